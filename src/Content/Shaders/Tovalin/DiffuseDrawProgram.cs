using System.Runtime.CompilerServices;
using Furbish.Engine;
using Game.Static;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>
/// "Tovalin/DiffuseDraw": blends "_Color" into the working copy of the diffuse ("_MainTex") where the paint image
/// ("_Mask") has been painted in alpha, inside the layer's area (the working copy's alpha). The paint's soft edge
/// (alpha 0.51 to 1) becomes a soft blend; alpha below one half never shows.
/// </summary>
public sealed class DiffuseDrawProgram : BlitProgram
{
    private static readonly int ColorId = Shader.PropertyToId(ShaderProperties.Color);
    private static readonly int MaskId = Shader.PropertyToId(ShaderProperties.Mask);

    protected override Color Combine(Material material, in FragmentContext context, Color main)
    {
        var paint = material.GetTexture(MaskId);
        if (paint is null) return main;
        return Blend(main, paint.Sample(context.Uv).A, material.GetColor(ColorId));
    }

    /// <summary>
    /// Whether row blits copy the texels that no paint reaches instead of blending them with a weight of zero (the
    /// same texels); off, every texel is blended, as a reference for the shortcut.
    /// </summary>
    public static bool SkipUnpainted { get; set; } = true;

    /// <summary>A whole row with the material read once; the paint is sampled at each texel's centre as a blit's uv is.</summary>
    // Optimised from the first call: a layer's start runs it over the whole diffuse once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool CombineRow(Material material, RenderTexture target, int y, ReadOnlySpan<Color> main, Span<Color> row)
    {
        var paint = material.GetTexture(MaskId);
        if (paint is null)
        {
            main.CopyTo(row);
            return true;
        }
        var c = material.GetColor(ColorId);
        float iw = 1f / target.Width, v = (y + 0.5f) * (1f / target.Height);
        if (SkipUnpainted && paint is RenderTexture painted && painted.Width <= MaxPaintWidth && float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B))
        {
            // Where no sample reaches paint the blend's weight is zero, which leaves the texel as it is.
            Span<bool> near = stackalloc bool[painted.Width];
            if (!PaintNear(painted, v, near))
            {
                main.CopyTo(row);
                return true;
            }
            int pw = painted.Width;
            for (int x = 0; x < row.Length; x++)
            {
                int cx = (int)MathF.Floor((x + 0.5f) * iw * pw);
                bool reached = near[Wrap(cx - 1, pw)] || near[Wrap(cx, pw)] || near[Wrap(cx + 1, pw)];
                row[x] = reached ? Blend(main[x], paint.Sample(new System.Numerics.Vector2((x + 0.5f) * iw, v)).A, c) : main[x];
            }
            return true;
        }
        for (int x = 0; x < row.Length; x++)
            row[x] = Blend(main[x], paint.Sample(new System.Numerics.Vector2((x + 0.5f) * iw, v)).A, c);
        return true;
    }

    /// <summary>
    /// Which paint columns hold paint half opaque or more (NaN counts as paint) in the rows a sample at height
    /// <paramref name="v"/> can read, the row under it and the rows either side, wrapping, for either filter; false
    /// when none does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool PaintNear(RenderTexture paint, float v, Span<bool> columns)
    {
        var texels = paint.TexelsReadOnly;
        int w = paint.Width, h = paint.Height;
        int centre = (int)MathF.Floor(v * h);
        bool any = false;
        for (int d = -1; d <= 1; d++)
        {
            var r = texels.Slice(Wrap(centre + d, h) * w, w);
            for (int x = 0; x < w; x++)
                if (!(r[x].A < PaintThreshold)) columns[x] = any = true;
        }
        return any;
    }

    private static int Wrap(int i, int size) => (i % size + size) % size;

    /// <summary>Below this no bilinear mix of paint alphas reaches the half at which the blend starts.</summary>
    private const float PaintThreshold = 0.49f;

    /// <summary>Paint wider than this is blended texel by texel without looking for unpainted stretches first.</summary>
    private const int MaxPaintWidth = 2048;

    private static Color Blend(Color main, float a, Color c)
    {
        float t = MathX.Clamp01((a - 0.5f) / 0.5f);
        float weight = MathF.Min(1f, t * 1.6f) * (main.A >= 0.5f ? 1f : 0f);
        return new Color(main.R + (c.R - main.R) * weight, main.G + (c.G - main.G) * weight, main.B + (c.B - main.B) * weight, main.A);
    }
}
