using Furbish.Engine;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>The washing room's "Back" control: leaves for the scene named in <see cref="backScene"/> (the loading flow by default).</summary>
internal sealed class WashingRoomBack : Behaviour
{
    [SceneField] internal string backScene = Game.WashingRoomNames.DefaultBackScene;

    /// <summary>The scene the control leads to: the one set, or the program's start scene when that one is not registered.</summary>
    internal string Target => SceneLoader.Exists(backScene) ? backScene : GameContent.StartScene;

    public void Back() => SceneLoader.LoadAsync(Target);
}
