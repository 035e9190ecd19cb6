namespace Furbish.Content.Animals;

/// <summary>A texture island: whole texels of the atlas grid, row 0 at the bottom.</summary>
public readonly record struct IslandRect(int X, int Y, int Width, int Height);
