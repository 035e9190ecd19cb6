using Furbish.Engine;

namespace Furbish.Content;

/// <summary>
/// Everything the game's editor would have made, registered with a fresh world: layers, shaders, scenes.
/// Hosts and tests call <see cref="Install"/> once after creating the world.
/// </summary>
public static class GameContent
{
    /// <summary>The scene a host starts with when none is asked for: the loading screen once the game has one,
    /// until then the grooming workbench.</summary>
    public static string StartScene => SceneLoader.Exists(Game.Static.SceneNames.Loading) ? Game.Static.SceneNames.Loading : Scenes.Dev.WorkbenchScene.Name;

    public static void Install()
    {
        ContentLayers.Define();
        Shaders.ContentShaders.Register();
        Scenes.Dev.FurRoomScene.Register();
        SceneLoader.Register("Empty", _ => { });
        Scenes.Dev.WidgetsScene.Register();
        Scenes.Dev.InjectionLabScene.Register();
        Shaders.Tovalin.TovalinShaders.Register();
        Scenes.Dev.WorkbenchScene.Register();
        SceneLoader.Register(Scenes.Dev.VisitorsScene.Name, Scenes.Dev.VisitorsScene.Build);
        Scenes.Dev.AssetLabScene.Register();
        Scenes.Dev.FurLabScene.Register();
        Scenes.Dev.RigLabScene.Register();
        Scenes.Dev.SalonUIScene.Register();
        Scenes.Loading.LoadingScene.Register();
        Scenes.WashingRoom.WashingRoomScene.Register();
        Scenes.Salon.SalonScene.Register();
        Scenes.Dev.GroomingRoomScene.Register();
        Scenes.Dev.ToolsLabScene.Register();
    }
}
