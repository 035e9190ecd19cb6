using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Animals;

/// <summary>
/// An animal's skinned body built from smooth parts: the mesh (every part), the fur mesh (fur-bearing parts
/// only, same vertices and texture coordinates), the skeleton, and the texture islands with a texel-to-surface map
/// that the texture painters and the pixel totals use.
/// </summary>
/// <remarks>
/// Each island is an axis-aligned rectangle on whole texels of the <see cref="AtlasSize"/> grid that its part's mesh
/// covers completely; the part's height coordinate grows with the surface area swept, so texel density is even
/// within a part, and the island sizes are chosen for one density over the whole body.
/// </remarks>
public sealed class AnimalBody
{
    /// <summary>The grid of the unwrapped renders and region masks.</summary>
    public const int AtlasSize = 128;

    private const int TableSteps = 512;

    private readonly float[][] _areaTables;
    private readonly int[] _owner;

    private AnimalBody(IReadOnlyList<BodyPart> parts, IReadOnlyList<BoneSpec> bones, IslandRect[] islands, float[][] areaTables)
    {
        Parts = parts;
        Bones = bones;
        Islands = islands;
        _areaTables = areaTables;
        _owner = new int[AtlasSize * AtlasSize];
        Array.Fill(_owner, -1);
        for (int p = 0; p < islands.Length; p++)
        {
            var r = islands[p];
            for (int y = r.Y; y < r.Y + r.Height; y++)
                for (int x = r.X; x < r.X + r.Width; x++)
                    _owner[y * AtlasSize + x] = p;
        }
        Mesh = BuildMesh(includeAll: true);
        FurMesh = BuildMesh(includeAll: false);
        Hidden = new bool[AtlasSize * AtlasSize];
        var hidden = Hidden;
        Parallel.For(0, AtlasSize, y =>
        {
            for (int x = 0; x < AtlasSize; x++)
            {
                if (!TrySample(x, y, out var s)) continue;
                if (OnTheGround(s)) { hidden[y * AtlasSize + x] = true; continue; }
                for (int q = 0; q < parts.Count; q++)
                    if (q != s.Part && parts[q].Contains(s.Position, HiddenDepth)) { hidden[y * AtlasSize + x] = true; break; }
            }
        });
    }

    /// <summary>How deep inside a neighbouring part a surface point lies before it counts as out of the brush's reach.</summary>
    public const float HiddenDepth = 0.006f;

    /// <summary>Below this height a surface facing down is a sole on the table, where no tool gets under it.</summary>
    public const float SoleHeight = 0.025f;

    /// <summary>The underside of a foot: low and facing the table the animal stands on.</summary>
    private static bool OnTheGround(in SurfaceSample s) => s.Position.Y < SoleHeight && s.Normal.Y < -0.3f;

    public IReadOnlyList<BodyPart> Parts { get; }
    public IReadOnlyList<BoneSpec> Bones { get; }

    /// <summary>Each part's island, in texels of the atlas grid (row 0 at the bottom).</summary>
    public IReadOnlyList<IslandRect> Islands { get; }

    public Mesh Mesh { get; }
    public Mesh FurMesh { get; }

    /// <summary>Per atlas texel: its surface point lies inside another part or under a foot, where no brush reaches it.</summary>
    public bool[] Hidden { get; }

    /// <summary>True when an island covers the atlas texel; the unwrapped mesh then renders it.</summary>
    public bool Covers(int x, int y) => _owner[y * AtlasSize + x] >= 0;

    public static AnimalBody Build(IReadOnlyList<BodyPart> parts, IReadOnlyList<BoneSpec> bones)
    {
        var tables = parts.Select(AreaTable).ToArray();
        var shapes = parts.Select((p, i) => (Area: tables[i][TableSteps], Aspect: MeanCircumference(p) / ArcLength(p))).ToArray();
        // Largest even density at which every island still fits.
        float lo = 1000f, hi = 200000f;
        (int X, int Y)[]? best = null;
        (int, int)[] bestSizes = [];
        for (int iteration = 0; iteration < 30; iteration++)
        {
            float density = (lo + hi) / 2f;
            var sizes = shapes.Select(s => IslandSize(s.Area, s.Aspect, density)).ToArray();
            var placed = IslandPacker.TryPack(sizes, AtlasSize);
            if (placed is null) hi = density;
            else { lo = density; best = placed; bestSizes = sizes; }
        }
        if (best is null) throw new InvalidOperationException("The body's islands do not fit the atlas.");
        var islands = best.Select((p, i) => new IslandRect(p.X, p.Y, bestSizes[i].Item1, bestSizes[i].Item2)).ToArray();
        return new AnimalBody(parts, bones, islands, tables);
    }

