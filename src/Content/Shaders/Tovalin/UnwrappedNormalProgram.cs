using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>
/// "Tovalin/UnwrappedNormal": marks the brush's direction in the body's own space (the unwrapped mesh's object space,
/// which the fur's model matrix turns back into the world), rgb = direction × 0.5 + 0.5, alpha 1.
/// </summary>
public sealed class UnwrappedNormalProgram : UnwrappedProgram
{
    // The brush direction is one value for the whole draw, so it is kept here rather than interpolated per texel
    // (which gave the same value): the vertex stage then reads no material and a draw with the body unmoved reuses it.
    private Color _mark;

    /// <summary>The brush direction in object space, and the colour it marks, once per draw.</summary>
    public override void BeginDraw(Material material, in DrawContext context)
    {
        var d = material.GetVector(DirectionId);
        var v = Matrix4x4.Invert(context.ObjectToWorld, out var toObject)
            ? Vector3.TransformNormal(new Vector3(d.X, d.Y, d.Z), toObject)
            : new Vector3(d.X, d.Y, d.Z);
        v = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;
        _mark = new Color(v.X * 0.5f + 0.5f, v.Y * 0.5f + 0.5f, v.Z * 0.5f + 0.5f, 1f);
    }

    protected override Color Mark(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, float distance) => _mark;

    protected override bool MarksByDistance(Material material, out Color colour, out bool weighted)
    {
        colour = _mark;
        weighted = false;
        return true;
    }
}
