using System.Numerics;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>
/// Reports the window's keys, scroll wheel and touches to <see cref="InputDevice"/> before each frame's step;
/// the frame's input phase then turns them into this frame's presses and releases. The mouse (position,
/// buttons, motion) is reported by <see cref="Interface.MouseFeed"/>. Positions are flipped to pixels from
/// the bottom-left.
/// </summary>
internal static class DesktopInput
{
    private static readonly List<(int Id, Vector2 Position)> Touches = new();
    private static readonly Interface.ScriptedKeys? s_scripted = Interface.ScriptedKeys.FromEnvironment();
    private static readonly HashSet<KeyboardKey> s_pressed = new();

    /// <summary>
    /// Runs first in each frame: the keys that went down since the last frame, from the window library's queue of key
    /// presses, so a key pressed and released between two frames is still seen once.
    /// </summary>
    public static void CollectPresses()
    {
        s_pressed.Clear();
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed()) s_pressed.Add((KeyboardKey)code);
        // Nothing here reads typed text: empty its queue so it never fills.
        while (GetCharPressed() != 0) { }
    }

    /// <summary>True when the key went down since the last frame (held or already released).</summary>
    public static bool WasPressed(KeyboardKey key) => s_pressed.Contains(key) || IsKeyPressed(key);

    public static void Feed()
    {
        int height = GetScreenHeight();
        var mouse = GetMousePosition();
        InputDevice.AddScroll(GetMouseWheelMove());

        foreach (var (key, code) in KeyMap.Pairs)
        {
            bool down = IsKeyDown(code);
            InputDevice.SetKey(key, down);
            if (!down && WasPressed(code)) InputDevice.TapKey(key);
        }
        s_scripted?.Feed();

        // The desktop window library reports no touches; a touch screen's points arrive here when it does.
        // A single point at the pressed mouse is the mouse mirrored as a touch, already pointer −1.
        Touches.Clear();
        int count = GetTouchPointCount();
        bool mouseMirror = count == 1 && IsMouseButtonDown(MouseButton.Left) && GetTouchPosition(0) == mouse;
        for (int i = 0; i < count && !mouseMirror; i++)
        {
            var p = GetTouchPosition(i);
            Touches.Add((GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
        }
        InputDevice.SetTouches(Touches);
    }
}
