using System.Numerics;
using System.Collections;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace UI;

/// <summary>
/// Sweeps a flare (a highlight inside a button) to the right again and again while enabled, on real time:
/// each sweep lasts <see cref="coolDown"/> seconds at <see cref="speed"/> anchored units per second, rests one
/// frame, and jumps back to the start.
/// </summary>
public class ButtonFlareUI : Behaviour
{
    [SceneField] internal float speed = 10f;
    [SceneField] internal float coolDown = 0.7f;
    private UiRect? _rect;
    private Routine? _routine;

    protected override void OnCreate() => _rect = UiRect.Of(SceneObject);

    protected override void OnEnable() => _routine = StartRoutine(FlareMovement());

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator FlareMovement()
    {
        var rect = _rect ??= UiRect.Of(SceneObject);
        rect.Position = Vector3.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        float remaining = coolDown;
        while (true)
        {
            while (remaining > 0f)
            {
                rect.AnchoredPosition += Vector2.UnitX * (Time.UnscaledDelta * speed);
                remaining -= Time.UnscaledDelta;
                yield return null;
            }
            yield return null;
            rect.AnchoredPosition = Vector2.Zero;
            remaining = coolDown;
        }
    }
}
