namespace Furbish.Engine.UI;

/// <summary>A region of a texture that images draw; shared by every image that shows it.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Rect2D region, string? name = null) : base(name)
    {
        Region = region;
    }

    /// <summary>The region in texels, from the texture's bottom-left corner.</summary>
    public Rect2D Region { get; }
}
