using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Tools;

/// <summary>Generated pictures for the tools' effects: particle shapes, the water jet's streaks, the paint splat.</summary>
internal static class ToolTextures
{
    /// <summary>A round dot, white, fading softly to clear at its rim.</summary>
    public static Texture2D SoftDot(int size = 32) => Make("Soft dot", size, WrapMode.Clamp, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2f;
        float a = MathX.Clamp01(1f - d);
        return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
    });

    /// <summary>A drop: a crisp disc with a bright highlight, for water and soap.</summary>
    public static Texture2D Drop(int size = 32) => Make("Drop", size, WrapMode.Clamp, (u, v) =>
    {
        var p = new Vector2(u, v) - new Vector2(0.5f);
        float d = p.Length() * 2f;
        float edge = MathX.Clamp01((1f - d) * 8f);
        float shine = MathX.Clamp01(1f - Vector2.Distance(p, new Vector2(-0.14f, 0.14f)) * 8f);
        float body = 0.75f + 0.25f * d;
        return new Color(body + shine, body + shine, 1f, edge * (0.55f + 0.45f * d));
    });

    /// <summary>A short strand: a thin bar with rounded ends across the middle, for cut fur.</summary>
    public static Texture2D Strand(int size = 32) => Make("Strand", size, WrapMode.Clamp, (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        // A slight bend so the clippings do not read as dashes.
        p.Y -= 0.18f * (p.X * p.X * 4f - 0.25f);
        float along = MathF.Max(0f, MathF.Abs(p.X) - 0.36f);
        float d = MathF.Sqrt(along * along + p.Y * p.Y);
        return new Color(1f, 1f, 1f, MathX.Clamp01((0.07f - d) * 40f));
    });

    /// <summary>A tuft of shaved fur: a few bent strands fanning out from a common root at the bottom.</summary>
    public static Texture2D Tuft(int size = 32) => Make("Tuft", size, WrapMode.Clamp, (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.12f);
        float alpha = 0f;
        for (int k = 0; k < 6; k++)
        {
            float angle = (k - 2.5f) * 0.28f;
            var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            float along = Vector2.Dot(p, direction);
            if (along < 0f || along > 0.72f - 0.05f * (k % 3)) continue;
            // Each strand curls a little to its side as it goes.
            var side = new Vector2(direction.Y, -direction.X);
            float off = Vector2.Dot(p, side) - 0.12f * along * along * MathF.Sign(angle + 0.01f);
            float width = 0.045f * (1f - along);
            alpha = MathF.Max(alpha, MathX.Clamp01((width - MathF.Abs(off)) * 60f));
        }
        return new Color(1f, 1f, 1f, alpha);
    });

    /// <summary>
    /// Water running along u (the jet's length): bright streaks and bubbles on a clear-blue body, thickest along
    /// the middle of v, repeating in u so the scroll never shows a seam.
    /// </summary>
    public static Texture2D WaterJet(int width = 64, int height = 16) => Make("Water jet", width, height, WrapMode.Repeat, (u, v) =>
    {
        float across = 1f - MathF.Abs(v * 2f - 1f);
        float body = across * across * (3f - 2f * across);
        // A bright ribbon wandering along the middle and a fainter one beside it, smooth so the stream reads as one.
        float centre = 0.5f + 0.12f * MathF.Sin(u * MathF.Tau);
        float ribbon = MathF.Exp(-MathF.Pow((v - centre) * 9f, 2f)) * (0.6f + 0.4f * MathF.Sin(u * 2f * MathF.Tau));
        float side = MathF.Exp(-MathF.Pow((v - 0.3f - 0.08f * MathF.Sin(u * 3f * MathF.Tau + 1f)) * 12f, 2f)) * 0.5f;
        float white = MathX.Clamp01(ribbon + side + body * 0.25f);
        var c = Color.Lerp(new Color(0.45f, 0.72f, 0.98f), Color.White, white);
        c.A = MathX.Clamp01(body * 0.8f + white * 0.3f);
        return c;
    });

    /// <summary>A splat of paint: a round blob with a few droplets around it, white (tinted by the sprite's colour).</summary>
    public static Texture2D PaintSplat(int size = 64) => Make("Paint splat", size, WrapMode.Clamp, (u, v) =>
    {
        var p = new Vector2(u, v) * 2f - Vector2.One;
        float angle = MathF.Atan2(p.Y, p.X);
        float radius = 0.58f + 0.08f * MathF.Sin(angle * 5f) + 0.05f * MathF.Sin(angle * 9f + 1f);
        float d = p.Length() - radius;
        for (int k = 0; k < 6; k++)
        {
            float a = k * 1.07f + 0.4f;
            var centre = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.78f + 0.06f * (k % 3));
            d = MathF.Min(d, Vector2.Distance(p, centre) - (0.07f + 0.025f * (k % 2)));
        }
        float alpha = MathX.Clamp01(-d * size * 0.5f + 0.5f);
        return new Color(1f, 1f, 1f, alpha);
    });

    private static Texture2D Make(string name, int size, WrapMode wrap, Func<float, float, Color> pixel) =>
        Make(name, size, size, wrap, pixel);

    private static Texture2D Make(string name, int width, int height, WrapMode wrap, Func<float, float, Color> pixel)
    {
        var texture = new Texture2D(width, height) { Name = name, WrapMode = wrap, FilterMode = FilterMode.Bilinear };
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = pixel((x + 0.5f) / width, (y + 0.5f) / height).ToColor32();
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