    /// <summary>
    /// The surface under an atlas texel's centre at rest: its part, position and normal in body space, and its
    /// place (t, angle) on the part. False for texels no island covers.
    /// </summary>
    public bool TrySample(int x, int y, out SurfaceSample sample)
    {
        int p = _owner[y * AtlasSize + x];
        if (p < 0) { sample = default; return false; }
        var r = Islands[p];
        float u = (x + 0.5f - r.X) / r.Width, v = (y + 0.5f - r.Y) / r.Height;
        float t = InverseArea(_areaTables[p], v);
        float angle = u * MathF.Tau;
        var part = Parts[p];
        sample = new SurfaceSample(p, part.Point(t, angle), part.Normal(t, angle), t, angle);
        return true;
    }

    /// <summary>Rest world placement of each bone relative to the body (bones carry no rest rotation).</summary>
    public Matrix4x4[] BindPoses() => Bones.Select(b => Matrix4x4.CreateTranslation(-b.Position)).ToArray();

    private static (int, int) IslandSize(float area, float aspect, float density)
    {
        float texels = area * density;
        int w = Math.Max(4, (int)MathF.Round(MathF.Sqrt(texels * aspect)));
        int h = Math.Max(4, (int)MathF.Round(MathF.Sqrt(texels / aspect)));
        return (w, h);
    }

    /// <summary>
    /// How far the fur mesh's skin stands out of the body's, so the fur's own skin pass always covers the body's
    /// surface instead of fighting it for the same depth.
    /// </summary>
    public const float FurLift = 0.0012f;

    /// <summary>
    /// Next to a part without fur (an eye, the nose) the coat thins to this share of its length, growing back to
    /// full over <see cref="FurShortReach"/>, so those parts are not buried under it.
    /// </summary>
    public const float FurShortShare = 0.1f;

    /// <summary>Distance from the surface of a part without fur over which the coat grows back to full length.</summary>
    public const float FurShortReach = 0.03f;

