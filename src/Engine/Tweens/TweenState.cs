namespace Furbish.Engine.Tweens;

internal enum TweenState
{
    /// <summary>In the pool, free for the next tween.</summary>
    Pooled,

    /// <summary>Running or paused.</summary>
    Active,

    /// <summary>Completed or killed: it writes nothing more and goes back to the pool after the frame's pass.</summary>
    Dead,
}
