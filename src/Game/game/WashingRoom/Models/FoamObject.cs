using Furbish.Engine;
using Furbish.Engine.Tweens;

namespace Game;

/// <summary>A foam patch's bubble cluster: its bubbles grow in again and again, its white bubbles breathe.</summary>
public sealed class FoamObject : Behaviour
{
    [SceneField] internal Transform[] _bubbles = [];
    [SceneField] internal Transform[] _whiteBubbles = [];

    protected override void OnStart()
    {
        foreach (var b in _bubbles)
        {
            var scale = b.LocalScale;
            b.LocalScale = System.Numerics.Vector3.Zero;
            b.TweenLocalScale(scale, RandomSource.Range(3f, 6f)).SetLoops(-1, LoopType.Restart).SetEase(Ease.InCubic);
        }
        foreach (var b in _whiteBubbles)
            b.TweenLocalScale(b.LocalScale * 0.7f, RandomSource.Range(2f, 4f)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InCubic);
    }
}
