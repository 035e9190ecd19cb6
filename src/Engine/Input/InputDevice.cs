using System.Numerics;

namespace Furbish.Engine;

/// <summary>
/// The raw state a host reports: where the mouse is, which buttons and keys are down, which fingers touch.
/// The frame's input phase turns it into <see cref="Input"/>'s per-frame view (pressed, held, released).
/// Headless tests drive the game through the same calls.
/// </summary>
public static class InputDevice
{
    internal static Vector2 MousePosition;
    internal static Vector2 MouseMotion;
    internal static float Scroll;
    internal static readonly bool[] MouseButtons = new bool[3];
    internal static readonly bool[] Keys = new bool[Enum.GetValues<Key>().Length];
    internal static readonly List<(int Id, Vector2 Position)> Touches = new();
    internal static readonly List<Key> KeyTaps = new();
    internal static int ClickTaps;

    /// <summary>The mouse position in screen pixels from the bottom-left.</summary>
    public static void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Mouse motion since the last frame, for the "Mouse X" and "Mouse Y" axes.</summary>
    public static void AddMouseMotion(Vector2 delta) => MouseMotion += delta;

    public static void AddScroll(float amount) => Scroll += amount;

    public static void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtons.Length) MouseButtons[button] = down;
    }

    public static void SetKey(Key key, bool down) => Keys[(int)key] = down;

    /// <summary>A key pressed and released between two frames still counts as pressed for one frame.</summary>
    public static void TapKey(Key key) => KeyTaps.Add(key);

    /// <summary>The fingers touching now; ids are stable while a finger stays down.</summary>
    public static void SetTouches(IEnumerable<(int Id, Vector2 Position)> touches)
    {
        Touches.Clear();
        Touches.AddRange(touches);
    }

    internal static void Reset()
    {
        MousePosition = default;
        MouseMotion = default;
        Scroll = 0;
        Array.Clear(MouseButtons);
        Array.Clear(Keys);
        Touches.Clear();
        KeyTaps.Clear();
    }
}
