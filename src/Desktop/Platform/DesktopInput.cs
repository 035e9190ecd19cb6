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

    public static void Feed()
    {
        int height = GetScreenHeight();
        var mouse = GetMousePosition();
        InputDevice.AddScroll(GetMouseWheelMove());

        foreach (var (key, code) in KeyMap.Pairs)
        {
            bool down = IsKeyDown(code);
            InputDevice.SetKey(key, down);
            if (!down && IsKeyPressed(code)) InputDevice.TapKey(key);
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
