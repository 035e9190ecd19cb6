using Furbish.Engine;

namespace Furbish.Content.Animals;

/// <summary>
/// What an animal's textures show, as functions of the body surface at rest: colour, dirt, the area to shave and the
/// painting layers. The painter evaluates them once per texel of each texture, from several threads at once: keep
/// them pure functions of the body and the sample.
/// </summary>
public abstract class AnimalLook
{
    /// <summary>The animal's colour at a surface point; alpha is ignored (the diffuse alpha carries stage regions).</summary>
    public abstract Color Diffuse(AnimalBody body, in SurfaceSample s);

    /// <summary>Dirt amount 0..1; the cleaning area is where it reaches one half.</summary>
    public abstract float Dirt(AnimalBody body, in SurfaceSample s);

    /// <summary>The colour of the dirt the fur shows until it is cleaned.</summary>
    public virtual Color DirtColor => new(0.36f, 0.26f, 0.16f);

    public abstract bool Shaving(AnimalBody body, in SurfaceSample s);

    /// <summary>The painting stage's colour layers, in order; each is a region that must not meet the shaving area or another layer.</summary>
    public abstract IReadOnlyList<Func<AnimalBody, SurfaceSample, bool>> PaintingLayers { get; }

    public abstract Color[] Palette { get; }

    /// <summary>A repeatable value in 0..1 for a point: smooth noise for colour variation.</summary>
    protected static float Noise(System.Numerics.Vector3 p, float frequency)
    {
        p *= frequency;
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = Smooth(p.X - x0), fy = Smooth(p.Y - y0), fz = Smooth(p.Z - z0);
        float Corner(int dx, int dy, int dz) => Hash(x0 + dx, y0 + dy, z0 + dz);
        float x00 = Lerp(Corner(0, 0, 0), Corner(1, 0, 0), fx), x10 = Lerp(Corner(0, 1, 0), Corner(1, 1, 0), fx);
        float x01 = Lerp(Corner(0, 0, 1), Corner(1, 0, 1), fx), x11 = Lerp(Corner(0, 1, 1), Corner(1, 1, 1), fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, a smooth ramp between (edges may be reversed).</summary>
    protected static float Step(float edge0, float edge1, float x)
    {
        float t = MathX.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int y, int z)
    {
        unchecked
        {
            uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(z * 83492791);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }
}
