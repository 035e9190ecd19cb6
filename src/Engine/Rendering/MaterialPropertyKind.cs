namespace Furbish.Engine;

/// <summary>What a material property holds.</summary>
public enum MaterialPropertyKind
{
    Float,
    Int,
    Vector,
    Color,
    Texture,
    Matrix,
}
