namespace Furbish.Engine;

/// <summary>
/// The fragments of one draw, for <see cref="CpuProgram.FragmentBatch"/>: fragment i lands on texel
/// <c>Texels[i]</c> (row-major from the bottom row) with its varyings at <c>Varyings[i × VaryingCount ..]</c>.
/// The program writes <see cref="Colors"/>; <see cref="Kept"/> starts true and false discards.
/// </summary>
public readonly ref struct FragmentBatch
{
    public FragmentBatch(RenderTexture target, int varyingCount, ReadOnlySpan<float> varyings, ReadOnlySpan<int> texels,
        ReadOnlySpan<float> depths, Span<Color> colors, Span<bool> kept)
    {
        Target = target;
        VaryingCount = varyingCount;
        Varyings = varyings;
        Texels = texels;
        Depths = depths;
        Colors = colors;
        Kept = kept;
    }

    public RenderTexture Target { get; }
    public int VaryingCount { get; }
    public int Count => Texels.Length;
    public ReadOnlySpan<float> Varyings { get; }
    public ReadOnlySpan<int> Texels { get; }

    /// <summary>Each fragment's depth, 0 nearest .. 1 farthest.</summary>
    public ReadOnlySpan<float> Depths { get; }

    public Span<Color> Colors { get; }
    public Span<bool> Kept { get; }

    /// <summary>The varyings of fragment <paramref name="i"/>.</summary>
    public ReadOnlySpan<float> VaryingsOf(int i) => Varyings.Slice(i * VaryingCount, VaryingCount);

    /// <summary>Where fragment <paramref name="i"/> lands, as a fragment function sees it (without the target's value).</summary>
    public FragmentContext ContextOf(int i)
    {
        int w = Target.Width, index = Texels[i];
        int y = index / w, x = index - y * w;
        return new FragmentContext
        {
            X = x,
            Y = y,
            Uv = new Vector2((x + 0.5f) * (1f / w), (y + 0.5f) * (1f / Target.Height)),
            Target = Target,
            Depth = Depths[i],
        };
    }
}
