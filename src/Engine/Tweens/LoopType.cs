namespace Furbish.Engine.Tweens;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and runs forward again.</summary>
    Restart,

    /// <summary>Runs back to the start value, then forward again: every second pass is reversed.</summary>
    Yoyo,
}
