namespace Furbish.Engine;

/// <summary>A rectangle of whole texels or pixels; (X, Y) is the bottom-left corner.</summary>
public record struct RectInt(int X, int Y, int Width, int Height)
{
    public readonly int XMax => X + Width;
    public readonly int YMax => Y + Height;
}
