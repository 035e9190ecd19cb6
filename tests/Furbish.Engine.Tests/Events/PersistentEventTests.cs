/*
 * Checks what survives clearing and cloning. An event holds persistent calls, which run first,
 * stay after RemoveAllListeners and are re-aimed when their object is cloned, and runtime
 * listeners, which do none of this. The data asset tests show a similar split for fields: a public
 * list is copied into the clone, while a private readonly one starts empty. Small nested
 * components and assets record what they hear so the tests can compare it.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Events;

public class PersistentEventTests : WorldTest
{
    public class Panel : Behaviour
    {
        /// <summary>
        /// Each panel keeps its own record, which lets the clone test tell calls on the clone from
        /// calls on the template.
        /// </summary>
        private readonly List<string> _heard = new();
        public List<string> Heard => _heard;
        public void Show() => Heard.Add("show");
        public void Set(int v) => Heard.Add($"set {v}");
    }

    public class Control : Behaviour
    {
        public PersistentEvent<int> changed = new();
    }

    [Fact]
    public void PersistentCallsRunFirst_AndRemoveAllListenersKeepsThem()
    {
        var panel = new SceneObject("panel").AddComponent<Panel>();
        var e = new PersistentEvent<int>();
        // An int event accepts both a method that takes the value and one that takes nothing.
        e.AddPersistentCall(panel.Set);
        e.AddPersistentCall(panel.Show);
        e.AddListener(v => panel.Heard.Add($"runtime {v}"));
        e.Invoke(3);
        Assert.Equal(["set 3", "show", "runtime 3"], panel.Heard);

        panel.Heard.Clear();
        e.RemoveAllListeners();
        e.Invoke(4);
        Assert.Equal(["set 4", "show"], panel.Heard);
    }

    [Fact]
    public void Clone_ReaimsPersistentCallsAtTheClone_AndDropsRuntimeListeners()
    {
        var template = SceneObject.CreateTemplate("ui");
        var panel = template.AddComponent<Panel>();
        var control = template.AddComponent<Control>();
        // The target sits on the same template as the event, so cloning copies both and the cloned
        // event must call the cloned panel.
        control.changed.AddPersistentCall(panel.Set);
        control.changed.AddPersistentCall(panel.Show);
        int runtime = 0;
        control.changed.AddListener(_ => runtime++);

        var clone = EngineObject.Instantiate(template);
        clone.GetComponent<Control>()!.changed.Invoke(7);

        Assert.Equal(["set 7", "show"], clone.GetComponent<Panel>()!.Heard);
        Assert.Empty(panel.Heard);
        Assert.Equal(0, runtime);
    }

    [Fact]
    public void CallsOnDestroyedTargetsAreSkipped()
    {
        var panel = new SceneObject("panel").AddComponent<Panel>();
        var e = new PersistentEvent();
        e.AddPersistentCall(panel.Show);
        // The object is destroyed at once, so Invoke meets a dead target. The C# instance is still
        // reachable, which is why Heard can be read afterwards.
        EngineObject.DestroyImmediate(panel.SceneObject);
        e.Invoke();
        Assert.Empty(panel.Heard);
    }
}

public class DataAssetCloneTests : WorldTest
{
    public sealed class Channel : DataAsset
    {
        public List<int> values = new();
        private readonly List<string> _heard = new();
        public List<string> Heard => _heard;
        public int Loads { get; private set; }
        /// <summary>
        /// Counts loads per instance. The copy reads 1 rather than 2, so the original's count is
        /// not carried over.
        /// </summary>
        protected override void OnEnable() => Loads++;
    }

    [Fact]
    public void Instantiate_ADataAsset_CopiesItsListsAndLoadsTheCopy()
    {
        var original = DataAsset.Create<Channel>("c");
        original.values.Add(3);
        original.Heard.Add("runtime");
        var copy = EngineObject.Instantiate(original);
        // Changes the copy only; the original keeping just 3 shows that the lists are separate.
        copy.values.Add(4);
        Assert.Equal([3], original.values);
        Assert.Equal([3, 4], copy.values);
        Assert.Empty(copy.Heard);
        Assert.Equal(["runtime"], original.Heard);
        Assert.Equal((1, 1), (original.Loads, copy.Loads));
    }
}
