using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Animals;

/// <summary>
/// The pixels of an animal's textures and the pixel totals of its stages, painted from its <see cref="AnimalLook"/>.
/// Region textures are decided per texel of the 128 × 128 atlas grid; those handed to the painting and shaving
/// stages at the diffuse size repeat each atlas texel as a block, so that the diffuse-sized working copy samples back
/// down to exactly the same region on the atlas grid.
/// </summary>
public sealed class AnimalTextures
{
    /// <summary>Diffuse size: a whole multiple of the atlas grid.</summary>
    public const int DiffuseSize = 256;

    private const int Atlas = AnimalBody.AtlasSize;

    private AnimalTextures() { }

    /// <summary>Row-major from the bottom row, <see cref="DiffuseSize"/> square.</summary>
    public Color[] Diffuse { get; private init; } = [];

    /// <summary>Fur area mask on the atlas grid: red is full where no fur grows (outside the islands, eyes, nose, hidden surface).</summary>
    public Color[] Mask { get; private init; } = [];

    /// <summary>Dirt on the atlas grid: rgb the dirt's colour, alpha its amount.</summary>
    public Color[] Dirt { get; private init; } = [];

    /// <summary>Shaving area at the diffuse size, white inside.</summary>
    public Color[] Shaving { get; private init; } = [];

    /// <summary>Each painting layer's area at the diffuse size, white inside.</summary>
    public Color[][] Layers { get; private init; } = [];

    public int FurPixels { get; private init; }
    public int DirtPixels { get; private init; }
    public int ShavingPixels { get; private init; }
    public int[] LayerPixels { get; private init; } = [];

    public static AnimalTextures Paint(AnimalBody body, AnimalLook look)
    {
        int n = Atlas * Atlas;
        var samples = new SurfaceSample?[n];
        for (int i = 0; i < n; i++)
            if (body.TrySample(i % Atlas, i / Atlas, out var s)) samples[i] = s;

        bool Reachable(int i) => samples[i] is not null && !body.Hidden[i];
        bool FurAt(int i) => Reachable(i) && body.Parts[samples[i]!.Value.Part].Fur;

        var mask = new Color[n];
        var dirt = new Color[n];
        var shaving = new bool[n];
        var layers = look.PaintingLayers.Select(_ => new bool[n]).ToArray();
        var dirtColor = look.DirtColor;
        for (int i = 0; i < n; i++)
        {
            bool fur = FurAt(i);
            mask[i] = fur ? new Color(0, 0, 0, 1) : new Color(1, 1, 1, 1);
            dirt[i] = new Color(dirtColor.R, dirtColor.G, dirtColor.B, 0);
            if (!fur) continue;
            var s = samples[i]!.Value;
            dirt[i].A = MathX.Clamp01(look.Dirt(body, s));
            shaving[i] = look.Shaving(body, s);
            for (int l = 0; l < layers.Length; l++)
                layers[l][i] = !shaving[i] && look.PaintingLayers[l](body, s) && !layers.Take(l).Any(prior => prior[i]);
        }

        return new AnimalTextures
        {
            Diffuse = PaintDiffuse(body, look, samples),
            Mask = mask,
            Dirt = Dilate(dirt, samples),
            Shaving = Upscale(shaving),
            Layers = layers.Select(Upscale).ToArray(),
            FurPixels = Count(i => FurAt(i)),
            DirtPixels = Count(i => samples[i] is not null && ToByte(dirt[i].A) >= 128),
            ShavingPixels = Count(i => samples[i] is not null && shaving[i]),
            LayerPixels = layers.Select(l => Count(i => samples[i] is not null && l[i])).ToArray(),
        };
    }

    /// <summary>The counter's threshold: a byte channel of 128 or more is set.</summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static int Count(Func<int, bool> inside)
    {
        int count = 0;
        for (int i = 0; i < Atlas * Atlas; i++) if (inside(i)) count++;
        return count;
    }

