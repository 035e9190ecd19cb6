using Furbish.Engine;

namespace Furbish.Content.Scenes.Salon;

/// <summary>The salon's parts, kept on an object of the scene so that a bot or a test can find what the player sees.</summary>
public sealed class SalonView : Behaviour
{
    internal SalonScene.Parts? Parts { get; set; }
}
