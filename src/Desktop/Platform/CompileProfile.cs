using System.Runtime;

namespace Furbish.Desktop;

/// <summary>
/// Records which methods a run compiles, in the user's cache folder, and has the next run compile them ahead on
/// worker threads (the runtime's multi-core compilation): most of the code the first frames need is then ready
/// before the main thread calls it, instead of compiling one method at a time in its way. A profile made by another
/// build of the game is ignored by the runtime; a folder that cannot be written only costs the speed-up.
/// </summary>
internal static class CompileProfile
{
#if DEBUG
    private const string FileName = "startup-debug.jitprofile";
#else
    private const string FileName = "startup.jitprofile";
#endif

    /// <summary>Call first thing in the process, before the code it is meant to speed up runs.</summary>
    public static void Begin()
    {
        try
        {
            var folder = Folder();
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Without a writable cache the game starts as it would without a profile.
        }
    }

    /// <summary>$XDG_CACHE_HOME/Furbish (else ~/.cache/Furbish) on Linux, the local application data elsewhere.</summary>
    private static string Folder() => OperatingSystem.IsLinux()
        ? LinuxFolder(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetEnvironmentVariable("XDG_CACHE_HOME"))
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Furbish");

    internal static string LinuxFolder(string home, string? cacheHome) =>
        // Relative values are invalid by the XDG rules and must be ignored.
        Path.Combine(string.IsNullOrEmpty(cacheHome) || !Path.IsPathRooted(cacheHome) ? Path.Combine(home, ".cache") : cacheHome, "Furbish");
}
