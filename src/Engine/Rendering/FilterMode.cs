namespace Furbish.Engine;

/// <summary>How <see cref="Texture.Sample"/> reads between texel centres.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}
