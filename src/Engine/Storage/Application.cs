namespace Furbish.Engine;

/// <summary>
/// Facts about the running application and the request to quit. Run state (quit, playing,
/// frame rate, quit listeners) belongs to the running world; host configuration (platform,
/// data folder) does not, because hosts and tests set it before the world exists.
/// </summary>
public static class Application
{
    private static string? _persistentDataPath;

    /// <summary>Raised once per run, on the first <see cref="Quit"/>; the frame loop forwards it to behaviours.</summary>
    public static event Action? Quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }

    private static RunState S => World.CurrentLocal<RunState>();

    /// <summary>
    /// The folder for saves and preferences: $XDG_DATA_HOME/Furbish (else ~/.local/share/Furbish)
    /// on Linux, the roaming application-data folder's Furbish elsewhere.
    /// </summary>
    public static string PersistentDataPath => _persistentDataPath ??= DefaultPersistentDataPath();

    public static RuntimePlatform Platform { get; internal set; } = DefaultPlatform();

    /// <summary>Frames per second the host aims for; −1 leaves it to the host.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    /// <summary>True while a world's frame loop is running.</summary>
    public static bool IsPlaying { get => S.IsPlaying; internal set => S.IsPlaying = value; }

    /// <summary>Set by <see cref="Quit"/>; hosts watch it and close after the current frame.</summary>
    public static bool QuitRequested => S.QuitRequested;

    /// <summary>Asks the host to close. Repeated calls do nothing more.</summary>
    public static void Quit()
    {
        var state = S;
        if (state.QuitRequested)
            return;
        state.QuitRequested = true;
        if (state.Quitting is not { } handlers)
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

    /// <summary>Points storage at another folder (tests, tools). Forget cached preferences too.</summary>
    internal static void SetPersistentDataPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _persistentDataPath = Path.GetFullPath(path);
    }

    /// <summary>Back to the operating system's data folder.</summary>
    internal static void ResetPersistentDataPath() => _persistentDataPath = null;

    /// <summary>Clears the current run state (quit request, listeners, playing flag, frame rate): for tests.</summary>
    internal static void Reset()
    {
        var state = S;
        state.QuitRequested = false;
        state.Quitting = null;
        state.IsPlaying = false;
        state.TargetFrameRate = -1;
    }

    private sealed class RunState
    {
        public Action? Quitting;
        public int TargetFrameRate = -1;
        public bool IsPlaying;
        public bool QuitRequested;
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
