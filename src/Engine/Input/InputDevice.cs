using System.Numerics;

namespace Furbish.Engine;

/// <summary>
/// The raw state a host reports: where the mouse is, which buttons and keys are down, which fingers touch.
/// The frame's input phase turns it into <see cref="Input"/>'s per-frame view (pressed, held, released).
/// Headless tests drive the game through the same calls. The state belongs to the running world.
/// </summary>
public static class InputDevice
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private static Raw S => World.CurrentLocal<Raw>();

    internal static Vector2 MousePosition { get => S.MousePosition; set => S.MousePosition = value; }
    internal static Vector2 MouseMotion { get => S.MouseMotion; set => S.MouseMotion = value; }
    internal static float Scroll { get => S.Scroll; set => S.Scroll = value; }
    internal static bool[] MouseButtons => S.MouseButtons;
    internal static bool[] Keys => S.Keys;
    internal static List<(int Id, Vector2 Position)> Touches => S.Touches;
    internal static List<Key> KeyTaps => S.KeyTaps;
    internal static List<int> ButtonTaps => S.ButtonTaps;

    /// <summary>How many keys there are: the size of every per-key table.</summary>
    internal static int KeyCount => s_keyCount;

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

    /// <summary>A mouse button pressed and released between two frames still counts as pressed for one frame.</summary>
    public static void TapMouseButton(int button)
    {
        if ((uint)button < MouseButtons.Length) ButtonTaps.Add(button);
    }

    /// <summary>The fingers touching now; ids are stable while a finger stays down.</summary>
    public static void SetTouches(IEnumerable<(int Id, Vector2 Position)> touches)
    {
        Touches.Clear();
        Touches.AddRange(touches);
    }

    private sealed class Raw
    {
        public Vector2 MousePosition;
        public Vector2 MouseMotion;
        public float Scroll;
        public readonly bool[] MouseButtons = new bool[3];
        public readonly bool[] Keys = new bool[s_keyCount];
        public readonly List<(int Id, Vector2 Position)> Touches = new();
        public readonly List<Key> KeyTaps = new();
        public readonly List<int> ButtonTaps = new();
    }
}
