using System.Numerics;

namespace Furbish.Engine;

/// <summary>
/// This frame's input, fixed in the frame's input phase: held, pressed-this-frame and released-this-frame
/// states of buttons and keys, and the pointers (the mouse's primary button as id −1, fingers 0 and up).
/// The view belongs to the running world.
/// </summary>
public static class Input
{
    private static FrameView S => World.CurrentLocal<FrameView>();

    public static Vector2 MousePosition => S.Mouse;
    public static float ScrollDelta => S.Scroll;

    public static bool GetMouseButton(int button) => (uint)button < 3 && S.Buttons[button];
    public static bool GetMouseButtonDown(int button)
    {
        var s = S;
        return (uint)button < 3 && s.Buttons[button] && !s.ButtonsBefore[button];
    }

    public static bool GetMouseButtonUp(int button)
    {
        var s = S;
        return (uint)button < 3 && !s.Buttons[button] && s.ButtonsBefore[button];
    }

    public static bool GetKey(Key key) => S.Keys[(int)key];
    public static bool GetKeyDown(Key key)
    {
        var s = S;
        return s.Keys[(int)key] && !s.KeysBefore[(int)key];
    }

    public static bool GetKeyUp(Key key)
    {
        var s = S;
        return !s.Keys[(int)key] && s.KeysBefore[(int)key];
    }

    public static bool AnyKeyDown
    {
        get
        {
            var s = S;
            for (int i = 1; i < s.Keys.Length; i++) if (s.Keys[i] && !s.KeysBefore[i]) return true;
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
        "Mouse X" => S.Motion.X * 0.1f,
        "Mouse Y" => S.Motion.Y * 0.1f,
        "Horizontal" => (GetKey(Key.Right) || GetKey(Key.D) ? 1 : 0) - (GetKey(Key.Left) || GetKey(Key.A) ? 1 : 0),
        "Vertical" => (GetKey(Key.Up) || GetKey(Key.W) ? 1 : 0) - (GetKey(Key.Down) || GetKey(Key.S) ? 1 : 0),
        _ => throw new ArgumentException($"No input axis named '{name}'.", nameof(name)),
    };

    public static int TouchCount => S.Touches.Count;
    public static Pointer GetTouch(int index) => S.Touches[index];

    /// <summary>Every pointer this frame: the mouse while its primary button is down or released, then the fingers.</summary>
    public static IReadOnlyList<Pointer> Pointers => S.Pointers;

    /// <summary>Fixes this frame's view from the device state; runs first in the input phase.</summary>
    internal static void Commit()
    {
        var s = S;
        var keys = s.Keys;
        var keysBefore = s.KeysBefore;
        var buttons = s.Buttons;
        var buttonsBefore = s.ButtonsBefore;
        var pointers = s.Pointers;
        var touches = s.Touches;
        var lastTouch = s.LastTouch;
        Array.Copy(keys, keysBefore, keys.Length);
        Array.Copy(InputDevice.Keys, keys, keys.Length);
        // A tap seen only between frames shows as pressed now and released next frame.
        foreach (var k in InputDevice.KeyTaps)
            if (!keysBefore[(int)k]) keys[(int)k] = true;
        InputDevice.KeyTaps.Clear();

        Array.Copy(buttons, buttonsBefore, 3);
        Array.Copy(InputDevice.MouseButtons, buttons, 3);
        foreach (var b in InputDevice.ButtonTaps)
            if (!buttonsBefore[b]) buttons[b] = true;
        InputDevice.ButtonTaps.Clear();
        s.MouseBefore = s.Mouse;
        s.Mouse = InputDevice.MousePosition;
        s.Motion = InputDevice.MouseMotion;
        InputDevice.MouseMotion = default;
        s.Scroll = InputDevice.Scroll;
        InputDevice.Scroll = 0;
        var mouse = s.Mouse;
        var mouseBefore = s.MouseBefore;

        pointers.Clear();
        if (buttons[0] || buttonsBefore[0])
        {
            var phase = !buttonsBefore[0] ? PointerPhase.Began
                : !buttons[0] ? PointerPhase.Ended
                : mouse != mouseBefore ? PointerPhase.Moved : PointerPhase.Stationary;
            pointers.Add(new Pointer(Pointer.MouseId, mouse, phase == PointerPhase.Began ? default : mouse - mouseBefore, phase));
        }

        touches.Clear();
        var seen = s.SeenTouches;
        seen.Clear();
        foreach (var (id, pos) in InputDevice.Touches)
        {
            seen.Add(id);
            bool had = lastTouch.TryGetValue(id, out var before);
            var phase = !had ? PointerPhase.Began : pos != before ? PointerPhase.Moved : PointerPhase.Stationary;
            touches.Add(new Pointer(id, pos, had ? pos - before : default, phase));
            lastTouch[id] = pos;
        }
        if (lastTouch.Count > seen.Count)
        {
            var ended = s.EndedTouches;
            ended.Clear();
            foreach (var (id, before) in lastTouch)
                if (!seen.Contains(id)) ended.Add((id, before));
            foreach (var (id, before) in ended)
            {
                touches.Add(new Pointer(id, before, default, PointerPhase.Ended));
                lastTouch.Remove(id);
            }
        }
        pointers.AddRange(touches);

        // A finger dragged on a touch screen turns the same axes as the mouse: the first finger's motion counts.
        if (touches.Count > 0 && touches[0].Phase == PointerPhase.Moved) s.Motion += touches[0].Delta;
    }

    private sealed class FrameView
    {
        public readonly bool[] Keys = new bool[InputDevice.KeyCount];
        public readonly bool[] KeysBefore = new bool[InputDevice.KeyCount];
        public readonly bool[] Buttons = new bool[3];
        public readonly bool[] ButtonsBefore = new bool[3];
        public readonly List<Pointer> Pointers = new();
        public readonly List<Pointer> Touches = new();
        public readonly Dictionary<int, Vector2> LastTouch = new();
        public readonly HashSet<int> SeenTouches = new();
        public readonly List<(int Id, Vector2 Position)> EndedTouches = new();
        public Vector2 Mouse, MouseBefore, Motion;
        public float Scroll;
    }
}
