using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Animals;

/// <summary>The puppy's template; its body and textures are computed once per process and shared by every world.</summary>
public static class PuppyTemplate
{
    public static AnimalBody Body => AnimalCatalog.Puppy.Body;
    public static AnimalTextures Textures => AnimalCatalog.Puppy.Textures;

    public static SkinnedFur Build() => AnimalCatalog.Puppy.Build();
}