    private static Color[] PaintDiffuse(AnimalBody body, AnimalLook look, SurfaceSample?[] atlasSamples)
    {
        const int size = DiffuseSize;
        var pixels = new Color[size * size];
        var covered = new bool[size * size];
        int k = size / Atlas;
        // Rows in parallel: the look is a pure function of the surface, and this is most of an animal's start-up.
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                if (atlasSamples[(y / k) * Atlas + x / k] is null) continue;
                // Sample at the diffuse texel's own centre for a sharper picture than the atlas grid.
                if (!TrySampleFine(body, x, y, size, out var s)) continue;
                var c = EyeLid(body, look, s) ?? look.Diffuse(body, s);
                pixels[y * size + x] = new Color(c.R, c.G, c.B, 1f);
                covered[y * size + x] = true;
            }
        });
        DilateInPlace(pixels, covered, size, 4);
        return pixels;
    }

    /// <summary>
    /// The back of an eye is its lid, coloured as the head around the eye in shade, with the dark line of the closed
    /// lashes across it: a blink rolls it to the front. Null off the eyes' backs.
    /// </summary>
    private static Color? EyeLid(AnimalBody body, AnimalLook look, in SurfaceSample s)
    {
        var eye = body.Parts[s.Part];
        if (eye.Name is not ("Eye.L" or "Eye.R") || s.T >= 0.5f) return null;
        int head = -1;
        for (int i = 0; i < body.Parts.Count && head < 0; i++) if (body.Parts[i].Name == "Head") head = i;
        if (head < 0) return null;
        var outward = Vector3.Transform(Vector3.UnitZ, eye.Rotation);
        var around = look.Diffuse(body, new SurfaceSample(head, eye.Origin, outward, 0.5f, 0f));
        var up = Vector3.Transform(Vec.Up, eye.Rotation);
        if (MathF.Abs(Vector3.Dot(s.Normal, up)) < 0.16f) return new Color(0.1f, 0.07f, 0.06f);
        return new Color(around.R * 0.6f, around.G * 0.55f, around.B * 0.55f);
    }

    private static bool TrySampleFine(AnimalBody body, int x, int y, int size, out SurfaceSample s)
    {
        int k = size / Atlas;
        if (!body.TrySample(x / k, y / k, out var coarse)) { s = default; return false; }
        var r = body.Islands[coarse.Part];
        float u = ((x + 0.5f) / k - r.X) / r.Width;
        float t = coarse.T;
        // Refine t between the neighbouring atlas rows by the fine row's offset.
        float dy = ((y + 0.5f) / k - (y / k + 0.5f));
        int ny = MathX.Clamp(y / k + (dy >= 0 ? 1 : -1), r.Y, r.Y + r.Height - 1);
        if (ny != y / k && body.TrySample(x / k, ny, out var next) && next.Part == coarse.Part)
            t += (next.T - coarse.T) * MathF.Abs(dy);
        float angle = u * MathF.Tau;
        var part = body.Parts[coarse.Part];
        s = new SurfaceSample(coarse.Part, part.Point(t, angle), part.Normal(t, angle), t, angle);
        return true;
    }

    private static Color[] Dilate(Color[] atlas, SurfaceSample?[] samples)
    {
        var covered = samples.Select(s => s is not null).ToArray();
        var copy = (Color[])atlas.Clone();
        DilateInPlace(copy, covered, Atlas, 2);
        return copy;
    }

    /// <summary>Spreads island colours into the gaps around them (display only: samples near an edge never read black).</summary>
    private static void DilateInPlace(Color[] pixels, bool[] covered, int size, int rings)
    {
        var done = (bool[])covered.Clone();
        for (int ring = 0; ring < rings; ring++)
        {
            var next = (bool[])done.Clone();
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int i = y * size + x;
                    if (done[i]) continue;
                    for (int d = 0; d < 4; d++)
                    {
                        int nx = x + (d == 0 ? 1 : d == 1 ? -1 : 0), ny = y + (d == 2 ? 1 : d == 3 ? -1 : 0);
                        if (nx < 0 || ny < 0 || nx >= size || ny >= size || !done[ny * size + nx]) continue;
                        pixels[i] = pixels[ny * size + nx];
                        next[i] = true;
                        break;
                    }
                }
            done = next;
        }
    }

    private static Color[] Upscale(bool[] atlas)
    {
        const int size = DiffuseSize;
        int k = size / Atlas;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = atlas[(y / k) * Atlas + x / k] ? Color.White : new Color(0, 0, 0, 0);
        return pixels;
    }
}
