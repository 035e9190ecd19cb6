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

    /// <summary>A whole row with the material read once; the paint is sampled at each texel's centre as a blit's uv is.</summary>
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
        for (int x = 0; x < row.Length; x++)
            row[x] = Blend(main[x], paint.Sample(new System.Numerics.Vector2((x + 0.5f) * iw, v)).A, c);
        return true;
    }

    private static Color Blend(Color main, float a, Color c)
    {
        float t = MathX.Clamp01((a - 0.5f) / 0.5f);
        float weight = MathF.Min(1f, t * 1.6f) * (main.A >= 0.5f ? 1f : 0f);
        return new Color(main.R + (c.R - main.R) * weight, main.G + (c.G - main.G) * weight, main.B + (c.B - main.B) * weight, main.A);
    }
}
