using System.Numerics;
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
    /// Grooms the current step as a player would: vertical strokes with the finger (up, then down), lifting after each, and turning the tool a little further around the animal between
    /// strokes with the rotation control. Stops when the step has changed (the end of a touch completed it) or after
    /// <paramref name="maxStrokes"/>. Returns the number of strokes.
    /// </summary>
    protected int GroomStep(int maxStrokes = 200)
    {
        int step = StepNumber;
        for (int k = 0; k < maxStrokes; k++)
        {
            for (int i = 0; i < 70; i++) DragTo(new Vector2(0f, i < 35 ? 1f : -1f));
            Lift();
            if (StepNumber != step || Manager.IsCompleting) return k + 1;
            Manager.Rotate(1);
            Step(7);
            Manager.Rotate(0);
            Step(10);
        }
        return maxStrokes;
    }

    /// <summary>Counts steps: stages, and colour layers while painting.</summary>
    protected int StepNumber => Animal.CurrentStage * 16 + Animal.DrawingLayer;
}
