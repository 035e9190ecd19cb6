namespace Furbish.Engine;

/// <summary>How a line's texture runs along it: once over the whole line, or repeated once per width of length.</summary>
public enum LineTextureMode
{
    Stretch,
    Tile,
}
