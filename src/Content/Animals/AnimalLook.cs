using System.Numerics;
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

    /// <summary>The name of the part under a surface sample.</summary>
    protected static string PartName(AnimalBody body, in SurfaceSample s) => body.Parts[s.Part].Name;

    protected static bool IsLeg(string name) => name is "Leg.FL" or "Leg.FR" or "Leg.BL" or "Leg.BR";

    /// <summary>Colour grain: the same small brightness change on all three channels.</summary>
    protected static Color Grain(Color c, in SurfaceSample s, float amount = 0.08f)
    {
        float g = Noise(s.Position, 40f) * amount - amount / 2f;
        return new Color(c.R + g, c.G + g, c.B + g);
    }

    /// <summary>
    /// An eye on a round eye part: a white glint up and to the side, then (for an <paramref name="iris"/>) a coloured
    /// iris round a pupil, round or a slit (upright for a cat, across for a sheep); a dark eye without one.
    /// </summary>
    protected static Color Eye(AnimalBody body, in SurfaceSample s, Color? iris = null, float pupil = 0.45f, Pupil shape = Pupil.Round)
    {
        var eye = body.Parts[s.Part];
        var axis = Vector3.Transform(Vector3.UnitZ, eye.Rotation);
        float glint = Vector3.Dot(s.Normal, Vector3.Normalize(axis + new Vector3(0.25f, 0.45f, 0.2f)));
        // A smaller glint on an eye with an iris, which would otherwise cover its pupil.
        if (glint > (iris is null ? 0.9f : 0.955f)) return new Color(0.95f, 0.95f, 0.95f);
        var dark = new Color(0.07f, 0.05f, 0.05f);
        if (iris is not { } colour) return dark;
        var across = Vector3.Transform(shape == Pupil.Upright ? Vector3.UnitX : Vec.Up, eye.Rotation);
        float facing = Vector3.Dot(s.Normal, axis);
        float radial = MathF.Sqrt(MathX.Clamp01(1f - facing * facing));
        if (facing < 0f || radial > 0.82f) return dark;
        float narrow = Vector3.Dot(s.Normal, across) / (pupil * 0.45f), along = radial / 0.75f;
        bool inPupil = shape == Pupil.Round ? radial < pupil : narrow * narrow + along * along < 1f;
        if (inPupil) return new Color(0.03f, 0.03f, 0.04f);
        return Color.Lerp(colour, colour * 0.55f, Step(0.45f, 0.82f, radial));
    }

    protected enum Pupil { Round, Upright, Across }

    /// <summary>Inside a heart drawn on a plane: <paramref name="p"/> in the plane's own axes (x across, y up), centred and sized.</summary>
    protected static bool Heart(Vector2 p, Vector2 centre, float size)
    {
        var q = (p - centre) / size;
        float x = q.X * 1.1f, y = q.Y * 1.1f + 0.25f;
        float a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f;
    }

    /// <summary>Inside one of a scatter of round dots through space: one per cell of <paramref name="spacing"/>, jittered.</summary>
    protected static bool Dots(Vector3 p, float spacing, float radius, int seed = 0)
    {
        var g = p / spacing;
        int x0 = (int)MathF.Floor(g.X), y0 = (int)MathF.Floor(g.Y), z0 = (int)MathF.Floor(g.Z);
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int cx = x0 + dx, cy = y0 + dy, cz = z0 + dz;
                    var centre = new Vector3(cx + 0.2f + 0.6f * Hash(cx, cy, cz + seed), cy + 0.2f + 0.6f * Hash(cy + seed, cz, cx), cz + 0.2f + 0.6f * Hash(cz, cx + seed, cy));
                    if (Vector3.Distance(centre * spacing, p) < radius) return true;
                }
        return false;
    }

    /// <summary>A repeatable value in 0..1 for a point: smooth noise for colour variation.</summary>
    protected static float Noise(Vector3 p, float frequency)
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
