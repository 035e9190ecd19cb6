using Furbish.Engine;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>
/// "Tovalin/UnwrappedMask": marks the brush colour with a soft edge that never drops a full channel below 128, so the
/// edge shows on the fur while every marked texel counts. When "_MainTex" is set (a stage counting on the diffuse's
/// alpha) the brush paints only where that alpha is at least one half: inside the stage's area.
/// </summary>
public sealed class UnwrappedMaskProgram : UnwrappedProgram
{
    /// <summary>The brush's weight at its very edge: 0.51 of a full channel is byte 130.</summary>
    public const float EdgeWeight = 0.51f;

    protected override Color Mark(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, float distance)
    {
        var area = material.GetTexture(MainTex);
        if (area is not null && area.Sample(context.Uv).A < 0.5f) return new Color(0, 0, 0, 0);
        return material.GetColor(ColorId) * Weight(distance);
    }

    /// <summary>Without a stage area, a mark is the brush colour weighted by the distance.</summary>
    protected override bool MarksByDistance(Material material, out Color colour, out bool weighted)
    {
        colour = material.GetColor(ColorId);
        weighted = true;
        return material.GetTexture(MainTex) is null;
    }
}
