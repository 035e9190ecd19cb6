/*
 * Pins down which lifecycle calls a component receives, and in what order, as objects are made,
 * switched, cloned, destroyed or carried across scenes. Each scenario acts on the world while
 * Recorder components write to their shared static journal; the theory then joins the journal into
 * one string and compares it with the entry of the same name in the expected table. Scenarios call
 * Take in the middle to drop calls made by their own setup. The remaining tests use private probe
 * behaviours to check the order of start, physics and update, and that one failing update does not
 * stop the rest.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Core;

public class LifecycleTests : WorldTest
{
    /// <summary>
    /// The journal is static and outlives a test, so entries from an earlier one would otherwise
    /// show up here.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// Returns a copy because the journal itself is emptied. Scenarios ignore the result and use
    /// the call only to forget what has happened so far.
    /// </summary>
    private static List<string> Take()
    {
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    /// <summary>
    /// Each name must also be a key in s_expected, or the lookup in the theory throws. The returned
    /// string is an extra note, such as whether an object is still alive, and is empty when the
    /// journal says enough.
    /// </summary>
    public static TheoryData<string, Func<World, string>> Scenarios => new()
    {
        { "add to an active object", w => { new SceneObject("a").AddComponent<Recorder>(); return ""; } },
        { "add, then a frame", w => { new SceneObject("a").AddComponent<Recorder>(); Take(); w.Step(0.02f); return ""; } },
        { "add to an inactive object", w => { var o = new SceneObject("a"); o.SetActive(false); o.AddComponent<Recorder>(); return ""; } },
        { "activate an inactive object", w => { var o = new SceneObject("a"); o.SetActive(false); o.AddComponent<Recorder>(); o.SetActive(true); return ""; } },
        { "deactivate the parent", w => { var (p, _) = Pair(); Take(); p.SetActive(false); return ""; } },
        { "reactivate the parent", w => { var (p, _) = Pair(); p.SetActive(false); Take(); p.SetActive(true); return ""; } },
        { "child of an inactive parent stays quiet", w => { var (p, c) = Pair(); p.SetActive(false); Take(); c.SetActive(false); c.SetActive(true); return ""; } },
        { "disable and enable", w => { var r = new SceneObject("a").AddComponent<Recorder>(); Take(); r.Enabled = false; r.Enabled = true; return ""; } },
        { "disabled before activation: created, not enabled or started", w => { var o = new SceneObject("a"); o.SetActive(false); o.AddComponent<Recorder>().Enabled = false; o.SetActive(true); w.Step(0.02f); return ""; } },
        { "start waits for the first enable", w => { var o = new SceneObject("a"); o.SetActive(false); var r = o.AddComponent<Recorder>(); r.Enabled = false; o.SetActive(true); w.Step(0.02f); Take(); r.Enabled = true; w.Step(0.02f); return ""; } },
        { "destroy is deferred to the end of the frame", w => { var o = new SceneObject("a"); o.AddComponent<Recorder>(); w.Step(0.02f); Take(); EngineObject.Destroy(o); var alive = o.IsAlive(); w.Step(0.02f); return $"alive after call: {alive}, after frame: {o.IsAlive()}"; } },
        { "destroy immediately", w => { var o = new SceneObject("a"); o.AddComponent<Recorder>(); Take(); EngineObject.DestroyImmediate(o); return $"alive: {o.IsAlive()}"; } },
        { "destroy a component only", w => { var o = new SceneObject("a"); var r = o.AddComponent<Recorder>(); Take(); EngineObject.DestroyImmediate(r); return $"object alive: {o.IsAlive()}, component found: {o.GetComponent<Recorder>() is not null}"; } },
        { "destroy a never-active object", w => { var o = new SceneObject("a"); o.SetActive(false); o.AddComponent<Recorder>(); EngineObject.DestroyImmediate(o); return ""; } },
        { "destroy a parent destroys the child first", w => { var (p, _) = Pair(); Take(); EngineObject.DestroyImmediate(p); return ""; } },
        { "instantiate", w => { var o = new SceneObject("a"); o.AddComponent<Recorder>(); Take(); EngineObject.Instantiate(o); return ""; } },
        { "instantiate an inactive original", w => { var o = new SceneObject("a"); o.AddComponent<Recorder>(); o.SetActive(false); Take(); var c = EngineObject.Instantiate(o); c.SetActive(true); return ""; } },
        { "templates stay quiet", w => { var t = SceneObject.CreateTemplate("t"); t.AddComponent<Recorder>(); w.Step(0.02f); return ""; } },
        { "instantiate a template", w => { var t = SceneObject.CreateTemplate("t"); t.AddComponent<Recorder>(); EngineObject.Instantiate(t); return ""; } },
        { "scene unload", w =>
            {
                // Scene One makes a recorder and scene Two is empty. Taking the journal after the
                // first load drops Create and Enable, so only the calls caused by leaving scene
                // One remain.
                SceneLoader.Register("One", _ => new SceneObject("a").AddComponent<Recorder>());
                SceneLoader.Register("Two", _ => { });
                SceneLoader.Load("One"); Take();
                SceneLoader.Load("Two"); return "";
            } },
        { "kept across scene loads", w =>
            {
                SceneLoader.Register("Two", _ => { });
                // After this Take the journal stays empty only if loading the next scene neither
                // disables, destroys nor recreates the object.
                var o = new SceneObject("a"); o.AddComponent<Recorder>(); EngineObject.KeepAcrossSceneLoads(o); Take();
                SceneLoader.Load("Two"); return $"alive: {o.IsAlive()}";
            } },
    };

    /// <summary>
    /// Both objects are active, so the journal already holds Create and Enable for p and then c;
    /// callers take these away before the step they want to observe.
    /// </summary>
    private static (SceneObject Parent, SceneObject Child) Pair()
    {
        var p = new SceneObject("p");
        p.AddComponent<Recorder>();
        var c = new SceneObject("c");
        c.Transform.SetParent(p.Transform);
        c.AddComponent<Recorder>();
        return (p, c);
    }

    /// <summary>
    /// Calls are separated by spaces, and a note follows after " | ". With an empty journal the
    /// string therefore starts with a space, as in the last entry. An empty string means that no
    /// call may arrive at all, for instance no Destroy for a component that was never created.
    /// </summary>
    private static readonly Dictionary<string, string> s_expected = new()
    {
        ["add to an active object"] = "a.Create a.Enable",
        ["add, then a frame"] = "a.Start a.Update",
        ["add to an inactive object"] = "",
        ["activate an inactive object"] = "a.Create a.Enable",
        ["deactivate the parent"] = "p.Disable c.Disable",
        ["reactivate the parent"] = "p.Enable c.Enable",
        ["child of an inactive parent stays quiet"] = "",
        ["disable and enable"] = "a.Disable a.Enable",
        ["disabled before activation: created, not enabled or started"] = "a.Create",
        ["start waits for the first enable"] = "a.Enable a.Start a.Update",
        ["destroy is deferred to the end of the frame"] = "a.Update a.Disable a.Destroy | alive after call: True, after frame: False",
        ["destroy immediately"] = "a.Disable a.Destroy | alive: False",
        ["destroy a component only"] = "a.Disable a.Destroy | object alive: True, component found: False",
        ["destroy a never-active object"] = "",
        ["destroy a parent destroys the child first"] = "c.Disable c.Destroy p.Disable p.Destroy",
        ["instantiate"] = "a (Clone).Create a (Clone).Enable",
        ["instantiate an inactive original"] = "a (Clone).Create a (Clone).Enable",
        ["templates stay quiet"] = "",
        ["instantiate a template"] = "t (Clone).Create t (Clone).Enable",
        ["scene unload"] = "a.Disable a.Destroy",
        ["kept across scene loads"] = " | alive: True",
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_CallsInOrder(string scenario, Func<World, string> run)
    {
        var note = run(World);
        var journal = string.Join(" ", Take());
        var actual = note.Length == 0 ? journal : $"{journal} | {note}";
        Assert.True(s_expected[scenario] == actual, $"{scenario}: expected '{s_expected[scenario]}', got '{actual}'");
    }

    private sealed class StartProbe : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnStart() => Calls.Add("Start");
        protected internal override void OnUpdate() => Calls.Add("Update");
        protected internal override void OnPhysicsStep() => Calls.Add("Physics");
    }

    /// <summary>
    /// Makes its object during an update, and only once, because later updates find Spawned already
    /// set.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public StartProbe? Spawned;
        protected internal override void OnUpdate() => Spawned ??= new SceneObject("spawned").AddComponent<StartProbe>();
    }

    [Fact]
    public void Start_RunsBeforeFirstUpdateAndPhysicsStep_EvenForObjectsCreatedDuringUpdate()
    {
        var probe = new SceneObject("p").AddComponent<StartProbe>();
        var spawner = new SceneObject("s").AddComponent<Spawner>();
        Step(2, 0.02f);
        // Each 0.02 s frame holds one physics step, which comes before the update; Start comes
        // once, ahead of both.
        Assert.Equal(["Start", "Physics", "Update", "Physics", "Update"], probe.Calls);
        // Made during the first frame's update: not updated in that frame, started first in the next.
        Assert.Equal(["Start", "Physics", "Update"], spawner.Spawned!.Calls);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Update_AnExceptionIsLoggedAndOthersStillRun()
    {
        // Added ahead of the probe, so a pass that broke off at the exception could leave the
        // probe without its update.
        new SceneObject("t").AddComponent<Thrower>();
        var probe = new SceneObject("p").AddComponent<StartProbe>();
        Step(1, 0.01f);
        Assert.Contains("Update", probe.Calls);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }
}
