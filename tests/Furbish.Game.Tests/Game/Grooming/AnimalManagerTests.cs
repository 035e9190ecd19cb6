/*
 * Exercises the manager's stage machine, its event channels, the collider mesh it generates, and
 * its set-up and teardown. The base class loads the room with the puppy at Cleaning, and tests
 * then advance by NextStage, by the stage button or by the end of a touch. Recorders hear only
 * what is raised after they register, so they are created before the action they observe. Stages
 * run Cleaning, Washing, Drying, Trimming, Shaving, Painting, and each painting layer counts as a
 * step of its own.
 */
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game;
using Joystick;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Game.Grooming;

/// <summary>The animal manager's stages on the puppy in the grooming room.</summary>
public class AnimalManagerTests : GroomingRoomSimulation
{
    private const int Steps = 8; // six stages, the painting stage in three colour layers

    /// <summary>
    /// Read from the material, so it is the value the fur is drawn with, which can differ from the
    /// manager's DryValue.
    /// </summary>
    private float DryOnTheFur => Animal.FurMaterial!.GetFloat("_Dry");

    /// <summary>Ends steps with the stage button until the given stage runs.</summary>
    private void ButtonTo(Procedure.Type stage)
    {
        while (Stage != stage) Manager.NextStage();
    }

    [Theory]
    [InlineData("exactly 0.95 stays", 0.95f, true, false)]
    [InlineData("0.9501 advances", 0.9501f, true, true)]
    [InlineData("without automatic completion", 0.99f, false, false)]
    public void EndOfATouch_AdvancesOnlyAbove95Percent_WithAutomaticCompletion(string name, float progress, bool auto, bool advances)
    {
        Manager.AutoComplete = auto;
        // Progress is injected directly instead of painted, so the threshold can be hit exactly;
        // the comparison is strict, and it is made when the pointer goes up.
        Manager.OnProgressUpdated(progress, 0);

        InputManager.PointerUp();

        var expected = advances ? Procedure.Type.Washing : Procedure.Type.Cleaning;
        Assert.True(Stage == expected, $"{name}: stage {Stage}");
    }

    [Fact]
    public void WithoutAutomaticCompletion_OnlyTheStageButtonAdvances()
    {
        Manager.AutoComplete = false;
        Manager.OnProgressUpdated(1f, 0);
        TouchDown();
        Lift();
        Assert.Equal(Procedure.Type.Cleaning, Stage);

        PressStageButton();

        Assert.Equal(Procedure.Type.Washing, Stage);
    }

    [Fact]
    public void WashingFollowedByDrying_StopsTheAutomaticDryingAtOnce()
    {
        ButtonTo(Procedure.Type.Washing);
        // Ending Washing starts the fur drying by itself, and entering Drying must cancel that.
        // After 40 frames (0.8 s) a drying still running would show clearly above 0.
        Manager.NextStage();
        Step(40);

        Assert.Equal(Procedure.Type.Drying, Stage);
        Assert.Equal(0f, DryOnTheFur);
        Assert.Equal(0f, Manager.DryValue);
    }

    [Fact]
    public void EndingWashing_DriesTheFurByItselfOverASecondAndAHalf()
    {
        ButtonTo(Procedure.Type.Washing);
        // Index 2 is the drying stage; overwriting it with the trimming entry makes Washing lead
        // straight to Trimming, so nothing cancels the automatic drying.
        Animal.allProcedures[2] = Animal.allProcedures[3]; // no drying stage after washing here
        Manager.NextStage();
        var dry = new List<float>();
        for (int i = 0; i < 90; i++) { Step(); dry.Add(DryOnTheFur); }

        Assert.True(dry.Zip(dry.Skip(1)).All(p => p.Second >= p.First), "the fur only gets drier");
        // Frames last 0.02 s, so sample 10 falls at about 0.2 s and the last of the 90 at 1.8 s,
        // just past the second and a half the drying takes.
        Assert.True(dry[10] is > 0f and < 0.5f && dry[^1] > 0.99f, $"dry {dry[10]} after 0.2 s, {dry[^1]} after 1.8 s");
    }

    [Fact]
    public void Drying_ShowsTheDryValue_WhichGrowsPast1WhileTheDryerMoves()
    {
        var progress = new ChannelRecorder<float>(Manager.updateProgress!);
        var goals = new ChannelRecorder<bool>(Manager.resetGoals!);
        ButtonTo(Procedure.Type.Drying);
        Manager.AutoComplete = false;

        // 300 frames of 0.02 s make 6 s of dryer movement. The first drag also spends a frame
        // putting the finger down, which the tolerance below leaves room for.
        for (int i = 0; i < 300; i++) DragTo(new Vector2(0.3f, 0f));

        float speed = Manager.configs!.furTools.drySpeed;
        Assert.True(Manager.DryValue > 1f && MathF.Abs(Manager.DryValue - speed * 300 * 0.02f) < 0.05f, $"dry value {Manager.DryValue}");
        Assert.Equal(Manager.DryValue, progress.Last);
        // The material stops at 1 while DryValue goes on growing.
        Assert.Equal(1f, DryOnTheFur);
        Assert.False(goals.Last, "the goals are reset off for drying");

        // Automatic completion was off during the drag; with it on again, the value above 0.95
        // lets this lift end the stage.
        Manager.AutoComplete = true;
        Lift();
        Assert.Equal(Procedure.Type.Trimming, Stage);
    }

