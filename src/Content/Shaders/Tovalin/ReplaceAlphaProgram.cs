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
        float alpha = mask is null ? 0f : Read(mask, in context).R;
        return new Color(main.R, main.G, main.B, alpha);
    }
}
