/*
 * Steps a LoadingScreen frame by frame and records how its bar fills until the scene it loads
 * becomes active. RegisterSlow supplies scenes that take a known number of steps to build,
 * StartLoading puts a screen and its bar into an otherwise empty scene, and RunLoad steps the
 * world and collects the fills. Target scenes are registered before StartLoading, because the
 * screen may ask for them as soon as frames run. Two tests load the game's own scenes instead.
 */
using System.Collections;
using Furbish.Content;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.UI;

using Game;

namespace Furbish.Game.Tests.Loading;

public class LoadingScreenTests : WorldTest
{
    /// <summary>A scene whose building takes <paramref name="steps"/> frames, so its load's progress rises over them.</summary>
    private static void RegisterSlow(string name, int steps) =>
        SceneLoader.Register(name, _ => Build(name, steps));

    private static IEnumerator Build(string name, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            new SceneObject($"{name} part {i}");
            // Yields the share built so far, counting the part just made: 4 steps give 0.25, 0.5,
            // 0.75 and 1.
            yield return (i + 1f) / steps;
        }
    }

    private (LoadingScreen Screen, Image Bar) StartLoading(params string[] names)
    {
        SceneLoader.Register("Start", _ => { });
        SceneLoader.Load("Start");
        var canvas = UiFactory.Canvas("Loading");
        var bar = UiFactory.Image(UiFactory.Stretch("Bar", canvas, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), Color.White);
        // The fields are filled in right after the component is added and before any Step, so the
        // screen's first frame already finds its bar and its scene names.
        var screen = canvas.SceneObject.AddComponent<LoadingScreen>();
        screen.loadingBar = bar;
        screen.sceneNames = names;
        return (screen, bar);
    }

    private List<float> RunLoad(Image bar, Func<bool> done)
    {
        var fills = new List<float>();
        // Gives up after 400 frames without failing, so callers must assert for themselves that
        // the load finished.
        for (int i = 0; i < 400 && !done(); i++)
        {
            Step();
            // The step may have activated the new scene and destroyed the bar along with the old
            // one, so its fill is read only while it lives.
            if (bar.IsAlive()) fills.Add(bar.FillAmount);
        }
        return fills;
    }

    [Fact]
    public void TheStartUpScene_BuildsTheSalonOverSeveralFrames_TheBarRising_ThenTheWholeSalonActivates()
    {
        SceneLoader.Load(GameContent.StartScene);
        var bar = EngineObject.FindFirst<LoadingScreen>()!.loadingBar!;

        var fills = RunLoad(bar, () => SceneLoader.ActiveScene.Name == Furbish.Content.Scenes.Salon.SalonScene.Name);

        Assert.Equal(Furbish.Content.Scenes.Salon.SalonScene.Name, SceneLoader.ActiveScene.Name);
        // Counts different fills, not frames: a bar that stood still and then jumped to the end
        // would show only two or three values.
        var rising = fills.Distinct().Count();
        Assert.True(rising > 4, $"the bar should move while the salon builds, one step a frame; it showed {string.Join(", ", fills)}");
        var salon = EngineObject.FindFirst<Furbish.Content.Scenes.Salon.SalonView>()!.Parts!;
        Assert.Equal(Furbish.Content.Animals.AnimalCatalog.All.Count, salon.Loop.AnimalTemplates.Count);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void FirstFrame_IsDrawnBeforeAnyBuilding()
    {
        int built = 0;
        SceneLoader.Register("Main", _ => { built++; });
        var (screen, _) = StartLoading("Main");

        // The first step may only show the screen: neither a build nor a load operation may exist
        // yet. Three more steps are then enough for this one-step scene to be built exactly once.
        Step();
        Assert.True(built == 0 && screen.Operations.Count == 0, $"after the first frame: {built} builds, {screen.Operations.Count} loads");
        Step(3);
        Assert.Equal(1, built);
    }

    [Fact]
    public void OneScene_TheBarFollowsTheLoadToJustUnderOne_AndTheSceneActivates()
    {
        RegisterSlow("Main", 12);
        var (_, bar) = StartLoading("Main");

        var fills = RunLoad(bar, () => SceneLoader.ActiveScene.Name == "Main");

        Assert.Equal("Main", SceneLoader.ActiveScene.Name);
        Assert.True(fills.Count > 5, "the bar fills over several frames");
        // Pairs each fill with the one after it. Equal neighbours pass, since the bar may stand
        // still for a frame, but any step back fails.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First), $"the bar went back: {string.Join(", ", fills)}");
        // 0.9 times 1.1 is 0.99, the highest fill accepted; the 1e-5 only absorbs rounding. The
        // lower bound of 0.5 makes sure the bar really moved.
        Assert.True(fills.Max() <= 0.9f * 1.1f + 1e-5f && fills.Max() > 0.5f, $"at most 0.99: {fills.Max()}");
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void ThreeScenes_ABarThirdEach_AllActivateTogether()
    {
        RegisterSlow("Main", 10);
        RegisterSlow("Extra A", 3);
        RegisterSlow("Extra B", 3);
        var (screen, bar) = StartLoading("Main", "Extra A", "Extra B");
        var fills = new List<float>();
        // Starts at 1, so the branch for the main load covers the frames before its operation
        // exists as well as those while it runs.
        int started = 1;

        for (int i = 0; i < 400 && SceneLoader.ActiveScene.Name != "Main"; i++)
        {
            Step();
            if (!bar.IsAlive()) break;
            fills.Add(bar.FillAmount);
            // A newly added operation marks the end of the previous third: with 2 operations the
            // bar must stand at 2/3, with 3 it must be full. The last argument compares to 5
            // decimal places.
            if (screen.Operations.Count > started)
            {
                started = screen.Operations.Count;
                Assert.Equal(started / 3f, bar.FillAmount, 5);
            }
            else if (started == 1)
            {
                Assert.True(bar.FillAmount <= 1f / 3f + 1e-5f, $"the main load owns a third of the bar: {bar.FillAmount}");
            }
        }

        Assert.Equal(3, started);
        Assert.Equal(1f, fills.Max(), 5);
        // The loop above ends once Main is active, so the other scenes get up to 100 more frames
        // to join the loaded list. Its order must match the names given to the screen.
        World.RunUntil(() => SceneLoader.LoadedScenes.Count == 3, 100, 0.02f);
        Assert.Equal(["Main", "Extra A", "Extra B"], SceneLoader.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void TheRealLoadingScene_StartsTheGame()
    {
        SceneLoader.Load("Loading");
        Assert.True(World.RunUntil(() => SceneLoader.ActiveScene.Name != "Loading", 600, 0.02f), "the loading scene never handed over");
        // The first of the configured scene names is the one that has to become active; any others
        // are not checked here.
        Assert.Equal(Furbish.Content.Scenes.Loading.LoadingScene.SceneNames()[0], SceneLoader.ActiveScene.Name);
    }
}
