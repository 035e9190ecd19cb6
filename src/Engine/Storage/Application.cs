namespace Furbish.Engine;

/// <summary>
/// Facts about the running application and the request to quit. Run state (quit, playing,
/// frame rate, quit listeners) is reset for each fresh world; host configuration (platform,
/// data folder) is not, because hosts and tests set it before the world exists.
/// </summary>
public static class Application
{
    private static string? _persistentDataPath;

    /// <summary>Raised once per run, on the first <see cref="Quit"/>; the frame loop forwards it to behaviours.</summary>
    public static event Action? Quitting;

    /// <summary>
    /// The folder for saves and preferences: $XDG_DATA_HOME/Furbish (else ~/.local/share/Furbish)
    /// on Linux, the roaming application-data folder's Furbish elsewhere.
    /// </summary>
    public static string PersistentDataPath => _persistentDataPath ??= DefaultPersistentDataPath();

    public static RuntimePlatform Platform { get; internal set; } = DefaultPlatform();

    /// <summary>Frames per second the host aims for; −1 leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>True while a world's frame loop is running.</summary>
    public static bool IsPlaying { get; internal set; }

    /// <summary>Set by <see cref="Quit"/>; hosts watch it and close after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close. Repeated calls do nothing more.</summary>
    public static void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        if (Quitting is not { } handlers)
            return;
        // One failing listener must not keep the others from hearing about the quit.
        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    /// <summary>Set by <see cref="RequestScreenshot"/> until the host takes it.</summary>
    public static bool ScreenshotRequested { get; private set; }

    /// <summary>Asks the host to save a screenshot of the next drawn frame, as its own screenshot key does. Headless runs ignore it.</summary>
    public static void RequestScreenshot() => ScreenshotRequested = true;

    /// <summary>For hosts, once per frame: whether a screenshot was asked for since the last call (the request is then cleared).</summary>
    internal static bool TakeScreenshotRequest()
    {
        bool requested = ScreenshotRequested;
        ScreenshotRequested = false;
        return requested;
    }

    /// <summary>Points storage at another folder (tests, tools). Forget cached preferences too.</summary>
    internal static void SetPersistentDataPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _persistentDataPath = Path.GetFullPath(path);
    }

    /// <summary>Back to the operating system's data folder.</summary>
    internal static void ResetPersistentDataPath() => _persistentDataPath = null;

    /// <summary>Clears run state for a fresh world: quit and screenshot requests, listeners, playing flag, frame rate.</summary>
    internal static void Reset()
    {
        QuitRequested = false;
        ScreenshotRequested = false;
        Quitting = null;
        IsPlaying = false;
        TargetFrameRate = -1;
    }

    private static string DefaultPersistentDataPath()
    {
        if (OperatingSystem.IsLinux())
        {
            var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // Relative values are invalid by the XDG rules and must be ignored.
            if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
                dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(dataHome, "Furbish");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Furbish");
    }

    private static RuntimePlatform DefaultPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop
        : OperatingSystem.IsLinux() ? RuntimePlatform.LinuxDesktop
        : RuntimePlatform.Headless;
}
