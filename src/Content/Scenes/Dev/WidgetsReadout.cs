/*
 * Turns control events into label text, a slider value and a radial fill. Joystick vectors arrive
 * through InputManager.MoveEvent, subscribed only while the component is enabled, whereas ShowHold
 * and CountClick are public so that buttons can be wired to them. Each target is optional and
 * skipped when null.
 */
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;
using Joystick;

namespace Furbish.Content.Scenes.Dev;

/// <summary>Shows what the widgets scene's controls report: the joystick's vector, the hold buttons' value, the clicks.</summary>
internal sealed class WidgetsReadout : Behaviour
{
    [SceneField] internal TextLabel? inputLabel;
    [SceneField] internal TextLabel? holdLabel;
    [SceneField] internal TextLabel? clickLabel;
    [SceneField] internal Slider? magnitude;
    [SceneField] internal Image? direction;
    private int _clicks;

    protected override void OnEnable() => InputManager.MoveEvent += ShowInput;

    protected override void OnDisable() => InputManager.MoveEvent -= ShowInput;

    public void ShowHold(int value)
    {
        if (holdLabel is not null) holdLabel.Text = $"hold: {value:+0;-0;0}";
    }

    public void CountClick()
    {
        _clicks++;
        if (clickLabel is not null) clickLabel.Text = $"clicks: {_clicks}";
    }

    private void ShowInput(Vector2 v)
    {
        if (inputLabel is not null) inputLabel.Text = $"input ({v.X:0.00}, {v.Y:0.00})";
        if (magnitude is not null) magnitude.Value = v.Length();
        if (direction is not null)
        {
            // Clockwise from the top, as the radial fill runs.
            float angle = v == Vector2.Zero ? 0f : MathF.Atan2(v.X, v.Y);
            // Atan2 gives -π to π, so the left half is wrapped: right (1, 0) is π/2 and fills
            // 0.25, left (-1, 0) is -π/2 and fills 0.75.
            direction.FillAmount = angle < 0f ? 1f + angle / MathF.Tau : angle / MathF.Tau;
        }
    }
}
