using Furbish.Content;
using Furbish.Engine;

namespace Furbish.Game.Tests;

/// <summary>A fresh world with the game's content installed, its data folder in a temporary directory removed afterwards.</summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "furbish-game-tests", Guid.NewGuid().ToString("N"));
        Application.SetPersistentDataPath(DataPath);
        World = StartWorld();
    }

    protected World World { get; private set; }
    protected string DataPath { get; }

    protected void Step(int frames = 1, float frameTime = 0.02f) => World.Run(frames, frameTime);

    /// <summary>Ends this run and starts the next one on the same data folder, as quitting and starting the game again.</summary>
    protected void Restart()
    {
        World.Dispose();
        World = StartWorld();
    }

    private static World StartWorld()
    {
        var world = new World();
        GameContent.Install();
        return world;
    }

    public virtual void Dispose()
    {
        AtomicFile.BeforeRename = null;
        World.Dispose();
        Application.ResetPersistentDataPath();
        if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
        GC.SuppressFinalize(this);
    }
}
