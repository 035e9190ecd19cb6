using System.Numerics;
using Furbish.Engine;

/// <summary>
/// A point relative to a triangle as one weight per corner, and the interpolation of per-corner data at it.
/// Computed from a point, u + v + w = 1 up to rounding (for a point off the triangle's plane, of its projection
/// onto it); a degenerate triangle gives infinite or not-a-number weights. Plain arithmetic, no allocation.
/// </summary>
public struct Barycentric
{
    public float u;
    public float v;
    public float w;

    /// <summary>Stores the three weights unchanged (a ray cast's coordinates become u, v, w).</summary>
    public Barycentric(float aU, float aV, float aW)
    {
        u = aU;
        v = aV;
        w = aW;
    }

    public Barycentric(Vector2 aV1, Vector2 aV2, Vector2 aV3, Vector2 aP)
    {
        Vector2 e1 = aV1 - aV3, e2 = aV2 - aV3, q = aP - aV3;
        this = Solve(Vector2.Dot(e1, e1), Vector2.Dot(e2, e2), Vector2.Dot(e1, e2), Vector2.Dot(e1, q), Vector2.Dot(e2, q));
    }

    public Barycentric(Vector3 aV1, Vector3 aV2, Vector3 aV3, Vector3 aP)
    {
        Vector3 e1 = aV1 - aV3, e2 = aV2 - aV3, q = aP - aV3;
        this = Solve(Vector3.Dot(e1, e1), Vector3.Dot(e2, e2), Vector3.Dot(e1, e2), Vector3.Dot(e1, q), Vector3.Dot(e2, q));
    }

    public Barycentric(Vector4 aV1, Vector4 aV2, Vector4 aV3, Vector4 aP)
    {
        Vector4 e1 = aV1 - aV3, e2 = aV2 - aV3, q = aP - aV3;
        this = Solve(Vector4.Dot(e1, e1), Vector4.Dot(e2, e2), Vector4.Dot(e1, e2), Vector4.Dot(e1, q), Vector4.Dot(e2, q));
    }

    /// <summary>Colours as the points (r, g, b); alpha is ignored.</summary>
    public Barycentric(Color aV1, Color aV2, Color aV3, Color aP)
        : this(Rgb(aV1), Rgb(aV2), Rgb(aV3), Rgb(aP))
    {
    }

    /// <summary>0 ≤ u ≤ 1, 0 ≤ v ≤ 1 and w ≥ 0, exactly (no tolerance; w has no upper bound; not-a-number is outside).</summary>
    public readonly bool IsInside => u >= 0f && u <= 1f && v >= 0f && v <= 1f && w >= 0f;

    public readonly Vector2 Interpolate(Vector2 v1, Vector2 v2, Vector2 v3) => v1 * u + v2 * v + v3 * w;

    public readonly Vector3 Interpolate(Vector3 v1, Vector3 v2, Vector3 v3) => v1 * u + v2 * v + v3 * w;

    public readonly Vector4 Interpolate(Vector4 v1, Vector4 v2, Vector4 v3) => v1 * u + v2 * v + v3 * w;

    /// <summary>All four channels, alpha included.</summary>
    public readonly Color Interpolate(Color v1, Color v2, Color v3) => v1 * u + v2 * v + v3 * w;

    /// <summary>
    /// The bones of the corner with the largest weight (ties to the earlier corner), each slot weighted by that
    /// bone's interpolated weight over the three corners, then scaled to unit Euclidean length (all 0 when
    /// the length is 0.00001 or less). A bone listed in several slots of the chosen corner gets its full weight in each.
    /// </summary>
    public readonly BoneWeight Interpolate(BoneWeight v1, BoneWeight v2, BoneWeight v3)
    {
        var chosen = v1;
        float largest = u;
        if (v > largest)
        {
            chosen = v2;
            largest = v;
        }
        if (w > largest) chosen = v3;

        var result = CopyBoneWeight(chosen);
        float x0 = Weigh(result.Bone0, v1, v2, v3);
        float x1 = Weigh(result.Bone1, v1, v2, v3);
        float x2 = Weigh(result.Bone2, v1, v2, v3);
        float x3 = Weigh(result.Bone3, v1, v2, v3);
        float length = MathF.Sqrt(x0 * x0 + x1 * x1 + x2 * x2 + x3 * x3);
        if (length > 0.00001f)
        {
            result.Weight0 = x0 / length;
            result.Weight1 = x1 / length;
            result.Weight2 = x2 / length;
            result.Weight3 = x3 / length;
        }
        else
        {
            result.Weight0 = result.Weight1 = result.Weight2 = result.Weight3 = 0f;
        }
        return result;
    }

    private readonly float Weigh(int bone, BoneWeight v1, BoneWeight v2, BoneWeight v3) =>
        GetBoneWeight(bone, v1) * u + GetBoneWeight(bone, v2) * v + GetBoneWeight(bone, v3) * w;

    private static BoneWeight CopyBoneWeight(BoneWeight source) => new(
        source.Bone0, source.Bone1, source.Bone2, source.Bone3,
        source.Weight0, source.Weight1, source.Weight2, source.Weight3);

    /// <summary>The weight of the first slot (0 to 3) holding boneIndex; 0 if none does.</summary>
    private static float GetBoneWeight(int boneIndex, BoneWeight boneWeight)
    {
        if (boneWeight.Bone0 == boneIndex) return boneWeight.Weight0;
        if (boneWeight.Bone1 == boneIndex) return boneWeight.Weight1;
        if (boneWeight.Bone2 == boneIndex) return boneWeight.Weight2;
        if (boneWeight.Bone3 == boneIndex) return boneWeight.Weight3;
        return 0f;
    }

    private static Barycentric Solve(float d11, float d22, float d12, float d1q, float d2q)
    {
        float den = d22 * d11 - d12 * d12;
        float bu = (d22 * d1q - d12 * d2q) / den;
        float bv = (d11 * d2q - d12 * d1q) / den;
        return new Barycentric(bu, bv, 1f - bu - bv);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public override readonly string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({u}, {v}, {w})");
}
