namespace Furbish.Desktop;

/// <summary>Where F12 screenshots go: the user's pictures folder by the desktop's conventions, else the data folder.</summary>
internal static class PicturesFolder
{
    /// <summary>
    /// XDG_PICTURES_DIR (from the environment or ~/.config/user-dirs.dirs), else ~/Pictures (made when missing),
    /// else, when it cannot be made, <paramref name="dataFolder"/>/Screenshots.
    /// </summary>
    public static string Resolve(string home, string? configHome, string? environmentValue, string dataFolder)
    {
        if (Usable(environmentValue, home) is { } fromEnvironment) return fromEnvironment;
        var dirs = Path.Combine(string.IsNullOrEmpty(configHome) ? Path.Combine(home, ".config") : configHome, "user-dirs.dirs");
        if (File.Exists(dirs))
        {
            foreach (var line in File.ReadLines(dirs))
            {
                var text = line.Trim();
                if (!text.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                if (Usable(text["XDG_PICTURES_DIR=".Length..].Trim('"'), home) is { } fromFile) return fromFile;
            }
        }
        var pictures = Path.Combine(home, "Pictures");
        try
        {
            Directory.CreateDirectory(pictures);
            return pictures;
        }
        catch (Exception e) when (ScreenCapture.IsFileError(e))
        {
            return Path.Combine(dataFolder, "Screenshots");
        }
    }

    public static string Current() => Resolve(
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"),
        Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"),
        Engine.Application.PersistentDataPath);

    /// <summary>
    /// A new screenshot path in <paramref name="folder"/>'s answer; null, with one logged error, when the folder cannot
    /// be found (an unreadable user-dirs file, a home that cannot be listed), so F12 never stops the game.
    /// </summary>
    public static string? TryNewScreenshotPath(Func<string> folder, DateTime now)
    {
        try
        {
            return NewScreenshotPath(folder(), now);
        }
        catch (Exception e) when (ScreenCapture.IsFileError(e))
        {
            Engine.Log.Error($"Could not find the pictures folder for a screenshot: {e.Message}");
            return null;
        }
    }

    /// <summary>A file name that sorts by time and does not collide within a second.</summary>
    public static string NewScreenshotPath(string folder, DateTime now)
    {
        var stem = $"Furbish {now:yyyy-MM-dd HH-mm-ss}";
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem} ({n}).png");
        return path;
    }

    private static string? Usable(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var path = value.Replace("$HOME", home, StringComparison.Ordinal);
        // The XDG rules ignore relative paths, and "$HOME/" alone means "no such folder".
        if (!Path.IsPathRooted(path) || Path.GetFullPath(path).TrimEnd('/') == home.TrimEnd('/')) return null;
        return path;
    }
}
