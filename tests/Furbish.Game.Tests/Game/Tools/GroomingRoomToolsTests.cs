/*
 * Plays through the grooming room as a player would and checks the tool views that the tools
 * manager holds. Each test starts from the inherited simulation: stages advance through the
 * manager, touches go in through the drag and lift helpers, and results are read back from the
 * active view, the main camera and the audio mixer. The order of the views matters, because a
 * stage's number is also the index of its view.
 */
using System.Numerics;
using Furbish.Engine;
using Furbish.Game.Tests.Game.Grooming;
using Game.Control;
using Game.Singletons;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Game.Tools;

/// <summary>The tools in the grooming room, steered through the joystick as a player steers them.</summary>
public class GroomingRoomToolsTests : GroomingRoomSimulation
{
    private ToolsManager Tools => Assert.IsType<ToolsManager>(Manager.toolsManager);

    /// <summary>
    /// Fails when no view or more than one is active, so each read also checks that a single tool
    /// is on show; it cannot be read while painting waits for a colour.
    /// </summary>
    private ToolView Shown => Assert.Single(Tools.ToolViews, v => v.SceneObject.ActiveSelf);

    [Fact]
    public void Views_StandAtTheirProceduresNumbers()
    {
        Type[] expected = [typeof(ToolView), typeof(ShowerToolView), typeof(FanToolView), typeof(TrimmerToolView), typeof(RazorToolView), typeof(SprayToolView)];
        Assert.Equal(expected, Tools.ToolViews.Select(v => v.GetType()));
        Assert.Same(Tools.ToolViews[(int)Procedure.Type.Cleaning], Shown);
    }

    [Fact]
    public void Steering_TakesTheToolToTheAnimalAndPullsTheCameraIn_AndLettingGoSendsItBack()
    {
        var brush = Shown;
        var rest = brush.Transform.LocalPosition;
        float roomFov = MainCamera.Instance!.initialFov;

        bool heard = false;
        for (int i = 0; i < 40; i++)
        {
            DragTo(new Vector2(0.5f, 0f));
            // Collects over the whole drag, so one audible frame is enough and a silent start does
            // no harm.
            heard |= Audible();
        }
        Assert.True(heard, "the brush was never heard scrubbing");
        var target = Manager.ToolController!.ToolTransform!;
        Assert.True(Vector3.Distance(brush.Transform.Position, target.Position) < 0.05f, $"the brush is {Vector3.Distance(brush.Transform.Position, target.Position)} from the tool target");
        Assert.True(MainCamera.Instance.Fov < roomFov - 5f, $"the camera stays at {MainCamera.Instance.Fov} degrees");
        Assert.True(Manager.StageProgress > 0f, "the brush cleaned nothing");

        Lift();
        Step(120);
        Assert.True(Vector3.Distance(brush.Transform.LocalPosition, rest) < 0.01f, $"the brush rests at {brush.Transform.LocalPosition}, not {rest}");
        Assert.Equal(roomFov, MainCamera.Instance.Fov, 1);
        Assert.False(Audible(), "the brush is still heard at rest");
    }

    private static bool Audible()
    {
        // Holds 1024 stereo pairs, about 46 ms at 22050 samples per second.
        var buffer = new float[2 * 1024];
        AudioMixer.Mix(buffer, 22050);
        return buffer.Any(s => s != 0f);
    }

    [Fact]
    public void EachStage_ShowsItsOwnTool_AndPaintingWaitsForAColour()
    {
        Manager.NextStage();
        Assert.IsType<ShowerToolView>(Shown);
        Manager.NextStage();
        Manager.NextStage();
        Manager.NextStage();
        Assert.IsType<RazorToolView>(Shown);

        Manager.NextStage();
        Assert.Equal(Procedure.Type.Painting, Stage);
        Assert.DoesNotContain(Tools.ToolViews, v => v.SceneObject.ActiveSelf);

        var colour = Animal.DrawingColors[0];
        Manager.OnColorSelect(colour);
        var spray = Assert.IsType<SprayToolView>(Shown);
        Assert.Equal(colour, spray.meshRenderer!.Materials[1]!.GetColor("_Color"));
    }
}
