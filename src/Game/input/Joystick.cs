using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Joystick;

/// <summary>
/// A floating on-screen joystick: a pointer put down on its element shows the ring there with the knob
/// centred; dragging moves the knob inside the ring and reports a vector of length 0 to 1 through
/// <see cref="InputManager"/>; releasing hides them. Only the pointer that took it moves it.
/// </summary>
/// <remarks>
/// The knob must be a child of the ring, whose pivot is its centre, on a screen-overlay canvas: the drag
/// offset compares the pointer's screen position with the ring's world position.
/// </remarks>
public class Joystick : Behaviour, IPointerDown, IPointerDrag, IPointerUp
{
    private const int NoPointer = int.MinValue;

    [SceneField] internal Image? background;
    [SceneField] internal Image? stick;
    private Canvas? _canvas;
    private float _movementRange;
    private int _pointerID = NoPointer;
    private bool _started;

    /// <summary>True while a pointer holds the joystick and its ring and knob are shown; shared by all joysticks.</summary>
    public static bool IsActive
    {
        get => InputManager.Held;
        private set => InputManager.Held = value;
    }

    /// <remarks>
    /// The frame's pointer events come before the frame's starts, so a pointer that goes down in the frame the
    /// joystick first becomes active would be shown and then hidden again by this; the first event starts it instead.
    /// </remarks>
    protected override void OnStart() => EnsureStarted();

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        _canvas = GetComponentInParent<Canvas>();
        InputManager.Joystick = this;
        _movementRange = background is null ? 0f : background.Rect.RectSize.X * 0.5f;
        ToggleElements(false);
    }

    protected override void OnDisable() => InputManager.JoystickInput = Vector2.Zero;

    public void OnPointerDown(PointerEvent e)
    {
        EnsureStarted();
        if (_pointerID != NoPointer) return;
        InputManager.PointerDown();
        if (background is not null) background.Rect.Position = new Vector3(e.Position, 0f);
        if (stick is not null) stick.Rect.LocalPosition = Vector3.Zero;
        ToggleElements(true);
        _pointerID = e.PointerId;
    }

    public void OnPointerDrag(PointerEvent e)
    {
        EnsureStarted();
        if (e.PointerId != _pointerID) return;
        var centre = background is null ? Vector3.Zero : background.Rect.Position;
        var offset = e.Position - new Vector2(centre.X, centre.Y);
        float d = offset.Length();
        float scale = _canvas is { } c && c.IsAlive() ? c.ScaleFactor : 1f;
        float r = Math.Min(_movementRange, d / scale);
        var dir = d > 0.00001f ? offset / d : Vector2.Zero;
        if (stick is not null) stick.Rect.LocalPosition = new Vector3(dir * r, 0f);
        // A ring of no width gives no range: report no movement rather than a vector of NaNs.
        InputManager.JoystickInput = _movementRange > 0f ? dir * (r / _movementRange) : Vector2.Zero;
    }

    public void OnPointerUp(PointerEvent e)
    {
        EnsureStarted();
        if (e.PointerId != _pointerID) return;
        InputManager.PointerUp();
        InputManager.JoystickInput = Vector2.Zero;
        ToggleElements(false);
        _pointerID = NoPointer;
    }

    private void ToggleElements(bool value)
    {
        IsActive = value;
        if (background is not null) background.Enabled = value;
        if (stick is not null) stick.Enabled = value;
    }
}
