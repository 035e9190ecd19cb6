/*
 * Checks which objects receive pointer events, in what order and with what data. Most tests place
 * PointerRecorder components that write into one shared log, feed in mouse or touch input frame by
 * frame, and compare the whole log, so an extra or misplaced event fails too. Capture keeps the
 * event objects themselves for the test that needs fields the log leaves out. The mouse reports as
 * pointer -1, and touches use their finger ids.
 */
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.UI;

public class PointerEventTests : UiTest
{
    private readonly List<string> _log = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// xUnit creates a new instance for each test, so the canvas and the log start fresh every
    /// time.
    /// </summary>
    public PointerEventTests() => _canvas = NewCanvas();

    /// <summary>
    /// The recorder's own list is replaced by the shared one, so the order of events across
    /// different objects can be checked.
    /// </summary>
    private PointerRecorder Recorder(string name, Vector2 min, Vector2 size, Component? parent = null)
    {
        var image = NewImage(name, parent ?? _canvas, min, size);
        var recorder = image.SceneObject.AddComponent<PointerRecorder>();
        recorder.Log = _log;
        return recorder;
    }

    [Fact]
    public void Mouse_DownDragUpAndClick_InOrder_WithPointerMinusOne()
    {
        Recorder("a", new Vector2(100, 100), new Vector2(200, 200));
        MouseDown(new Vector2(150, 150));
        Step(); // held still: nothing
        MouseMove(new Vector2(160, 170));
        MouseMove(new Vector2(180, 190));
        // The release is at the last drag position, so no further drag comes before the up.
        MouseUp(new Vector2(180, 190));
        Assert.Equal([
            "a down -1 (150, 150)",
            "a drag -1 (160, 170)",
            "a drag -1 (180, 190)",
            "a up -1 (180, 190)",
            "a click -1 (180, 190)",
        ], _log);
    }

    [Fact]
    public void Mouse_ReleasedElsewhere_GetsUpButNoClick_AndDragsOutsideStillGoToThePressedObject()
    {
        Recorder("a", new Vector2(100, 100), new Vector2(100, 100));
        Recorder("b", new Vector2(400, 100), new Vector2(100, 100));
        MouseDown(new Vector2(150, 150));
        // The pointer is now over "b", yet "b" logs nothing: drags and the up go to the object
        // that was pressed, and a click needs the release to be over that object.
        MouseMove(new Vector2(450, 150));
        MouseUp(new Vector2(450, 150));
        Assert.Equal(["a down -1 (150, 150)", "a drag -1 (450, 150)", "a up -1 (450, 150)"], _log);
    }

    [Fact]
    public void MouseMovedInTheReleaseFrame_DragsBeforeTheRelease()
    {
        Recorder("a", new Vector2(100, 100), new Vector2(100, 100));
        MouseDown(new Vector2(150, 150));
        // The position changes in the same frame as the release, so the move is reported as a drag
        // before the up. The point is still inside "a", so the click follows.
        MouseUp(new Vector2(160, 150));
        Assert.Equal(["a down -1 (150, 150)", "a drag -1 (160, 150)", "a up -1 (160, 150)", "a click -1 (160, 150)"], _log);
    }

    [Fact]
    public void TwoTouches_EachKeepTheirOwnTargetAndId()
    {
        Recorder("left", new Vector2(0, 0), new Vector2(300, 300));
        Recorder("right", new Vector2(500, 0), new Vector2(300, 300));
        // Each call gives the full set of fingers down in that frame. A new id is a press, and an
        // id that is missing from the next call has lifted.
        Touches((0, new Vector2(100, 100)));
        Touches((0, new Vector2(100, 100)), (1, new Vector2(600, 100)));
        Touches((0, new Vector2(120, 100)), (1, new Vector2(650, 100)));
        Touches((1, new Vector2(650, 120)));   // finger 0 lifts over "left"; fingers still down come first
        Touches();                              // finger 1 lifts where it last was
        // A lifted finger has no new position, so its up and click carry the last one seen, such
        // as (120, 100) for finger 0.
        Assert.Equal([
            "left down 0 (100, 100)",
            "right down 1 (600, 100)",
            "left drag 0 (120, 100)",
            "right drag 1 (650, 100)",
            "right drag 1 (650, 120)",
            "left up 0 (120, 100)",
            "left click 0 (120, 100)",
            "right up 1 (650, 120)",
            "right click 1 (650, 120)",
        ], _log);
    }

    [Fact]
    public void EventsBubble_FromATargetWithoutHandlers_ToTheNearestParentThatHasThem()
    {
        var panel = Recorder("panel", new Vector2(0, 0), new Vector2(500, 500));
        // The label covers 10 to 110 on both axes and is the topmost target at (50, 50), but it
        // has no handlers of its own.
        NewImage("label", panel, new Vector2(10, 10), new Vector2(100, 100));
        MouseDown(new Vector2(50, 50));
        MouseUp(new Vector2(50, 50));
        Assert.Equal(["panel down -1 (50, 50)", "panel up -1 (50, 50)", "panel click -1 (50, 50)"], _log);
    }

    [Fact]
    public void DisabledHandler_ReceivesNothing_UntilEnabledAgain()
    {
        var a = Recorder("a", new Vector2(0, 0), new Vector2(500, 500));
        MouseDown(new Vector2(50, 50));
        // Disabling during a press drops the drag at (60, 50) but does not end the press, so once
        // enabled again the recorder gets the later drag, the up and the click.
        a.Enabled = false;
        MouseMove(new Vector2(60, 50));
        a.Enabled = true;
        MouseMove(new Vector2(70, 50));
        MouseUp(new Vector2(70, 50));
        Assert.Equal(["a down -1 (50, 50)", "a drag -1 (70, 50)", "a up -1 (70, 50)", "a click -1 (70, 50)"], _log);
    }

    [Fact]
    public void SendPointerUp_DeliversAFreshReleaseToThatObjectOnly()
    {
        // The parent records as well, so an event that bubbled up from the child would show as a
        // second entry.
        var parent = Recorder("parent", new Vector2(0, 0), new Vector2(500, 500));
        var child = Recorder("child", new Vector2(0, 0), new Vector2(100, 100), parent);
        var fresh = Events.NewPointerEvent();
        Assert.Equal(-1, fresh.PointerId);
        Assert.Equal(Vector2.Zero, fresh.Position);
        Events.SendPointerUp(child.SceneObject, fresh);
        Assert.Equal(["child up -1 (0, 0)"], _log);
    }

    [Fact]
    public void EventsCarryThePressedObjectAndPressPosition()
    {
        var seen = new List<PointerEvent>();
        var a = NewImage("a", _canvas, new Vector2(0, 0), new Vector2(500, 500)).SceneObject.AddComponent<Capture>();
        a.Seen = seen;
        MouseDown(new Vector2(50, 50));
        MouseMove(new Vector2(80, 40));
        // Assert.All also passes on an empty list, but reading seen[1] below fails unless both the
        // press and the drag arrived.
        Assert.All(seen, e => Assert.Equal(a.SceneObject, e.PressedObject));
        Assert.Equal(new Vector2(50, 50), seen[1].PressPosition);
        // The delta runs from the press at (50, 50) to (80, 40), which gives (30, -10).
        Assert.Equal(new Vector2(30, -10), seen[1].Delta);
    }

    public sealed class Capture : Behaviour, IPointerDown, IPointerDrag
    {
        public List<PointerEvent> Seen = new();
        public void OnPointerDown(PointerEvent e) => Seen.Add(e);
        public void OnPointerDrag(PointerEvent e) => Seen.Add(e);
    }
}
