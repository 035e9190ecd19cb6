namespace Furbish.Engine;

/// <summary>How <see cref="Texture.Sample"/> reads outside 0..1.</summary>
public enum WrapMode
{
    Repeat,
    Clamp,
}