    private Mesh BuildMesh(bool includeAll)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var weights = new List<BoneWeight>();
        var colours = new List<Color>();
        var triangles = new List<int>();
        for (int p = 0; p < Parts.Count; p++)
        {
            var part = Parts[p];
            var island = Islands[p];
            var table = _areaTables[p];
            var rings = RingParameters(part);
            int first = vertices.Count;
            foreach (var t in rings)
            {
                float v = AreaAt(table, t);
                for (int i = 0; i <= part.Around; i++)
                {
                    float u = (float)i / part.Around;
                    float angle = u * MathF.Tau;
                    var normal = part.Normal(t, angle);
                    vertices.Add(part.Point(t, angle) + (includeAll ? Vector3.Zero : normal * FurLift));
                    normals.Add(normal);
                    uvs.Add(new Vector2((island.X + u * island.Width) / AtlasSize, (island.Y + v * island.Height) / AtlasSize));
                    weights.Add(Weight(part, t));
                    if (!includeAll) colours.Add(new Color(1f, 1f, 1f, FurLengthShare(part.Point(t, angle)) * part.Coat));
                }
            }
            if (!includeAll && !part.Fur) continue;
            int row = part.Around + 1;
            bool flip = NeedsFlip(part, rings);
            for (int j = 0; j + 1 < rings.Length; j++)
                for (int i = 0; i < part.Around; i++)
                {
                    int a = first + j * row + i, b = a + 1, c = a + row + 1, d = a + row;
                    if (flip) triangles.AddRange([a, c, b, a, d, c]);
                    else triangles.AddRange([a, b, c, a, c, d]);
                }
        }
        var mesh = new Mesh(includeAll ? "Body" : "Fur")
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            BoneWeights = weights.ToArray(),
            BindPoses = BindPoses(),
        };
        // The fur program reads the vertex colour's alpha as the share of the coat's length.
        if (!includeAll) mesh.Colors = colours.ToArray();
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The share of the coat's length at a rest point: short next to the parts without fur.</summary>
    private float FurLengthShare(Vector3 point)
    {
        float share = 1f;
        foreach (var bare in Parts)
        {
            if (bare.Fur || !bare.ThinsCoat) continue;
            var axis = Vector3.Transform(Vector3.UnitZ, bare.Rotation);
            var centre = bare.Origin + axis * (bare.Length * 0.5f);
            float size = MathF.Max(bare.Length * 0.5f, MathF.Max(bare.RadiusStart, bare.RadiusEnd) * MathF.Max(bare.ScaleX, bare.ScaleY));
            float away = (Vector3.Distance(point, centre) - size) / FurShortReach;
            share = MathF.Min(share, MathX.SmoothStep(FurShortShare, 1f, away));
        }
        return share;
    }

    /// <summary>Whether the grid's natural order (a, b, c) faces inward and must be reversed to face out.</summary>
    private static bool NeedsFlip(BodyPart part, float[] rings)
    {
        int j = rings.Length / 2;
        float t0 = rings[j], t1 = rings[j + 1];
        float a0 = 0.3f, a1 = 0.3f + MathF.Tau / part.Around;
        Vector3 a = part.Point(t0, a0), b = part.Point(t0, a1), c = part.Point(t1, a1);
        var front = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(front, part.Normal(t0, a0)) < 0;
    }

    private static BoneWeight Weight(BodyPart part, float t)
    {
        if (part.BoneEnd < 0 || part.BoneEnd == part.Bone) return BoneWeight.Single(part.Bone);
        float k = MathX.SmoothStep(0f, 1f, MathX.InverseLerp(part.BlendFrom, part.BlendTo, t));
        return new BoneWeight(part.Bone, part.BoneEnd, 0, 0, 1f - k, k, 0, 0);
    }

    /// <summary>Ring positions spaced evenly along the profile's length, so the caps stay round.</summary>
    private static float[] RingParameters(BodyPart part)
    {
        var lengths = new float[TableSteps + 1];
        for (int k = 1; k <= TableSteps; k++)
            lengths[k] = lengths[k - 1] + ProfileStep(part, (k - 1f) / TableSteps, (float)k / TableSteps);
        var rings = new float[part.Along + 1];
        for (int j = 0; j <= part.Along; j++)
            rings[j] = InverseTable(lengths, (float)j / part.Along);
        rings[0] = 0f;
        rings[^1] = 1f;
        return rings;
    }

    private static float ProfileStep(BodyPart part, float t0, float t1)
    {
        float scale = (part.ScaleX + part.ScaleY) / 2f;
        float dz = part.Length * (t1 - t0), dr = (part.Radius(t1) - part.Radius(t0)) * scale;
        return MathF.Sqrt(dz * dz + dr * dr);
    }

    /// <summary>Cumulative surface area from t = 0, sampled at <see cref="TableSteps"/> + 1 points.</summary>
    private static float[] AreaTable(BodyPart part)
    {
        var table = new float[TableSteps + 1];
        for (int k = 1; k <= TableSteps; k++)
        {
            float t0 = (k - 1f) / TableSteps, t1 = (float)k / TableSteps;
            float circumference = Circumference(part, (t0 + t1) / 2f);
            table[k] = table[k - 1] + circumference * ProfileStep(part, t0, t1);
        }
        return table;
    }

    private static float Circumference(BodyPart part, float t)
    {
        float r = part.Radius(t), a = r * part.ScaleX, b = r * part.ScaleY;
        return MathF.PI * (3f * (a + b) - MathF.Sqrt((3f * a + b) * (a + 3f * b)));
    }

    private static float MeanCircumference(BodyPart part)
    {
        float sum = 0f;
        for (int k = 0; k < 32; k++) sum += Circumference(part, (k + 0.5f) / 32f);
        return sum / 32f;
    }

    private static float ArcLength(BodyPart part)
    {
        float sum = 0f;
        for (int k = 0; k < TableSteps; k++) sum += ProfileStep(part, (float)k / TableSteps, (k + 1f) / TableSteps);
        return sum;
    }

    private static float AreaAt(float[] table, float t)
    {
        float f = MathX.Clamp01(t) * TableSteps;
        int k = Math.Min((int)f, TableSteps - 1);
        float value = table[k] + (table[k + 1] - table[k]) * (f - k);
        return value / table[TableSteps];
    }

    private static float InverseArea(float[] table, float v) => InverseTable(table, v);

    /// <summary>The t at which a cumulative table reaches the share <paramref name="v"/> of its total.</summary>
    private static float InverseTable(float[] table, float v)
    {
        float goal = MathX.Clamp01(v) * table[TableSteps];
        int lo = 0, hi = TableSteps;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (table[mid] < goal) lo = mid; else hi = mid;
        }
        float span = table[hi] - table[lo];
        float f = span > 0 ? (goal - table[lo]) / span : 0f;
        return (lo + f) / TableSteps;
    }
}
