namespace Furbish.Engine;

/// <summary>How the GPU backend combines a program's output with the target.</summary>
public enum BlendMode
{
    Opaque,
    Cutout,
    Transparent,
    Additive,
}
