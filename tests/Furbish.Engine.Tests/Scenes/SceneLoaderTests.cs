/*
 * Exercises scene loading from registered builders, from the first build step to activation. A
 * builder is either a plain callback or an iterator whose yielded floats are reported as progress;
 * the tests drive it with frames and hold it back through AllowActivation. Two nested behaviours
 * record what the engine calls: Marker counts creations and Counter keeps an ordered event list.
 * Comparing those records before and after activation shows which engine callbacks wait for the
 * scene to go live.
 */
using System.Collections;
using Furbish.Engine;

namespace Furbish.Engine.Tests.Scenes;

public class SceneLoaderTests : WorldTest
{
    private sealed class Marker : Behaviour
    {
        public static int Count;
        protected internal override void OnCreate() => Count++;
    }

    /// <summary>
    /// The counter is static and outlives a test instance, so it is zeroed before each test;
    /// otherwise the exact counts of 0 and 2 would depend on test order.
    /// </summary>
    public SceneLoaderTests() => Marker.Count = 0;

    private static IEnumerator BuildInThreeSteps(Scene scene)
    {
        new SceneObject("first").AddComponent<Marker>();
        yield return 0.5f;
        new SceneObject("second").AddComponent<Marker>();
        yield return 1f;
    }

    [Fact]
    public void LoadAsync_HoldsAtNinetyPercentUntilActivationIsAllowed_ThenActivatesAtFrameEnd()
    {
        SceneLoader.Register("Room", BuildInThreeSteps);
        var old = new SceneObject("old");
        var op = SceneLoader.LoadAsync("Room");
        op.AllowActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 5; i++) { Step(); progress.Add(op.Progress); }
        // The first frame stops at the 0.5 yield. From the second on the value is held at 0.9,
        // although the builder yields 1, because activation is not allowed yet.
        Assert.Equal([0.5f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        // Both markers have been added by now, so zero shows that OnCreate waits for activation,
        // not for the object's construction.
        Assert.Equal(0, Marker.Count);
        Assert.True(old.IsAlive());

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowActivation = true;
        Step();
        Assert.True(op.IsDone && completed && op.Task.IsCompletedSuccessfully);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, Marker.Count);
        Assert.False(old.IsAlive(), "a single load replaces the old scenes");
        Assert.Equal("Room", SceneLoader.ActiveScene.Name);
        Assert.NotNull(EngineObject.FindFirst<Marker>());
    }

    [Fact]
    public void LoadAsync_AdditiveKeepsTheLoadedScenes()
    {
        SceneLoader.Register("Extra", s => new SceneObject("extra"));
        var old = new SceneObject("old");
        var op = SceneLoader.LoadAsync("Extra", LoadSceneMode.Additive);
        Step(3);
        Assert.True(op.IsDone);
        Assert.True(old.IsAlive());
        // The two are the scene holding "old" and the added "Extra".
        Assert.Equal(2, SceneLoader.LoadedScenes.Count);
        Assert.NotNull(SceneObject.Find("extra"));
    }

    [Fact]
    public void Load_UnknownScene_IsAClearError()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneLoader.LoadAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void Load_ABuilderThatFails_LogsAndStillActivatesWhatItBuilt()
    {
        // The object is made before the throw, so finding "partial" afterwards shows that the
        // failure did not discard earlier work.
        SceneLoader.Register("Broken", s => { new SceneObject("partial"); throw new InvalidOperationException("bad content"); });
        SceneLoader.Load("Broken");
        Assert.Contains(Log.Entries, e => e.Message.Contains("bad content"));
        Assert.NotNull(SceneObject.Find("partial"));
    }

    [Fact]
    public void Lookups_FromInsideABuild_SeeWhatTheBuildHasMade_ButNotBetweenItsSteps()
    {
        Marker? foundInside = null, foundBetween = null;
        IEnumerator Build(Scene scene)
        {
            new SceneObject("camera").AddComponent<Marker>();
            // Both lookups include inactive objects, so a null from the later one cannot be
            // explained by the camera merely being inactive.
            foundInside = EngineObject.FindFirst<Marker>(includeInactive: true);
            yield return 0.5f;
        }
        SceneLoader.Register("Lookup", Build);
        var op = SceneLoader.LoadAsync("Lookup");
        // Keeps the half-built scene from activating, so the second lookup falls between build
        // steps.
        op.AllowActivation = false;
        World.Run(1, 0.02f);
        foundBetween = EngineObject.FindFirst<Marker>(includeInactive: true);

        Assert.NotNull(foundInside);
        Assert.Null(foundBetween);
    }

    private sealed class Counter : Behaviour
    {
        public readonly List<string> Events = new();

        protected internal override void OnEnable() => Events.Add("enabled");

        public IEnumerator Count()
        {
            Events.Add("routine begins");
            yield return null;
            Events.Add("routine resumes");
        }
    }

    [Fact]
    public void RoutinesStartedDuringABuild_BeginWhenTheSceneIsActivated_NotOnInactiveObjects()
    {
        Counter? live = null, hidden = null;
        Routine? liveRoutine = null, hiddenRoutine = null;
        SceneLoader.Register("Counting", _ =>
        {
            live = new SceneObject("live").AddComponent<Counter>();
            liveRoutine = live.StartRoutine(live.Count());
            var off = new SceneObject("off");
            // Switched off before the component is added, so OnEnable has no active object to run
            // on.
            off.SetActive(false);
            hidden = off.AddComponent<Counter>();
            hiddenRoutine = hidden.StartRoutine(hidden.Count());
        });

        SceneLoader.Load("Counting");
        // The routine was requested during the build, yet its first event follows "enabled": its
        // body starts after the component is enabled.
        Assert.Equal(["enabled", "routine begins"], live!.Events);
        Assert.True(liveRoutine!.IsRunning);
        Assert.Empty(hidden!.Events);
        Assert.False(hiddenRoutine!.IsRunning);

        World.Run(2, 0.02f);
        Assert.Equal(["enabled", "routine begins", "routine resumes"], live.Events);
    }
}
