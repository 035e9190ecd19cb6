using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>"Tovalin/UnwrappedNormal": marks the brush's world direction, rgb = direction × 0.5 + 0.5, alpha 1.</summary>
public sealed class UnwrappedNormalProgram : UnwrappedProgram
{
    protected override Color Mark(Material material, in FragmentContext context, float distance)
    {
        var d = material.GetVector(DirectionId);
        var v = new Vector3(d.X, d.Y, d.Z);
        v = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;
        return new Color(v.X * 0.5f + 0.5f, v.Y * 0.5f + 0.5f, v.Z * 0.5f + 0.5f, 1f);
    }
}
