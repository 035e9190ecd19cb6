/*
 * Joins the colour of one texture to the red channel of another, by texel or by row; the two forms
 * must stay in step, including how they treat a missing mask.
 */
using System.Runtime.CompilerServices;
using Furbish.Engine;
using Game.Static;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>"Tovalin/ReplaceAlpha": keeps "_MainTex"'s colour and writes "_Mask"'s red channel into the alpha.</summary>
public sealed class ReplaceAlphaProgram : BlitProgram
{
    private static readonly int MaskId = Shader.PropertyToId(ShaderProperties.Mask);

    protected override Color Combine(Material material, in FragmentContext context, Color main)
    {
        var mask = material.GetTexture(MaskId);
        // Without a mask the alpha becomes 0 while the colour is kept.
        float alpha = mask is null ? 0f : Read(mask, in context).R;
        return new Color(main.R, main.G, main.B, alpha);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool CombineRow(Material material, RenderTexture target, int y, ReadOnlySpan<Color> main, Span<Color> row)
    {
        var mask = material.GetTexture(MaskId);
        // Texel centres, matching a blit's uv: at width 4, x = 0 samples at 0.125.
        float iw = 1f / target.Width, v = (y + 0.5f) * (1f / target.Height);
        for (int x = 0; x < row.Length; x++)
        {
            var m = main[x];
            // The uv matters only when the mask's size differs from the target's; otherwise x and
            // y pick the texel directly.
            float alpha = mask is null ? 0f : ReadAt(mask, target, x, y, (x + 0.5f) * iw, v).R;
            row[x] = new Color(m.R, m.G, m.B, alpha);
        }
        return true;
    }
}
