/*
 * Drives the workbench scene through simulated keys and mouse, or through the controller's own
 * members, and checks the result on the controller and its manager. Each test loads the scene
 * first and steps frames after an input, because the input takes effect only when a frame runs.
 * The choice of animal is static on the scene class and so outlives a load.
 */
using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;

namespace Furbish.Game.Tests.Fur;

public class WorkbenchTests : WorldTest
{
    private WorkbenchController Load()
    {
        SceneLoader.Load(WorkbenchScene.Name);
        Step();
        return EngineObject.FindFirst<WorkbenchController>()!;
    }

    [Fact]
    public void Mouse_PaintsTheCurrentStageWhereItPoints()
    {
        var bench = Load();
        InputDevice.TapKey(Key.N);
        Step();
        Assert.Equal(Plugins.Tovalin.Scripts.Procedure.Type.Washing, bench.Manager.CurrentAnimal!.Procedure.type);
        // The point is given in the animal's own space and projected through the main camera, so
        // the mouse lands on the body wherever the animal stands.
        var point = bench.Manager.CurrentAnimal!.Transform.TransformPoint(new Vector3(0, 0.265f, 0));
        var screen = Camera.Main!.WorldToScreenPoint(point);
        InputDevice.SetMousePosition(new Vector2(screen.X, screen.Y));
        InputDevice.SetMouseButton(0, true);

        Step(5);

        Assert.True(bench.Manager.PreviousCount > 0, $"the mouse at {screen} over {point} painted nothing");
    }

    [Fact]
    public void Tab_BringsTheCataloguesNextAnimal_AndTheNamedAnimalLoads()
    {
        try
        {
            var bench = Load();
            Assert.Same(AnimalCatalog.Puppy.Body, bench.body);

            InputDevice.TapKey(Key.Tab);
            Step(3);
            var next = EngineObject.FindFirst<WorkbenchController>()!;
            // The bench starts on the puppy, so the next animal is entry 1; a single controller
            // proves the previous one is gone.
            Assert.Same(AnimalCatalog.All[1].Body, next.body);
            Assert.Single(EngineObject.FindAll<WorkbenchController>());

            WorkbenchScene.Animal = "lamb";
            Assert.Same(AnimalCatalog.Lamb.Body, Load().body);
        }
        finally
        {
            // Restored even when an assertion fails, since the static name would otherwise carry
            // into later tests.
            WorkbenchScene.Animal = Puppy.Name;
        }
    }

    [Fact]
    public void AutomaticPainting_CompletesEveryStep()
    {
        var bench = Load();
        bench.autoSteps = int.MaxValue;

        // Allows up to 3000 frames of 0.02 s, which is 60 s of game time.
        Assert.True(World.RunUntil(() => bench.Done, 3000, 0.02f), $"still at stage {bench.Manager.CurrentAnimal!.CurrentStage}");
    }

    [Fact]
    public void ProgressPastTheWhole_ShowsAtMostOneHundredPercent()
    {
        var bench = Load();
        // The progress channel may carry more than 1 (drying's dry value goes on growing while strokes go on).
        bench.Manager.OnProgressUpdated(1.31f, 0);
        Step();

        // Unclamped, 1.31 would read 131 %.
        Assert.Equal("Cleaning: 100 %", bench.progressLabel!.Text);
    }
}
