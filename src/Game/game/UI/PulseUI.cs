using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game;

/// <summary>Makes an element breathe: every frame its scale is 1 + amplitude × sin(real time × speed), so it pulses while the game is paused too.</summary>
public class PulseUI : Behaviour
{
    [SceneField] internal float speed = 1f;
    [SceneField] internal float amplitude = 0.2f;
    private UiRect? _rect;

    protected override void OnCreate() => _rect = UiRect.Of(SceneObject);

    protected override void OnUpdate()
    {
        float s = amplitude * MathF.Sin(Time.UnscaledNow * speed);
        (_rect ??= UiRect.Of(SceneObject)).LocalScale = new Vector3(1f + s);
    }
}
