using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;
using Game;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Game.Grooming;

/// <summary>
/// The grooming room with the puppy, built by Content, driven as a player drives it: a finger on the joystick
/// through the interface event system, the stage button, the palette's choice. Frames are 1/50 s.
/// </summary>
public abstract class GroomingRoomSimulation : WorldTest
{
    /// <summary>Where the finger goes down on the joystick area (screen pixels from the bottom left).</summary>
    private static readonly Vector2 Thumb = new(270f, 200f);

    /// <summary>Farther than the ring's range, so that a unit input is a full push.</summary>
    private const float Reach = 110f;

    private bool _down;

    protected GroomingRoomSimulation()
    {
        Screen.SetSize(540, 960);
        // Through the scene loader, as the game loads it: the scene's objects join the loaded scenes after the build.
        SceneLoader.Load(GroomingRoomScene.Name);
        Step();
        Manager = EngineObject.FindFirst<AnimalManager>()!;
        StageButton = EngineObject.FindFirst<Furbish.Engine.UI.Button>()!;
    }

    protected AnimalManager Manager { get; }
    protected Furbish.Engine.UI.Button StageButton { get; }
    protected SkinnedFur Animal => Manager.CurrentAnimal!;
    protected Procedure.Type Stage => Animal.Procedure.type;

    /// <summary>Puts another animal of the catalogue on the table in place of the puppy, as the next day does.</summary>
    protected void BringAnimal(string name)
    {
        if (Animal.SceneObject.Name.StartsWith(name, StringComparison.Ordinal)) return;
        Manager.Delete();
        Step();
        Manager.Setup(AnimalCatalog.Find(name)!.Build());
        Step();
    }

    /// <summary>Puts the finger down on the joystick (one frame).</summary>
    protected void TouchDown()
    {
        InputDevice.SetTouches([(0, Thumb)]);
        _down = true;
        Step();
    }

    /// <summary>Drags the finger to the given input (each axis −1 to 1) and runs a frame.</summary>
    protected void DragTo(Vector2 input)
    {
        if (!_down) TouchDown();
        InputDevice.SetTouches([(0, Thumb + input * Reach)]);
        Step();
    }

    /// <summary>Taps the stage button with a second finger: down for a frame, then up.</summary>
    protected void PressStageButton()
    {
        var rect = StageButton.SceneObject.GetComponent<Furbish.Engine.UI.UiRect>()!;
        float scale = rect.GetComponentInParent<Furbish.Engine.UI.Canvas>()!.ScaleFactor;
        var corner = new Vector2(rect.Position.X, rect.Position.Y);
        var centre = corner - rect.RectSize * scale * 0.5f;
        InputDevice.SetTouches([(1, centre)]);
        Step();
        InputDevice.SetTouches([]);
        Step();
    }

    /// <summary>Lifts the finger and runs a frame.</summary>
    protected void Lift()
    {
        InputDevice.SetTouches([]);
        _down = false;
        Step();
    }

    /// <summary>
    /// Grooms the current step as a player would: with the finger down, the tool sweeps the whole height of the
    /// animal, up and then down, a little further around it between the two; the finger lifts after each such stroke.
    /// Each sweep lasts until the tool stops climbing (it is at the top or the bottom of its band). Stops when the
    /// step has changed (the end of a touch completed it) or after <paramref name="maxStrokes"/>. Returns the number of
    /// strokes.
    /// </summary>
    protected int GroomStep(int maxStrokes = 200, Action? beforeLift = null)
    {
        int step = StepNumber;
        for (int k = 0; k < maxStrokes; k++)
        {
            Sweep(1f);
            for (int i = 0; i < SideFrames; i++) DragTo(new Vector2(1f, 0f));
            Sweep(-1f);
            for (int i = 0; i < SideFrames; i++) DragTo(new Vector2(1f, 0f));
            beforeLift?.Invoke();
            Lift();
            if (StepNumber != step || Manager.IsCompleting) return k + 1;
        }
        return maxStrokes;
    }

    /// <summary>Frames of pushing sideways between two sweeps.</summary>
    protected const int SideFrames = 16;

    /// <summary>Pushes straight up or down until the tool stops moving that way (or 6 s have passed).</summary>
    private void Sweep(float direction)
    {
        var handle = Manager.ToolController!.Transform;
        float last = handle.Position.Y;
        for (int i = 0, still = 0; i < 300 && still < 3; i++)
        {
            DragTo(new Vector2(0f, direction));
            float y = handle.Position.Y;
            still = MathF.Abs(y - last) < 0.0005f ? still + 1 : 0;
            last = y;
        }
    }

    /// <summary>Counts steps: stages, and colour layers while painting.</summary>
    protected int StepNumber => Animal.CurrentStage * 16 + Animal.DrawingLayer;
}
