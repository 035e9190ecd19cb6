/*
 * Checks the quit request, its event and the data path override, all of them static state.
 * TempDataFolder resets that state around each test, and the shared collection keeps these classes
 * from running in parallel on it.
 */
namespace Furbish.Engine.Tests.Storage;

[Collection("Engine state")]
public sealed class ApplicationTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Quit_RaisesQuittingOncePerRun()
    {
        var raised = 0;
        Application.Quitting += () => raised++;

        Application.Quit();
        Application.Quit();

        Assert.True(Application.QuitRequested);
        Assert.Equal(1, raised);

        // Reset also drops the first listener: the second quit raises the count from 1 to 2, where
        // two live listeners would make it 3.
        Application.Reset();
        Assert.False(Application.QuitRequested, "a fresh run starts without a quit request");
        Application.Quitting += () => raised++;
        Application.Quit();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Quit_AFailingListener_IsLoggedAndOthersStillHear()
    {
        var heard = false;
        // Subscribed first on purpose, so the second listener is reached only if this exception is
        // contained.
        Application.Quitting += () => throw new InvalidOperationException("boom");
        Application.Quitting += () => heard = true;

        Application.Quit();

        Assert.True(heard, "the second listener was skipped");
        Assert.Contains(Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("boom"));
    }

    [Fact]
    public void PersistentDataPath_FollowsTheOverride() =>
        Assert.Equal(_folder.Path, Application.PersistentDataPath);
}
