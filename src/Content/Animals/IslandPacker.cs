namespace Furbish.Content.Animals;

/// <summary>
/// Packs texture islands into a square atlas in shelves, tallest first, leaving <see cref="Gap"/> texels between
/// islands and from the atlas edges, so that display-only dilation never reaches a neighbour.
/// </summary>
public static class IslandPacker
{
    public const int Gap = 3;

    /// <summary>Places rectangles of the given sizes (width, height in texels); null when they do not fit.</summary>
    public static (int X, int Y)[]? TryPack(IReadOnlyList<(int Width, int Height)> sizes, int atlasSize)
    {
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToArray();
        var placed = new (int X, int Y)[sizes.Count];
        int x = Gap, y = Gap, shelfHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (x + w + Gap > atlasSize)
            {
                x = Gap;
                y += shelfHeight + Gap;
                shelfHeight = 0;
            }
            if (x + w + Gap > atlasSize || y + h + Gap > atlasSize) return null;
            placed[i] = (x, y);
            x += w + Gap;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        return placed;
    }
}
