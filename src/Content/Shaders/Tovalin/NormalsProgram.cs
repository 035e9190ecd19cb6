using Furbish.Engine;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>"Tovalin/Normals": the direction merge; a fresh stroke replaces the direction under it, elsewhere the old one stays.</summary>
public sealed class NormalsProgram : MergeProgram
{
    protected override Color Merge(Color fresh, Color previous) => Pick(fresh, previous);

    protected override void MergeRow(ReadOnlySpan<Color> fresh, ReadOnlySpan<Color> previous, Span<Color> row)
    {
        for (int x = 0; x < row.Length; x++) row[x] = Pick(fresh[x], previous[x]);
    }

    protected override void MergeTexels(ReadOnlySpan<Color> fresh, ReadOnlySpan<Color> previous, ReadOnlySpan<int> texels, Span<Color> colors)
    {
        for (int k = 0; k < texels.Length; k++) colors[k] = Pick(fresh[texels[k]], previous[texels[k]]);
    }

    /// <summary>The pick keeps one image's colour whole, so it stays as the target stores it.</summary>
    protected override bool MergeTexelsInPlace(ReadOnlySpan<Color> fresh, ReadOnlySpan<Color> previous, ReadOnlySpan<int> texels, Span<Color> storage)
    {
        foreach (int i in texels) storage[i] = Pick(fresh[i], previous[i]);
        return true;
    }

    protected override bool MergeFreshInPlace(ReadOnlySpan<Color> fresh, ReadOnlySpan<int> texels, Span<Color> storage)
    {
        for (int k = 0; k < texels.Length; k++) storage[texels[k]] = Pick(fresh[k], storage[texels[k]]);
        return true;
    }

    private static Color Pick(in Color fresh, in Color previous) => fresh.A >= 0.5f ? fresh : previous;
}
