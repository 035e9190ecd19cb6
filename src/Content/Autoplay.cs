using Furbish.Content.Scenes.WashingRoom;

namespace Furbish.Content;

/// <summary>The scenes' play-through bots for a host's autoplay: each is called once a frame, before the world steps.</summary>
public static class Autoplay
{
    /// <summary>The bot that plays <paramref name="scene"/> through the pointer, or null when it has none.</summary>
    public static Action? For(string scene) => scene switch
    {
        Game.WashingRoomNames.Scene => new WashingRoomBot().Feed,
        _ => null,
    };
}
