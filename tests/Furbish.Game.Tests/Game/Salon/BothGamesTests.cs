/*
 * Plays the salon to its first reception, opens the washing room, returns, and checks that the
 * reloaded salon works.
 */
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Game;
using Game.Singletons;

namespace Furbish.Game.Tests.Game.Salon;

/// <summary>From the salon to the washing room and back in one run, as the reception's control and the room's Back do.</summary>
public class BothGamesTests : SalonSimulation
{
    private void LoadAndWait(string scene)
    {
        SceneLoader.LoadAsync(scene);
        // Loading is asynchronous, so frames must run until the scene becomes active; three more
        // let it settle.
        Assert.True(World.RunUntil(() => SceneLoader.ActiveScene.Name == scene, 400, FrameTime), $"{scene} never opened");
        Step(3, FrameTime);
    }

    [Fact]
    public void ToTheWashingRoomAndBack_TheSalonPlaysOnWithItsOwnCamera()
    {
        PlayUntil(() => AtReception, 30f, "the first reception");

        LoadAndWait(WashingRoomNames.Scene);
        LoadAndWait(SalonScene.Name);

        var camera = MainCamera.Instance;
        Assert.NotNull(camera);
        // The camera singleton must belong to the newly loaded salon, not to a scene already left.
        Assert.Same(SceneLoader.ActiveScene, camera!.SceneObject.Scene);
        var view = EngineObject.FindFirst<SalonView>()!.Parts!;
        Assert.True(World.RunUntil(() => view.Interface.Reception.Panel.IsShown, 600, FrameTime), "the salon's reception comes back");
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
