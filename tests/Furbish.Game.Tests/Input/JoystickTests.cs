/*
 * Sends finger and mouse input to an on-screen joystick and checks both what the shared input hub
 * raises and what the ring and knob show. The constructor builds the joystick and subscribes a
 * text log to the hub's start, end and move events, so the order of events can be compared as well
 * as their content. Most tests run a short script or hold pointers directly, one frame at a time,
 * then compare the log. The hub and the held state are static, so the last tests open a second
 * world to check how they start over.
 */
using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.UI;
using Furbish.Game.Tests.UI;
using Joystick;
using Stick = Joystick.Joystick;

namespace Furbish.Game.Tests.Input;

public class JoystickTests : InterfaceTest
{
    private readonly List<string> _heard = new();
    private Stick _joystick = null!;

    /// <summary>A joystick over the lower half of a 1080 × 1920 window (scale 1) with a 200-wide ring: range 100.</summary>
    public JoystickTests() => Build();

    private void Build()
    {
        _joystick = JoystickBuilder.Build(Canvas, Vector2.Zero, new Vector2(1f, 0.5f), ringWidth: 200f);
        Step(); // first active: registers and hides the ring
        // Subscribes only after the first step, so that anything raised while the joystick
        // registers stays out of the log.
        InputManager.StartInput += () => _heard.Add("start");
        InputManager.EndInput += () => _heard.Add("end");
        InputManager.MoveEvent += v => _heard.Add($"move ({v.X:0.##}, {v.Y:0.##})");
    }

    private Image Ring => _joystick.background!;
    private Image Knob => _joystick.stick!;

