using Furbish.Engine;
using Game.Static;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>A full-screen program that combines the fresh frame ("_MainTex") with the accumulated image ("_SecondTex").</summary>
public abstract class MergeProgram : BlitProgram
{
    private static readonly int SecondTex = Shader.PropertyToId(ShaderProperties.SecondTex);

    protected override Color Combine(Material material, in FragmentContext context, Color main)
    {
        var second = material.GetTexture(SecondTex);
        var previous = Read(second, in context);
        return Merge(main, previous);
    }

    protected override bool CombineRow(Material material, RenderTexture target, int y, ReadOnlySpan<Color> main, Span<Color> row)
    {
        if (!TryReadRow(material.GetTexture(SecondTex), target, y, out var previous)) return false;
        MergeRow(main, previous, row);
        return true;
    }

    protected override bool CombineTexels(Material material, RenderTexture target, ReadOnlySpan<Color> main, ReadOnlySpan<int> texels, Span<Color> colors)
    {
        if (material.GetTexture(SecondTex) is not RenderTexture second || second.Width != target.Width || second.Height != target.Height) return false;
        MergeTexels(main, second.TexelsReadOnly, texels, colors);
        return true;
    }

    protected override bool CombineTexelsInPlace(Material material, RenderTexture target, ReadOnlySpan<Color> main, ReadOnlySpan<int> texels, Span<Color> storage)
    {
        if (material.GetTexture(SecondTex) is not RenderTexture second || second.Width != target.Width || second.Height != target.Height
            || second.Format != target.Format) return false;
        return MergeTexelsInPlace(main, second.TexelsReadOnly, texels, storage);
    }

    /// <summary>A draw's colours merged straight into the accumulated image, while that image is the target itself.</summary>
    public override bool MergesFragments(Material material, RenderTexture target) =>
        ReferenceEquals(material.GetTexture(SecondTex), target) && MergeFreshInPlace(default, default, default);

    public override void MergeFragments(Material material, RenderTexture target, ReadOnlySpan<int> texels, ReadOnlySpan<Color> fresh, Span<Color> storage)
    {
        if (!MergeFreshInPlace(fresh, texels, storage)) base.MergeFragments(material, target, texels, fresh, storage);
    }

    /// <summary>
    /// <see cref="Merge"/> of each fresh colour with the listed texel of <paramref name="storage"/> (the accumulated
    /// image), straight into it; as <see cref="MergeTexelsInPlace"/>, only for merges that pick each channel from one of
    /// the two. Called with empty spans to ask. False (the default) when the merge makes new values.
    /// </summary>
    protected virtual bool MergeFreshInPlace(ReadOnlySpan<Color> fresh, ReadOnlySpan<int> texels, Span<Color> storage) => false;

    /// <summary>
    /// <see cref="Merge"/> at each listed texel of the fresh and accumulated images (either may be the target), straight
    /// into the same texel of <paramref name="storage"/>; only for merges that pick each channel from one of the two, so
    /// the result is as the target stores it. False (the default) when the merge makes new values.
    /// </summary>
    protected virtual bool MergeTexelsInPlace(ReadOnlySpan<Color> fresh, ReadOnlySpan<Color> previous, ReadOnlySpan<int> texels, Span<Color> storage) => false;

    /// <summary><see cref="Merge"/> at each listed texel of the fresh and accumulated images, in order.</summary>
    protected virtual void MergeTexels(ReadOnlySpan<Color> fresh, ReadOnlySpan<Color> previous, ReadOnlySpan<int> texels, Span<Color> colors)
    {
        for (int k = 0; k < texels.Length; k++) colors[k] = Merge(fresh[texels[k]], previous[texels[k]]);
    }

    /// <summary><see cref="Merge"/> for every texel of a row, in order.</summary>
    protected virtual void MergeRow(ReadOnlySpan<Color> fresh, ReadOnlySpan<Color> previous, Span<Color> row)
    {
        for (int x = 0; x < row.Length; x++) row[x] = Merge(fresh[x], previous[x]);
    }

    protected abstract Color Merge(Color fresh, Color previous);
}
