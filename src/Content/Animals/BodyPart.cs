using System.Numerics;

namespace Furbish.Content.Animals;

/// <summary>
/// One smooth part of an animal's body: a surface of revolution around its local z axis, from t = 0 at
/// <see cref="Origin"/> to t = 1 at <see cref="Length"/> along the axis, with an elliptic cross-section.
/// Each part becomes one texture island; its seam runs along the part's local −y side.
/// </summary>
public sealed record BodyPart(string Name, int Bone, Vector3 Origin, Quaternion Rotation, float Length,
    float RadiusStart, float RadiusEnd, float ScaleX = 1f, float ScaleY = 1f)
{
    /// <summary>Flatness of the profile's ends: 2 is an ellipsoid, larger values give a capsule with flatter sides.</summary>
    public float Roundness { get; init; } = 2f;

    /// <summary>The bone the far end follows; the weight moves to it between <see cref="BlendFrom"/> and <see cref="BlendTo"/>.</summary>
    public int BoneEnd { get; init; } = -1;
    public float BlendFrom { get; init; }
    public float BlendTo { get; init; } = 1f;

    /// <summary>Fur grows on the part (eyes and nose have none).</summary>
    public bool Fur { get; init; } = true;

    /// <summary>The coat thins next to this part when it has no fur (eyes, nose; not whiskers).</summary>
    public bool ThinsCoat { get; init; } = true;

    /// <summary>The share of the animal's coat length that grows on this part (a lamb's face and legs are short-haired).</summary>
    public float Coat { get; init; } = 1f;

    public int Around { get; init; } = 16;
    public int Along { get; init; } = 10;

    /// <summary>Profile radius (before the cross-section scales) at t in 0..1.</summary>
    public float Radius(float t)
    {
        float s = MathF.Abs(2f * t - 1f);
        float shape = s >= 1f ? 0f : MathF.Pow(1f - MathF.Pow(s, Roundness), 1f / Roundness);
        return (RadiusStart + (RadiusEnd - RadiusStart) * t) * shape;
    }

    /// <summary>Rest position in body space of the surface point at (t, angle), angle 0 on the local −y side.</summary>
    public Vector3 Point(float t, float angle)
    {
        float r = Radius(t);
        var local = new Vector3(-r * ScaleX * MathF.Sin(angle), -r * ScaleY * MathF.Cos(angle), Length * t);
        return Origin + Vector3.Transform(local, Rotation);
    }

    /// <summary>Outward unit normal at (t, angle), from the surface's derivatives (the axis at the poles).</summary>
    public Vector3 Normal(float t, float angle)
    {
        const float h = 1e-3f;
        float t0 = MathF.Max(0f, t - h), t1 = MathF.Min(1f, t + h);
        var alongT = Point(t1, angle) - Point(t0, angle);
        var around = Point(t, angle + h) - Point(t, angle - h);
        var axis = Vector3.Transform(Vector3.UnitZ, Rotation);
        if (around.LengthSquared() < 1e-14f) return t < 0.5f ? -axis : axis;
        var n = Vector3.Cross(around, alongT);
        var centre = Origin + axis * (Length * t);
        if (Vector3.Dot(n, Point(t, angle) - centre) < 0) n = -n;
        return n.LengthSquared() > 0 ? Vector3.Normalize(n) : (t < 0.5f ? -axis : axis);
    }

    /// <summary>True when a body-space point lies inside this part's solid by more than <paramref name="depth"/>.</summary>
    public bool Contains(Vector3 point, float depth)
    {
        var local = Vector3.Transform(point - Origin, Quaternion.Inverse(Rotation));
        float t = local.Z / Length;
        if (t <= 0f || t >= 1f) return false;
        float r = Radius(t);
        float ex = local.X / ScaleX, ey = local.Y / ScaleY;
        return (r - MathF.Sqrt(ex * ex + ey * ey)) * MathF.Min(ScaleX, ScaleY) > depth;
    }
}
