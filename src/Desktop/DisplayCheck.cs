using System.Runtime.InteropServices;

namespace Furbish.Desktop;

/// <summary>
/// The window library crashes the process when there is no display, so the host asks the X server first.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else a one-line reason.</summary>
    public static unsafe string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11.so.6 is missing";
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint dpy = open(null);
            if (dpy == 0) return $"cannot open the display '{display}'";
            close(dpy);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
