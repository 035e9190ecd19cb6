using System.Numerics;
using Furbish.Engine;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop.Interface;

/// <summary>
/// Reports the window's size and the mouse to the engine once per frame, before the world steps. Raylib's
/// y grows downward; the engine's screen positions are pixels from the bottom-left, so y is flipped.
/// A synthetic held pointer (<see cref="HeldPointer"/>) replaces the mouse's primary button when asked for.
/// </summary>
internal static class MouseFeed
{
    private static readonly HeldPointer? s_held = HeldPointer.FromEnvironment();
    private static int s_frame;
    private static Vector2? s_heldBefore;

    public static void Feed()
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (width > 0 && height > 0 && (width != Screen.Width || height != Screen.Height)) Screen.SetSize(width, height);

        var mouse = GetMousePosition();
        var delta = GetMouseDelta();
        InputDevice.AddMouseMotion(new Vector2(delta.X, -delta.Y));
        InputDevice.SetMouseButton(1, IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        InputDevice.SetMouseButton(2, IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        if (s_held is { } held)
        {
            // The synthetic drag moves the pointer without the mouse: its motion feeds the mouse axes too.
            var position = held.PositionAt(s_frame++, width, height);
            if (s_heldBefore is { } before) InputDevice.AddMouseMotion(position - before);
            s_heldBefore = position;
            InputDevice.SetMousePosition(position);
            InputDevice.SetMouseButton(0, true);
            WindowEvents.TakeButtonPresses(0);
            return;
        }
        InputDevice.SetMousePosition(new Vector2(mouse.X, height - mouse.Y));
        InputDevice.SetMouseButton(0, IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        TapQuickClicks();
    }

    /// <summary>A button pressed and released since the last frame counts as one click, seen for a frame.</summary>
    private static void TapQuickClicks()
    {
        for (int button = 0; button < 3; button++)
            if (WindowEvents.TakeButtonPresses(button) > 0 && !IsMouseButtonDown((Raylib_cs.MouseButton)button))
                InputDevice.TapMouseButton(button);
    }
}
