using Furbish.Content.Animals;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Salon;

/// <summary>The salon's animal templates in day order: the first is seen only on day one.</summary>
internal static class SalonAnimals
{
    public static SkinnedFur[] Templates() => [PuppyTemplate.Build(), PuppyTemplate.Build()];
}
