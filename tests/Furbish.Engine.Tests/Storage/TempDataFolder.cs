namespace Furbish.Engine.Tests.Storage;

/// <summary>
/// Resets storage and application state and points the data folder at a fresh temporary
/// folder, which is deleted again on dispose. Create one per test (in the test class's constructor).
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "furbish-tests-" + Guid.NewGuid().ToString("N"));
        Log.Reset();
        Application.Reset();
        Application.SetPersistentDataPath(Path);
        Preferences.Reset();
        AtomicFile.BeforeRename = null;
    }

    public string Path { get; }

    public void Dispose()
    {
        AtomicFile.BeforeRename = null;
        Preferences.Reset();
        Application.Reset();
        Application.ResetPersistentDataPath();
        Log.Reset();
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
