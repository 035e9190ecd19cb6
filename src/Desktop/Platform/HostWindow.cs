using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>
/// The game's window: phone-shaped portrait, sized for the monitor, resizable. Keeps <see cref="Screen"/>
/// at the drawable size and the frame cap at <see cref="Application.TargetFrameRate"/>.
/// </summary>
internal sealed class HostWindow : IDisposable
{
    private int _appliedRate = int.MinValue;

    /// <summary>Opens the window. Multisampling stays off: on software OpenGL it halves the frame rate.</summary>
    /// <param name="size">A drawable size asked for on the command line; the default is sized for the monitor.</param>
    public HostWindow(bool uncapped, (int Width, int Height)? size = null)
    {
        Uncapped = uncapped;
        SetConfigFlags(ConfigFlags.ResizableWindow | (uncapped ? 0 : ConfigFlags.VSyncHint));
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, "Furbish");
        StartupTrace.Mark("window library initialised");
        SetExitKey(KeyboardKey.Null);
        WindowEvents.Install();
        if (size is { } asked) SetWindowSize(asked.Width, asked.Height);
        else FitToMonitor();
        SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        AwaitSize();
        SyncScreenSize();
    }

    /// <summary>
    /// Lets the window system apply the new size before the first frame: until its answer arrives the drawing surface
    /// keeps the size the window opened with, and the first frame would be drawn cropped into it.
    /// </summary>
    private static void AwaitSize()
    {
        for (int i = 0; i < 50 && (GetRenderWidth() != GetScreenWidth() || GetRenderHeight() != GetScreenHeight()); i++)
        {
            WaitTime(0.005);
            PollInputEvents();
        }
    }

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The windowed place and size: the one to come back to while fullscreen.</summary>
    public DesktopRect WindowedRect => IsFullscreen ? _windowed : Current();

    public WindowPlacement Placement => new(WindowedRect, IsFullscreen);

    private DesktopRect _windowed;

    /// <summary>Borderless fullscreen on the window's monitor, and back to the place and size it had.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowed = Current();
            ToggleBorderlessWindowed();
        }
        else
        {
            ToggleBorderlessWindowed();
            Place(_windowed);
        }
        SyncScreenSize();
    }

    /// <summary>Puts the window where the last run left it, when that still fits a connected monitor.</summary>
    public void Restore(WindowPlacement? saved)
    {
        if (WindowPlacement.Restorable(saved, Monitors()) is not { } placement) return;
        Place(placement.Window);
        if (placement.Fullscreen) ToggleFullscreen();
        _windowed = placement.Window;
    }

    private static void Place(DesktopRect rect)
    {
        SetWindowSize(rect.Width, rect.Height);
        SetWindowPosition(rect.X, rect.Y);
    }

    private static DesktopRect Current()
    {
        var p = GetWindowPosition();
        return new DesktopRect((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
    }

    private static List<DesktopRect> Monitors()
    {
        var monitors = new List<DesktopRect>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            var p = GetMonitorPosition(i);
            monitors.Add(new DesktopRect((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Developer runs measure the frame's own cost, so they are not held to a frame rate.</summary>
    public bool Uncapped { get; }

    public bool IsMinimised => IsWindowMinimized();

    public bool CloseRequested => WindowShouldClose();

    /// <summary>Runs before each frame's step: the size and frame cap the frame should see.</summary>
    public void BeginFrame()
    {
        if (IsWindowResized() || GetScreenWidth() != Screen.Width || GetScreenHeight() != Screen.Height)
            SyncScreenSize();
        ApplyFrameRate();
    }

    private static void SyncScreenSize()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        // A minimised window reports zero: keep the last real size.
        if (w > 0 && h > 0) Screen.SetSize(w, h);
    }

    /// <summary>Opens at the default size for the monitor the window is on, centred on it.</summary>
    private static void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var scale = GetWindowScaleDPI();
        var (w, h) = WindowPlacement.DefaultSize(mw, mh, MathF.Max(scale.X, scale.Y));
        var origin = GetMonitorPosition(monitor);
        SetWindowSize(w, h);
        SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    private void ApplyFrameRate()
    {
        int rate = Uncapped ? 0 : Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60;
        if (rate == _appliedRate) return;
        _appliedRate = rate;
        SetTargetFPS(rate);
    }

    public void Dispose() => CloseWindow();
}