    [Fact]
    public void Painting_StartsWithInputOffAndThePalette_UntilAColourIsChosen()
    {
        var palette = new ChannelRecorder<bool>(Manager.showColorPalette!);
        var note = new ChannelRecorder<bool>(Manager.showNote!);
        var colours = new ChannelRecorder<Array>(Manager.resetColors!);
        // A colour chosen outside Painting must not move the stage on.
        Manager.OnColorSelect(new Color(1, 0, 0, 1));
        Assert.Equal(Procedure.Type.Cleaning, Stage);

        ButtonTo(Procedure.Type.Painting);
        Assert.Equal([true], palette.Values);
        Assert.Equal([true], note.Values);
        Assert.Equal(Animal.DrawingColors, (Color[])colours.Last);
        // Equal content in a different array: listeners receive a copy, so changing it cannot
        // alter the animal's own colours.
        Assert.NotSame(Animal.DrawingColors, colours.Last);
        int moving = 0;
        Manager.ToolController!.Moving += (_, _, _, _, _) => moving++;
        DragTo(new Vector2(0.5f, 0f));
        // Lifting here also makes the next drag begin a new touch, after input has been switched
        // back on.
        Lift();
        Assert.Equal(0, moving);

        var chosen = Animal.DrawingColors[1];
        Manager.OnColorSelect(chosen);
        DragTo(new Vector2(0.5f, 0f));
        DragTo(new Vector2(0.5f, 0f));

        Assert.Equal(chosen, Manager.drawMaterial!.GetColor("_Color"));
        Assert.True(moving > 0, "a chosen colour switches the joystick back on");
    }

    [Fact]
    public void PaintingLayers_AreStepsOfTheirOwn_AndTheButtonReadsFinishOnlyOnTheLast()
    {
        var labels = new ChannelRecorder<string>(Manager.setButtonLabel!);
        var encouragement = new ChannelRecorder<float>(Manager.encouragement!);
        var steps = new List<(Procedure.Type, int, string)>();
        // Seven calls walk from Cleaning to the last painting layer, each recording the state it
        // leads into; the eighth, below, ends that layer and starts the completion.
        for (int i = 0; i < Steps - 1; i++)
        {
            Manager.NextStage();
            steps.Add((Stage, Animal.DrawingLayer, labels.Last));
        }
        Manager.NextStage();

        Assert.Equal(
        [
            (Procedure.Type.Washing, 0, "NEXT"), (Procedure.Type.Drying, 0, "NEXT"), (Procedure.Type.Trimming, 0, "NEXT"),
            (Procedure.Type.Shaving, 0, "NEXT"), (Procedure.Type.Painting, 0, "NEXT"), (Procedure.Type.Painting, 1, "NEXT"),
            (Procedure.Type.Painting, 2, "FINISH"),
        ], steps);
        Assert.Equal("NEXT", labels.Last);
        Assert.True(Manager.IsCompleting);
        // Eight steps end but only seven encouragements are raised.
        Assert.Equal(Steps - 1, encouragement.Values.Count);
    }

