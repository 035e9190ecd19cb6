using Furbish.Content.Scenes.Salon;
using Furbish.Content.Scenes.WashingRoom;

namespace Furbish.Content;

/// <summary>
/// The scenes' play-through bots for a host's autoplay: each is called once a frame with the frame's time, before
/// the world steps.
/// </summary>
public static class Autoplay
{
    /// <summary>
    /// The bot that plays from <paramref name="scene"/> on through the pointer, or null when it has none. The salon's
    /// bot also plays from the loading screen, which opens the salon. With <paramref name="photograph"/> the salon's
    /// bot asks for a screenshot at each moment of the day.
    /// </summary>
    public static Action<float>? For(string scene, bool photograph = false)
    {
        if (scene == Game.WashingRoomNames.Scene)
        {
            var washing = new WashingRoomBot();
            return _ => washing.Feed();
        }
        if (scene is SalonScene.Name or Scenes.Loading.LoadingScene.Name)
            return new SalonBot { Photograph = photograph }.Act;
        return null;
    }
}
