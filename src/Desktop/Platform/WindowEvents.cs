using System.Runtime.InteropServices;
using Raylib_cs;

namespace Furbish.Desktop;

/// <summary>
/// Sees the window's mouse buttons and F12 as they happen, not only their state at frame time: a click pressed and
/// released between two frames still counts, and F12 stays the game's own (the window library would otherwise write
/// a second, stray screenshot of its own into the working directory). It sits in front of the window library's
/// handlers and passes everything else on. Without the windowing layer's calls (another build of the library) it
/// stays off and the frame-time state is all there is.
/// </summary>
internal static unsafe class WindowEvents
{
    private const int Press = 1;
    private const int F12 = 301;

    private static delegate* unmanaged<nint, int, int, int, void> s_nextButton;
    private static delegate* unmanaged<nint, int, int, int, int, void> s_nextKey;
    private static readonly int[] s_buttonPresses = new int[3];
    private static int s_f12Presses;

    /// <summary>True once the handlers are in place.</summary>
    public static bool Active { get; private set; }

    /// <summary>Puts the handlers in front of the window library's; call once, after the window opened.</summary>
    public static void Install()
    {
        if (Active || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var known)) return;
        var found = NativeSymbols.Find(known, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
        if (found is null) return;
        var current = (delegate* unmanaged<nint>)found[0];
        var setButton = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint>)found[1];
        var setKey = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, nint>)found[2];
        nint window = current();
        if (window == 0) return;
        s_nextButton = (delegate* unmanaged<nint, int, int, int, void>)setButton(window, &OnButton);
        s_nextKey = (delegate* unmanaged<nint, int, int, int, int, void>)setKey(window, &OnKey);
        Active = true;
    }

    /// <summary>How many times the button went down since the last call; counting starts over.</summary>
    public static int TakeButtonPresses(int button)
    {
        if ((uint)button >= s_buttonPresses.Length) return 0;
        int n = s_buttonPresses[button];
        s_buttonPresses[button] = 0;
        return n;
    }

    /// <summary>Whether F12 went down since the last call.</summary>
    public static bool TakeF12()
    {
        bool pressed = s_f12Presses > 0;
        s_f12Presses = 0;
        return pressed;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < s_buttonPresses.Length) s_buttonPresses[button]++;
        if (s_nextButton != null) s_nextButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (key == F12)
        {
            if (action == Press) s_f12Presses++;
            return;
        }
        if (s_nextKey != null) s_nextKey(window, key, scancode, action, mods);
    }
}
