using Furbish.Engine;

namespace Furbish.Desktop;

/// <summary>A rectangle of the desktop in pixels, its origin at the top-left of the first monitor.</summary>
internal readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public bool Contains(DesktopRect other) =>
        other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height;
}

/// <summary>
/// Where the window was at the end of the last run: its windowed place and size and whether it was
/// fullscreen, kept in the preferences. A place is restored only while it still fits a connected monitor.
/// </summary>
internal sealed record WindowPlacement(DesktopRect Window, bool Fullscreen)
{
    private const string XKey = "Window x";
    private const string YKey = "Window y";
    private const string WidthKey = "Window width";
    private const string HeightKey = "Window height";
    private const string FullscreenKey = "Window fullscreen";

    /// <summary>The smallest window the game lays out in.</summary>
    public const int MinimumWidth = 180, MinimumHeight = 320;

    public static WindowPlacement? Load()
    {
        if (!Preferences.HasKey(WidthKey) || !Preferences.HasKey(HeightKey)) return null;
        var rect = new DesktopRect(Preferences.GetInt(XKey), Preferences.GetInt(YKey), Preferences.GetInt(WidthKey), Preferences.GetInt(HeightKey));
        return new WindowPlacement(rect, Preferences.GetInt(FullscreenKey) != 0);
    }

    public void Save()
    {
        Preferences.SetInt(XKey, Window.X);
        Preferences.SetInt(YKey, Window.Y);
        Preferences.SetInt(WidthKey, Window.Width);
        Preferences.SetInt(HeightKey, Window.Height);
        Preferences.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>
    /// The saved placement when its window lies wholly on one of <paramref name="monitors"/> at no less than the
    /// minimum size; otherwise none, and the host opens at its default size for the monitor.
    /// </summary>
    public static WindowPlacement? Restorable(WindowPlacement? saved, IReadOnlyList<DesktopRect> monitors)
    {
        if (saved is null) return null;
        var w = saved.Window;
        if (w.Width < MinimumWidth || w.Height < MinimumHeight) return null;
        return monitors.Any(m => m.Contains(w)) ? saved : null;
    }
}
