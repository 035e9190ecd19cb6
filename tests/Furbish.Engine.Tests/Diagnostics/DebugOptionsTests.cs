/*
 * Checks the debug options list and its on-screen panel. Adding a plain object turns its suitable
 * members into entries, and opening the panel shows these as rows with buttons. Most tests step
 * the world after a change before they look at the panel, because its rows and labels are brought
 * up to date by a frame. The clicks go through simulated mouse input at a row's place on screen,
 * so they exercise layout and event handling too.
 */
using Furbish.Engine.Tests.UI;
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.Diagnostics;

public class DebugOptionsTests : UiTest
{
    /// <summary>
    /// Mixes members that become entries with ones that must not: a string property, a method with
    /// a parameter, a static method and a private one.
    /// </summary>
    public sealed class RoomOptions(SceneObject room)
    {
        public void SwitchRooms() => room.SetActive(!room.ActiveSelf);
        public bool Fast { get; set; }
        public int Count { get; set; } = 2;
        public float Speed { get; private set; } = 1.5f;
        public string Title { get; set; } = "not shown";
        public void Reset(int toValue) => Count = toValue;
        public static void Shared() { }
        private void Hidden() { }
    }

    /// <summary>
    /// Needs a step after the panel opens, so that the row has a place on screen. Press and release
    /// share one point, which makes them a click.
    /// </summary>
    private void Click(SceneObject row)
    {
        var centre = UiRect.Of(row).ScreenRect.Center;
        MouseDown(centre);
        MouseUp(centre);
    }

    /// <summary>
    /// Throws if two containers offer the same member, so it suits only tests that add a single
    /// one.
    /// </summary>
    private static DebugOption Entry(string member) => DebugOptions.Entries.Single(e => e.MemberName == member);

    [Fact]
    public void Container_ShowsPublicParameterlessActions_AndBoolAndNumberProperties()
    {
        DebugOptions.Add(new RoomOptions(new SceneObject("room")));
        Assert.Equal(
            [("SwitchRooms", DebugOptionKind.Action, "Switch Rooms"), ("Fast", DebugOptionKind.Toggle, "Fast"),
             ("Count", DebugOptionKind.Number, "Count"), ("Speed", DebugOptionKind.Number, "Speed")],
            DebugOptions.Entries.Select(e => (e.MemberName, e.Kind, e.Label)));
        Assert.Equal("DebugOptionsTests RoomOptions", DebugOptions.Entries[0].Category);
        // Speed has a private setter, so it is listed but cannot be changed.
        Assert.False(Entry("Speed").CanChange);
    }

    [Fact]
    public void ClickingTheButtons_InvokesTheAction_FlipsTheToggle_AndStepsTheNumber()
    {
        var room = new SceneObject("room");
        var options = new RoomOptions(room);
        DebugOptions.Add(options);
        DebugOptions.Open();
        Step();
        var panel = DebugOptions.Panel!;

        Click(panel.RowOf(Entry("SwitchRooms"))!);
        Assert.False(room.ActiveSelf);
        Click(panel.RowOf(Entry("SwitchRooms"))!);
        Assert.True(room.ActiveSelf);

        Click(panel.RowOf(Entry("Fast"))!);
        Assert.True(options.Fast);
        // The property flips with the click itself, while the label is checked only after a frame.
        Step();
        Assert.Contains(panel.RowOf(Entry("Fast"))!.GetComponentsInChildren<TextLabel>(), l => l.Text == "on");

        var stepUp = panel.RowOf(Entry("Count"))!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Step Up");
        Click(stepUp.SceneObject);
        Assert.Equal(3, options.Count);
    }

    [Fact]
    public void RemovingTheContainer_RemovesItsEntries_AndItsRowsFromTheOpenPanel()
    {
        var kept = new RoomOptions(new SceneObject("kept"));
        var removed = new RoomOptions(new SceneObject("removed"));
        DebugOptions.Add(kept, "Kept");
        DebugOptions.Add(removed, "Removed");
        DebugOptions.Open();
        Step();
        int buttonsBefore = DebugOptions.Panel!.Buttons.Length;

        Assert.True(DebugOptions.Remove(removed));
        // A second removal finds nothing and reports false instead of throwing.
        Assert.False(DebugOptions.Remove(removed));
        Step();

        Assert.All(DebugOptions.Entries, e => Assert.Same(kept, e.Owner));
        // Both containers are of the same type and so have equally many buttons; removing one must
        // leave exactly half.
        Assert.Equal(buttonsBefore / 2, DebugOptions.Panel!.Buttons.Length);
        Assert.DoesNotContain(DebugOptions.Panel!.SceneObject.GetComponentsInChildren<TextLabel>(), l => l.Text == "Removed");
    }

    [Fact]
    public void AContainerWithAnOwner_GoesWhenTheOwnerIsDestroyed()
    {
        var room = new SceneObject("room");
        DebugOptions.Add(new RoomOptions(room), owner: room);
        DebugOptions.Open();
        Step();
        EngineObject.Destroy(room);
        // Destroy takes effect at the end of a frame, so the entries cannot be expected to go at
        // once.
        Step(2);
        Assert.Empty(DebugOptions.Entries);
        Assert.Empty(DebugOptions.Panel!.Buttons);
    }

    [Fact]
    public void OpenAndClose_ShowAndRemoveThePanel_AboveOtherCanvases()
    {
        Assert.False(DebugOptions.IsOpen);
        DebugOptions.Toggle();
        Step();
        Assert.True(DebugOptions.IsOpen);
        // Held in a local, so that the old panel can still be asked whether it is alive after
        // closing.
        var obj = DebugOptions.Panel!.SceneObject;
        Assert.Same(Events.Canvases[^1], obj.GetComponent<Canvas>());

        DebugOptions.Toggle();
        Step();
        Assert.False(DebugOptions.IsOpen);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void AFailingAction_IsLogged_AndTheGameGoesOn()
    {
        var broken = new Broken();
        DebugOptions.Add(broken);
        Log.Echo = false;
        // Invoked directly, without a panel. An exception that got through would fail the test
        // here, before the log is checked.
        Entry(nameof(Broken.Explode)).Invoke();
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("kaboom"));
    }

    public sealed class Broken
    {
        public void Explode() => throw new InvalidOperationException("kaboom");
    }
}
