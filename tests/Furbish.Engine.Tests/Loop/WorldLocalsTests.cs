/*
 * Checks that state held per world is created on demand, kept apart between worlds and disposed
 * with its owner. Small private classes stand for such state, and the engine's static classes are
 * tested the same way by changing them in one world and reading them in the next. Creating a world
 * makes it the current one, so the order of construction matters throughout.
 */
namespace Furbish.Engine.Tests.Loop;

public class WorldLocalsTests
{
    private sealed class Counter { public int Value; }

    private sealed class Resource : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Local_IsOnePerWorld_MadeOnFirstUse_AndANewWorldStartsFresh()
    {
        var first = new World();
        // FindLocal only looks and returns null when nothing exists, whereas Local creates the
        // object on first use.
        Assert.Null(first.FindLocal<Counter>());
        first.Local<Counter>().Value = 3;
        Assert.Same(first.Local<Counter>(), World.CurrentLocal<Counter>());

        using var second = new World();
        Assert.Equal(0, second.Local<Counter>().Value);
        Assert.Equal(3, first.Local<Counter>().Value);
    }

    [Fact]
    public void DisposableLocals_GoWithTheirWorld_ButStayReadableThroughTheFrontDoorUntilTheNextWorld()
    {
        var world = new World();
        var resource = world.Local<Resource>();
        Log.Echo = false;
        Log.Info("kept");
        world.Dispose();

        Assert.True(resource.Disposed);
        Assert.Contains(Log.Entries, e => e.Message == "kept");
        // The log entry outlives Dispose and is gone only once a new world becomes current.
        using var next = new World();
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void EngineFrontDoors_StartFromTheirDefaults_InEveryWorld()
    {
        using (new World())
        {
            Time.Scale = 0.5f;
            Screen.SetSize(100, 100);
            Layers.Define(9, "Fur");
            InputDevice.SetKey(Key.A, true);
            SceneLoader.Register("Somewhere", _ => { });
        }
        using var world = new World();
        world.Step(0.02f);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(Screen.DefaultWidth, Screen.Width);
        Assert.Equal(-1, Layers.NameToLayer("Fur"));
        // The full name is needed because plain Input would resolve to the sibling test namespace
        // Furbish.Engine.Tests.Input.
        Assert.False(Furbish.Engine.Input.GetKey(Key.A));
        Assert.False(SceneLoader.Exists("Somewhere"));
    }
}
