/*
 * Gives each test its own world and a data folder named by a new GUID, so tests share no files;
 * Step advances the world until Dispose undoes both.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests;

/// <summary>A fresh world per test, its data folder in a temporary directory removed afterwards.</summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest()
    {
        World = new World();
        DataPath = Path.Combine(Path.GetTempPath(), "furbish-tests", Guid.NewGuid().ToString("N"));
        Application.SetPersistentDataPath(DataPath);
    }

    protected World World { get; }
    protected string DataPath { get; }

    protected void Step(int frames = 1, float frameTime = 0.02f) => World.Run(frames, frameTime);

    public virtual void Dispose()
    {
        World.Dispose();
        Application.ResetPersistentDataPath();
        // Directory.Delete throws on a missing folder, and the constructor only names it.
        if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
        GC.SuppressFinalize(this);
    }
}