    /// <summary>Runs a script of "down|move ID X,Y" and "up ID" steps (ID −1 is the mouse), one frame each.</summary>
    private void Run(string script)
    {
        // An empty script yields no steps and so runs no frame, which is what the idle case relies
        // on.
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(' ');
            int id = int.Parse(parts[1]);
            // A release carries no coordinates, so it has to leave the loop before the third part
            // is read.
            if (parts[0] == "up") { Lift(id); continue; }
            var xy = parts[2].Split(',');
            Hold(id, new Vector2(float.Parse(xy[0]), float.Parse(xy[1])));
        }
    }

    // The joystick's states and transitions: what the hub raises, whether it is held, and where the ring sits.
    [Theory]
    [InlineData("idle", "", "", false, null)]
    [InlineData("finger down", "down 0 300,400", "start", true, "300,400")]
    [InlineData("mouse down", "down -1 300,400", "start", true, "300,400")]
    [InlineData("drag by the holder", "down 0 300,400; move 0 350,400", "start|move (0.5, 0)", true, "300,400")]
    [InlineData("release ends before the zero move", "down 0 300,400; move 0 300,450; up 0", "start|move (0, 0.5)|end|move (0, 0)", false, "300,400")]
    [InlineData("second finger ignored", "down 0 300,400; down 1 600,500; move 1 650,500; up 1", "start", true, "300,400")]
    [InlineData("mouse ignored while a finger holds", "down 0 300,400; down -1 600,500; move -1 700,500; up -1", "start", true, "300,400")]
    [InlineData("held again after release", "down 0 300,400; up 0; down 1 500,600", "start|end|move (0, 0)|start", true, "500,600")]
    [InlineData("press outside the area", "down 0 300,1500", "", false, null)]
    public void StateTable(string name, string script, string expectedEvents, bool held, string? ringAt)
    {
        Run(script);
        Assert.True(string.Join("|", _heard) == expectedEvents, $"{name}: heard '{string.Join("|", _heard)}', expected '{expectedEvents}'");
        Assert.True(held == Stick.IsActive, $"{name}: held {Stick.IsActive}, expected {held}");
        // The ring and the knob must both match the held state, so a half-hidden joystick fails
        // too.
        Assert.True(held == Ring.Enabled && held == Knob.Enabled, $"{name}: ring shown {Ring.Enabled}, knob shown {Knob.Enabled}");
        // The position is also checked after a release: the ring is hidden then but stays where it
        // was last pressed. Cases without a press inside the area give no position.
        if (ringAt is not null)
        {
            var xy = ringAt.Split(',');
            var expected = new Vector3(float.Parse(xy[0]), float.Parse(xy[1]), 0);
            Assert.True(expected == Ring.Rect.Position, $"{name}: ring at {Ring.Rect.Position}, expected {expected}");
        }
    }

    /// <summary>
    /// The range is 100. An offset of (300, 400) is 500 long, so it is scaled by a fifth to (60,
    /// 80) and heard as (0.6, 0.8); an offset of (60, 80) is exactly 100 long and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("at the centre", 0f, 0f, 0f, 0f)]
    [InlineData("inside", 60f, 80f, 60f, 80f)]
    [InlineData("far beyond the ring", 0f, -900f, 0f, -100f)]
    [InlineData("diagonally beyond", 300f, 400f, 60f, 80f)]
    public void Drag_PlacesTheKnobWithinTheRange(string name, float dx, float dy, float knobX, float knobY)
    {
        var centre = new Vector2(500, 500);
        Hold(0, centre);
        Hold(0, centre + new Vector2(7, 3)); // move away first so that a drag to the centre is a real movement
        Hold(0, centre + new Vector2(dx, dy));
        var knob = Knob.Rect.LocalPosition;
        Assert.True(MathF.Abs(knob.X - knobX) < 1e-3f && MathF.Abs(knob.Y - knobY) < 1e-3f, $"{name}: knob at {knob}, expected ({knobX}, {knobY})");
        var expected = $"move ({knobX / 100f:0.##}, {knobY / 100f:0.##})";
        Assert.True(expected == _heard[^1], $"{name}: last heard '{_heard[^1]}', expected '{expected}'");
    }

    /// <summary>
    /// The window is twice the reference size, so a drag of 100 pixels is 50 canvas units. Half of
    /// the 100-unit range gives an input of 0.5, the same as a 50-pixel drag at scale 1.
    /// </summary>
    [Fact]
    public void CanvasScaleTwo_HalvesTheKnobOffsetInCanvasUnits()
    {
        Screen.SetSize(2160, 3840);
        Hold(0, new Vector2(1000, 1000));
        Hold(0, new Vector2(1100, 1000));
        Assert.Equal("move (0.5, 0)", _heard[^1]);
        Assert.Equal(new Vector3(50, 0, 0), Knob.Rect.LocalPosition);
    }

    [Fact]
    public void SwitchingInputOnWhileIdle_RaisesOnlyTheEnd_AndOffAddsTheZeroMoveFirst()
    {
        // Switching on raises an end although nothing was held, so listeners must accept an end
        // without a start before it.
        InputManager.IsActive = true;
        Assert.Equal(["end"], _heard);
        _heard.Clear();
        InputManager.IsActive = false;
        Assert.Equal(["move (0, 0)", "end"], _heard);
        Assert.False(_joystick.Enabled);
        Run("down 0 300,400");
        // The log still holds just the two earlier entries, since a disabled joystick does not
        // react to the press.
        Assert.Equal(["move (0, 0)", "end"], _heard);
        Assert.False(Stick.IsActive);
    }

    /// <summary>
    /// The joystick remembers its pointer id while it is disabled. A release in that time is
    /// missed, so the held state lasts until the same id is released after switching on again.
    /// </summary>
    [Fact]
    public void SwitchingInputOffWhileHeld_KeepsItHeldWithZeroInput_UntilEnabledAndReleasedBySamePointer()
    {
        Run("down 0 300,400; move 0 350,400");
        _heard.Clear();
        InputManager.IsActive = false;
        Assert.Equal(["move (0, 0)", "end"], _heard);
        Assert.True(Stick.IsActive && Ring.Enabled, "still held and shown while switched off");

        _heard.Clear();
        Run("move 0 380,400; up 0");
        Assert.Empty(_heard);
        Assert.True(Stick.IsActive, "the release went unheard while switched off");

        // Finger 0 comes back: its press is ignored (still held), but as the same id its drags steer again.
        InputManager.IsActive = true;
        Run("down 0 300,400; move 0 320,400");
        // The end comes from switching on and no start follows, because the press is ignored. The
        // drag is measured from the ring at x 300, so 20 of 100 gives 0.2.
        Assert.Equal(["end", "move (0.2, 0)"], _heard);
        Run("up 0");
        Assert.Equal(["end", "move (0.2, 0)", "end", "move (0, 0)"], _heard);
        Assert.False(Stick.IsActive);
    }

    /// <summary>
    /// Only the mouse, id -1, is let go by Block, with the same end and zero move as an ordinary
    /// release; a finger keeps its hold and nothing is raised.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void Block_ReleasesOnlyAJoystickHeldByTheMouse(int pointer, bool released)
    {
        Run($"down {pointer} 300,400");
        _heard.Clear();
        InputManager.Block();
        Assert.True(released != Stick.IsActive, $"pointer {pointer}: held {Stick.IsActive} after Block");
        Assert.Equal(released ? ["end", "move (0, 0)"] : [], _heard);
    }

    [Fact]
    public void BeforeAJoystickRegisters_SwitchAndBlockDoNotFail()
    {
        using var world = new World();
        var heard = new List<string>();
        InputManager.EndInput += () => heard.Add("end");
        InputManager.Block();
        InputManager.IsActive = false;
        // Block and switching off together raise exactly one end, and neither needs a registered
        // joystick.
        Assert.Equal(["end"], heard);
        Assert.Null(InputManager.Joystick);
    }

    [Fact]
    public void PointerDownInTheFrameTheJoystickAppears_HoldsIt()
    {
        using var world = new World();
        var joystick = JoystickBuilder.Build(UiFactory.Canvas("canvas"), Vector2.Zero, Vector2.One, ringWidth: 200f);
        // Set before the world's first step, so the press and the joystick's registration fall
        // into the same frame and the touch must not be lost.
        InputDevice.SetTouches([(0, new Vector2(300, 400))]);
        world.Step(0.02f);
        Assert.True(Stick.IsActive && joystick.background!.Enabled, "held and shown after its first frame");
        Assert.Same(joystick, InputManager.Joystick);
        Assert.Equal(new Vector3(300, 400, 0), joystick.background.Rect.Position);
    }

    [Fact]
    public void NewWorld_StartsTheHubClean()
    {
        Run("down 0 300,400");
        // Makes sure the hub is on beforehand; without that, finding it off in the next world
        // would not show a reset.
        Assert.True(InputManager.IsActive);
        using var next = new World(); // the old joystick is disabled on its way out: its listeners hear a zero move
        Assert.False(InputManager.IsActive);
        Assert.Null(InputManager.Joystick);
        // Writes an input that the old listeners would log as a move of (1, 1) if they were still
        // subscribed; its absence below shows that the new world dropped them.
        InputManager.JoystickInput = Vector2.One;
        Assert.Equal(["start", "move (0, 0)"], _heard);
    }
}
