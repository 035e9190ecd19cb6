using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>
/// "Tovalin/UnwrappedNormal": marks the brush's direction in the body's own space (the unwrapped mesh's object space,
/// which the fur's model matrix turns back into the world), rgb = direction × 0.5 + 0.5, alpha 1.
/// </summary>
public sealed class UnwrappedNormalProgram : UnwrappedProgram
{
    public override int VaryingCount => 6;

    private Vector3 _localDirection;

    /// <summary>The brush direction in object space, once per draw.</summary>
    public override void BeginDraw(Material material, in DrawContext context)
    {
        var d = material.GetVector(DirectionId);
        _localDirection = Matrix4x4.Invert(context.ObjectToWorld, out var toObject)
            ? Vector3.TransformNormal(new Vector3(d.X, d.Y, d.Z), toObject)
            : new Vector3(d.X, d.Y, d.Z);
    }

    public override Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings)
    {
        var clip = base.Vertex(input, material, context, varyings);
        varyings[3] = _localDirection.X;
        varyings[4] = _localDirection.Y;
        varyings[5] = _localDirection.Z;
        return clip;
    }

    protected override Color Mark(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, float distance)
    {
        var v = new Vector3(varyings[3], varyings[4], varyings[5]);
        v = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;
        return new Color(v.X * 0.5f + 0.5f, v.Y * 0.5f + 0.5f, v.Z * 0.5f + 0.5f, 1f);
    }
}
