using System.Numerics;
using Furbish.Engine;

namespace Joystick;

/// <summary>
/// The hub through which the game hears the on-screen joystick without holding it: the move vector, the
/// start and end of a hold, and the switch that turns the joystick on or off.
/// </summary>
/// <remarks>
/// The hub is static, but its state belongs to the running world: a new world starts with no subscribers,
/// no registered joystick and the held flag clear, so nothing leaks from one world (or test) to the next.
/// </remarks>
public static class InputManager
{
    /// <summary>Raised with the joystick's vector (length 0 to 1) on each drag step, and with (0, 0) on release and when it is disabled.</summary>
    public static event Action<Vector2>? MoveEvent
    {
        add => State.Move += value;
        remove => State.Move -= value;
    }

    /// <summary>A pointer has taken the joystick.</summary>
    public static event Action? StartInput
    {
        add => State.Start += value;
        remove => State.Start -= value;
    }

    /// <summary>The holding pointer was released, or input was switched on or off.</summary>
    public static event Action? EndInput
    {
        add => State.End += value;
        remove => State.End -= value;
    }

    /// <summary>The scene's joystick; it registers itself when first active. Null before that.</summary>
    public static Joystick? Joystick
    {
        get => State.Joystick is { } j && j.IsAlive() ? j : null;
        set => State.Joystick = value;
    }

    /// <summary>
    /// Read: whether a pointer holds the joystick. Write: enables or disables the joystick, then raises
    /// <see cref="EndInput"/> — for either value.
    /// </summary>
    public static bool IsActive
    {
        get => Joystick.IsActive;
        set
        {
            // Before a joystick has registered there is nothing to switch; listeners still hear the end.
            if (Joystick is { } joystick) joystick.Enabled = value;
            PointerUp();
        }
    }

    /// <summary>Raises <see cref="MoveEvent"/> with the value.</summary>
    public static Vector2 JoystickInput
    {
        set => State.Move?.Invoke(value);
    }

    public static void PointerDown() => State.Start?.Invoke();

    public static void PointerUp() => State.End?.Invoke();

    /// <summary>
    /// Delivers a fresh pointer release (pointer −1, at (0, 0)) to the joystick's object: it lets go only if
    /// the mouse holds it. Does nothing before a joystick has registered or without an event system.
    /// </summary>
    public static void Block()
    {
        var events = Furbish.Engine.UI.EventSystem.Current;
        if (Joystick is not { } joystick || events is null) return;
        events.SendPointerUp(joystick.SceneObject, events.NewPointerEvent());
    }

    /// <summary>The joystick's held flag, kept with the hub's per-world state.</summary>
    internal static bool Held
    {
        get => State.Held;
        set => State.Held = value;
    }

    private static HubState State => World.CurrentLocal<HubState>();

    private sealed class HubState
    {
        public Action<Vector2>? Move;
        public Action? Start;
        public Action? End;
        public Joystick? Joystick;
        public bool Held;
    }
}
