using Furbish.Content.Animals;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Game.Grooming;

/// <summary>
/// What the tool has reached of the current stage's area: per texel of the counted image, inside the area and
/// marked, inside and not yet marked, or outside; and a picture of it, each texel a 4 × 4 block, for looking at.
/// </summary>
internal static class MaskPicture
{
    private const int Block = 4;

    /// <summary>The texels of the current area that the strokes have not marked yet.</summary>
    public static List<int> Unmarked(SkinnedFur animal)
    {
        var blit = animal.MaskBlit!;
        var region = blit.Region;
        var image = blit.AccumulatedImage!.TexelsReadOnly;
        var list = new List<int>();
        for (int i = 0; i < region.Length && i < image.Length; i++)
            if (region[i] && !Marked(image[i], blit.CountingChanel)) list.Add(i);
        return list;
    }

    /// <summary>How many unmarked texels lie on each part of the body.</summary>
    public static string WhereOnTheBody(AnimalBody body, IEnumerable<int> texels) =>
        string.Join(", ", texels
            .Select(i => body.TrySample(i % AnimalBody.AtlasSize, i / AnimalBody.AtlasSize, out var s) ? body.Parts[s.Part].Name : "(none)")
            .GroupBy(n => n).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}"));

    /// <summary>Per part: the count, and the mean rest position and normal of the texels.</summary>
    public static string Details(AnimalBody body, IEnumerable<int> texels) =>
        string.Join("\n", texels
            .Select(i => body.TrySample(i % AnimalBody.AtlasSize, i / AnimalBody.AtlasSize, out var s) ? s : (SurfaceSample?)null)
            .Where(s => s is not null).Select(s => s!.Value)
            .GroupBy(s => body.Parts[s.Part].Name).OrderByDescending(g => g.Count())
            .Select(g => $"  {g.Key} {g.Count()}: at {Mean(g.Select(s => s.Position))}, normal {Mean(g.Select(s => s.Normal))}, y {g.Min(s => s.Position.Y):F3}..{g.Max(s => s.Position.Y):F3}"));

    private static string Mean(IEnumerable<System.Numerics.Vector3> v)
    {
        var list = v.ToList();
        var m = list.Aggregate(System.Numerics.Vector3.Zero, (a, b) => a + b) / list.Count;
        return $"({m.X:F3}, {m.Y:F3}, {m.Z:F3})";
    }

    /// <summary>Marked texels of the area green, unmarked red, the rest of the islands grey, the gaps black.</summary>
    public static void Save(SkinnedFur animal, AnimalBody body, string path)
    {
        var blit = animal.MaskBlit!;
        var region = blit.Region;
        var image = blit.AccumulatedImage!.TexelsReadOnly;
        const int n = AnimalBody.AtlasSize;
        var pixels = new Color32[n * Block * n * Block];
        for (int i = 0; i < n * n; i++)
        {
            int x = i % n, y = i / n;
            var c = !body.Covers(x, y) ? new Color32(0, 0, 0, 255)
                : !region[i] ? new Color32(70, 70, 80, 255)
                : Marked(image[i], blit.CountingChanel) ? new Color32(60, 200, 80, 255) : new Color32(240, 40, 40, 255);
            for (int dy = 0; dy < Block; dy++)
                for (int dx = 0; dx < Block; dx++)
                    pixels[(y * Block + dy) * n * Block + x * Block + dx] = c;
        }
        var texture = new Texture2D(n * Block, n * Block);
        texture.SetPixels32(pixels);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, texture.EncodeToPng());
    }

    private static bool Marked(Color c, ColorChanel chanel)
    {
        float v = chanel switch
        {
            ColorChanel.R => c.R,
            ColorChanel.G => c.G,
            ColorChanel.B => c.B,
            ColorChanel.A => c.A,
            _ => MathF.Min(1f, c.R + c.G + c.B),
        };
        return v * 255f >= 127.5f;
    }
}
