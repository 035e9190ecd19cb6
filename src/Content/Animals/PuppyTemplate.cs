using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Animals;

/// <summary>The puppy's template; its body and textures are computed once per process and shared by every world.</summary>
public static class PuppyTemplate
{
    private static readonly Lazy<(AnimalBody Body, AnimalTextures Textures)> s_data = new(() =>
    {
        var body = Puppy.BuildBody();
        return (body, AnimalTextures.Paint(body, new Puppy.Look()));
    });

    public static AnimalBody Body => s_data.Value.Body;
    public static AnimalTextures Textures => s_data.Value.Textures;

    public static SkinnedFur Build() => AnimalTemplate.Build(new AnimalTemplate.Description(Puppy.Name, Body, new Puppy.Look(), Textures)
    {
        Voice = AnimalVoice.Yip(),
    });
}
