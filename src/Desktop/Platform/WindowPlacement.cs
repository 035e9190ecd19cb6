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

    /// <summary>The share of the monitor's height a new window takes.</summary>
    public const float DefaultHeightShare = 0.8f;

    /// <summary>
    /// The size a window opens at on a monitor of that size (in the window system's units) and scale factor: portrait in
    /// the game's shape, 80 % of the monitor's height, narrowed to 90 % of its width on a narrow monitor, and never
    /// below the minimum (scaled), nor beyond the monitor.
    /// </summary>
    public static (int Width, int Height) DefaultSize(int monitorWidth, int monitorHeight, float scale)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (Screen.DefaultWidth, Screen.DefaultHeight);
        float shape = Screen.DefaultWidth / (float)Screen.DefaultHeight;
        float height = monitorHeight * DefaultHeightShare;
        height = MathF.Min(height, monitorWidth * 0.9f / shape);
        float least = MinimumHeight * MathF.Max(1f, scale);
        height = MathF.Min(MathF.Max(height, least), monitorHeight);
        int h = (int)MathF.Round(height);
        return ((int)MathF.Round(h * shape), h);
    }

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