    [Fact]
    public void StageIcons_AreActiveAndInactivePairs_AndTheStageIndexGoesToItsChannel()
    {
        var icons = new ChannelRecorder<Array>(Manager.resetIcons!);
        var low = new ChannelRecorder<int>(Manager.showStageLow!);
        var high = new ChannelRecorder<int>(Manager.showStage!);
        // The room was set up before the recorders existed, so a restart is needed to raise the
        // icons again.
        Manager.Restart();

        var sprites = (Sprite?[])icons.Last;
        var procedures = Animal.AllProcedures;
        Assert.Equal(procedures.Length * 2, sprites.Length);
        for (int k = 0; k < procedures.Length; k++)
        {
            Assert.Same(procedures[k].iconActive, sprites[2 * k]);
            Assert.Same(procedures[k].iconInactive, sprites[2 * k + 1]);
        }

        ButtonTo(Procedure.Type.Painting);
        Manager.NextStage(); // a painting layer ends: the icons stay
        // Stage 0 is not announced on restart. Indices 1 to 4 go to one channel and 5, Painting,
        // to the other; the layer change afterwards raises neither.
        Assert.Equal([1, 2, 3, 4], low.Values);
        Assert.Equal([5], high.Values);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void ColliderBand_OfHalfSizes_SpansItsHull(float offset)
    {
        var mesh = AnimalManager.GenerateMesh(Vector3.One, new Vector3(0.5f, 0.3f, 1f), offset);
        var v = mesh.VertexSpan.ToArray();

        Assert.Equal(120, v.Length);
        // The 120 vertices form 60 upper and lower pairs, and the 59 gaps between neighbours take
        // two triangles of three indices each, 354 in all.
        Assert.Equal(59 * 2 * 3, mesh.TriangleSpan.Length);
        Assert.True(MathF.Abs(v.Min(p => p.X) + 0.5f) < 1e-5f && MathF.Abs(v.Max(p => p.X) - 0.5f) < 1e-5f, "x from -0.5 to 0.5");
        // The hull does not simply repeat the half sizes: 0.3 grows to 0.33 in y, 1 shrinks to
        // 0.875 in z, and x stays at 0.5.
        Assert.True(MathF.Abs(v.Min(p => p.Y) + 0.33f) < 1e-5f && MathF.Abs(v.Max(p => p.Y) - 0.33f) < 1e-5f, "y from -0.33 to 0.33");
        Assert.True(MathF.Abs(v.Min(p => p.Z) + 0.875f) < 1e-5f && MathF.Abs(v.Max(p => p.Z) - 0.875f) < 1e-5f, "z from -0.875 to 0.875");
        // Vertex 31 is the lower one of pair 15, a quarter of the way round. With offset 0.1 it
        // sits at z 0.775, while the maximum checked above stays 0.875.
        Assert.True(MathF.Abs(v[2 * 15 + 1].Z - (0.875f - offset)) < 1e-5f, $"the lower front edge is pulled back by {offset}");
    }

    [Fact]
    public void Setup_BuildsTheContainerWithTheAnimalTheControlColliderAndTheToolController()
    {
        var container = Manager.Container!;
        Assert.Equal("Puppy_container", container.Name);
        Assert.Equal(Manager.Transform.Position, container.Transform.Position);
        var collider = container.Transform.Find("Control Collider")!.SceneObject.GetComponent<MeshCollider>()!;
        Assert.True(collider.Convex);
        Assert.Equal("Handle", Layers.LayerToName(collider.SceneObject.Layer));
        Assert.Same(container.Transform, Manager.ToolController!.Transform.Parent);
        Assert.Same(container.Transform, Manager.ToolController.ToolTransform!.Parent);
        Assert.Same(container.Transform, Animal.Transform.Parent);
        var camera = global::Game.Singletons.MainCamera.Instance!;
        // The room's camera and the overlay camera that zooms with it.
        Assert.True(camera.Cameras.Count == 2, "the tool controller found the room's cameras while the scene was being built");
        Assert.NotNull(camera.Cameras[1].GetComponent<global::Game.CameraOverlay>());
        Assert.Equal(container.Transform.Position.Y + 0.2f, camera.minY, 5);
    }

    [Fact]
    public void Delete_LeavesNoObjectRenderTextureOrListenerBehind()
    {
        var container = Manager.Container!;
        var objects = container.Transform.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.SceneObject).ToArray();
        // Objects and textures are collected before the deletion, because CurrentAnimal is null
        // afterwards and they could no longer be reached.
        RenderTexture[] textures = [Animal.DiffuseRender!, Animal.ResultRender!, Animal.MaskRender!, Animal.NormalRender!, Animal.MaskBlit!.AccumulatedImage!];
        int before = HubListeners();

        Manager.Delete();
        Step();

        Assert.All(objects, o => Assert.False(o.IsAlive(), $"{o.Name} is still alive"));
        Assert.All(textures, t => Assert.False(t.IsCreated, $"{t.Name} still holds storage"));
        Assert.Null(Manager.CurrentAnimal);
        Assert.True(HubListeners() == before - 2, $"the tool controller's and the manager's input listeners are gone ({before} → {HubListeners()})");
        // Input after the deletion has no assertion of its own; a listener left behind that
        // touches destroyed objects would fail the test by throwing.
        InputManager.PointerUp();
        InputManager.JoystickInput = Vector2.One;
        Step();
    }

    /// <summary>The input hub's move and end subscribers.</summary>
    private static int HubListeners()
    {
        // The hub's state is not public, so it is read by reflection; renaming State, Move or End
        // breaks this at run time, not at compile time. A null delegate counts as no subscribers.
        var state = typeof(InputManager).GetProperty("State", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        int Count(string field) => (state.GetType().GetField(field)!.GetValue(state) as Delegate)?.GetInvocationList().Length ?? 0;
        return Count("Move") + Count("End");
    }
}
