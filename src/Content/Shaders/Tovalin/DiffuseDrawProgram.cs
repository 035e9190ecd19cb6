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
        float a = paint.Sample(context.Uv).A;
        float t = MathX.Clamp01((a - 0.5f) / 0.5f);
        float weight = MathF.Min(1f, t * 1.6f) * (main.A >= 0.5f ? 1f : 0f);
        var c = material.GetColor(ColorId);
        return new Color(main.R + (c.R - main.R) * weight, main.G + (c.G - main.G) * weight, main.B + (c.B - main.B) * weight, main.A);
    }
}
