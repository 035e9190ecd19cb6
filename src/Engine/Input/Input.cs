using System.Numerics;

namespace Furbish.Engine;

/// <summary>
/// This frame's input, fixed in the frame's input phase: held, pressed-this-frame and released-this-frame
/// states of buttons and keys, and the pointers (the mouse's primary button as id −1, fingers 0 and up).
/// </summary>
public static class Input
{
    private static readonly bool[] s_keys = new bool[InputDevice.Keys.Length];
    private static readonly bool[] s_keysBefore = new bool[InputDevice.Keys.Length];
    private static readonly bool[] s_buttons = new bool[3];
    private static readonly bool[] s_buttonsBefore = new bool[3];
    private static readonly List<Pointer> s_pointers = new();
    private static readonly List<Pointer> s_touches = new();
    private static readonly Dictionary<int, Vector2> s_lastTouch = new();
    private static Vector2 s_mouse, s_mouseBefore, s_motion;
    private static float s_scroll;

    public static Vector2 MousePosition => s_mouse;
    public static float ScrollDelta => s_scroll;

    public static bool GetMouseButton(int button) => (uint)button < 3 && s_buttons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && s_buttons[button] && !s_buttonsBefore[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !s_buttons[button] && s_buttonsBefore[button];

    public static bool GetKey(Key key) => s_keys[(int)key];
    public static bool GetKeyDown(Key key) => s_keys[(int)key] && !s_keysBefore[(int)key];
    public static bool GetKeyUp(Key key) => !s_keys[(int)key] && s_keysBefore[(int)key];

    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < s_keys.Length; i++) if (s_keys[i] && !s_keysBefore[i]) return true;
            return false;
        }
    }

    private static readonly string[] s_axisNames = ["Mouse X", "Mouse Y", "Horizontal", "Vertical"];

    /// <summary>The named input axes <see cref="GetAxis"/> knows.</summary>
    public static IReadOnlyList<string> AxisNames => s_axisNames;

    public static bool HasAxis(string name) => Array.IndexOf(s_axisNames, name) >= 0;

    /// <summary>
    /// "Mouse X" and "Mouse Y": the pointer's motion this frame in pixels (right and up positive) scaled by 0.1, so a
    /// 10-pixel move in one frame reads 1, whether or not a button is held (the host reports plain mouse motion, and a
    /// dragged pointer's motion, and the first finger's on a touch screen); "Horizontal" and "Vertical": −1, 0 or 1 from the arrow and WASD keys.
    /// </summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => s_motion.X * 0.1f,
        "Mouse Y" => s_motion.Y * 0.1f,
        "Horizontal" => (GetKey(Key.Right) || GetKey(Key.D) ? 1 : 0) - (GetKey(Key.Left) || GetKey(Key.A) ? 1 : 0),
        "Vertical" => (GetKey(Key.Up) || GetKey(Key.W) ? 1 : 0) - (GetKey(Key.Down) || GetKey(Key.S) ? 1 : 0),
        _ => throw new ArgumentException($"No input axis named '{name}'.", nameof(name)),
    };

    public static int TouchCount => s_touches.Count;
    public static Pointer GetTouch(int index) => s_touches[index];

    /// <summary>Every pointer this frame: the mouse while its primary button is down or released, then the fingers.</summary>
    public static IReadOnlyList<Pointer> Pointers => s_pointers;

    /// <summary>Fixes this frame's view from the device state; runs first in the input phase.</summary>
    internal static void Commit()
    {
        Array.Copy(s_keys, s_keysBefore, s_keys.Length);
        Array.Copy(InputDevice.Keys, s_keys, s_keys.Length);
        // A tap seen only between frames shows as pressed now and released next frame.
        foreach (var k in InputDevice.KeyTaps)
            if (!s_keysBefore[(int)k]) s_keys[(int)k] = true;
        InputDevice.KeyTaps.Clear();

        Array.Copy(s_buttons, s_buttonsBefore, 3);
        Array.Copy(InputDevice.MouseButtons, s_buttons, 3);
        s_mouseBefore = s_mouse;
        s_mouse = InputDevice.MousePosition;
        s_motion = InputDevice.MouseMotion;
        InputDevice.MouseMotion = default;
        s_scroll = InputDevice.Scroll;
        InputDevice.Scroll = 0;

        s_pointers.Clear();
        if (s_buttons[0] || s_buttonsBefore[0])
        {
            var phase = !s_buttonsBefore[0] ? PointerPhase.Began
                : !s_buttons[0] ? PointerPhase.Ended
                : s_mouse != s_mouseBefore ? PointerPhase.Moved : PointerPhase.Stationary;
            s_pointers.Add(new Pointer(Pointer.MouseId, s_mouse, phase == PointerPhase.Began ? default : s_mouse - s_mouseBefore, phase));
        }

        s_touches.Clear();
        var seen = new HashSet<int>();
        foreach (var (id, pos) in InputDevice.Touches)
        {
            seen.Add(id);
            bool had = s_lastTouch.TryGetValue(id, out var before);
            var phase = !had ? PointerPhase.Began : pos != before ? PointerPhase.Moved : PointerPhase.Stationary;
            s_touches.Add(new Pointer(id, pos, had ? pos - before : default, phase));
            s_lastTouch[id] = pos;
        }
        foreach (var (id, before) in s_lastTouch.ToArray())
        {
            if (seen.Contains(id)) continue;
            s_touches.Add(new Pointer(id, before, default, PointerPhase.Ended));
            s_lastTouch.Remove(id);
        }
        s_pointers.AddRange(s_touches);

        // A finger dragged on a touch screen turns the same axes as the mouse: the first finger's motion counts.
        if (s_touches.Count > 0 && s_touches[0].Phase == PointerPhase.Moved) s_motion += s_touches[0].Delta;
    }

    internal static void Reset()
    {
        Array.Clear(s_keys); Array.Clear(s_keysBefore);
        Array.Clear(s_buttons); Array.Clear(s_buttonsBefore);
        s_pointers.Clear(); s_touches.Clear(); s_lastTouch.Clear();
        s_mouse = s_mouseBefore = s_motion = default;
        s_scroll = 0;
        InputDevice.Reset();
    }
}
