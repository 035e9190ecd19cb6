using System.Globalization;
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Interface;

/// <summary>
/// Interface sprites drawn once from signed-distance shapes at a chosen pixel size: white, with the shape in
/// the alpha channel and a <see cref="Edge"/>-pixel anti-aliased outline, so an image's colour tints them and
/// they stay crisp drawn at about their own size, or up to about half of it. Each is made once per world
/// (<see cref="SdfSpriteCache"/>) and shared by every image that shows it.
/// </summary>
internal static class SdfSprites
{
    /// <summary>Width in pixels over which the outline fades from opaque to clear.</summary>
    public const float Edge = 1.5f;

    /// <summary>Sprites of at least this many texels are drawn a row per task.</summary>
    private const int ParallelTexels = 32 * 1024;

    /// <summary>Clear pixels kept around each shape so its outline is never cut by the texture's border.</summary>
    private const float Margin = Edge + 0.5f;

    public static Sprite Circle(int size) =>
        Shape(Key("circle", size), size, size, p => SdfShapes.Circle(p, size * 0.5f - Margin));

    /// <param name="thickness">The ring's width in pixels.</param>
    public static Sprite Ring(int size, float thickness) =>
        Shape(Key("ring", size, thickness), size, size, p =>
        {
            float mid = size * 0.5f - Margin - thickness * 0.5f;
            return MathF.Abs(p.Length() - mid) - thickness * 0.5f;
        });

    /// <param name="radius">The corners' radius in pixels.</param>
    public static Sprite RoundedRect(int width, int height, float radius) =>
        Shape(Key("rounded", width, height, radius), width, height,
            p => SdfShapes.RoundedBox(p, new Vector2(width, height) * 0.5f - new Vector2(Margin), radius));

    /// <summary>A chevron arrow pointing right at 0°, turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Sprite Chevron(int size, float degrees = 0f)
    {
        var turn = Matrix3x2.CreateRotation(-degrees * MathF.PI / 180f);
        Vector2[] line = [new(-0.14f, 0.3f), new(0.16f, 0f), new(-0.14f, -0.3f)];
        return Shape(Key("chevron", size, degrees), size, size,
            p => SdfShapes.Stroke(Vector2.Transform(p, turn) / size, line, 0.14f) * size);
    }

    /// <summary>A star with one point up.</summary>
    /// <param name="inner">The inner corners' radius as a share of the outer.</param>
    public static Sprite Star(int size, int points = 5, float inner = 0.45f)
    {
        float outer = size * 0.5f - Margin;
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = MathF.PI * 0.5f + MathF.PI * i / points;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 2 == 0 ? outer : outer * inner);
        }
        return Shape(Key("star", size, points, inner), size, size, p => SdfShapes.Polygon(p, corners));
    }

    public static Sprite Check(int size)
    {
        Vector2[] line = [new(-0.3f, 0.02f), new(-0.08f, -0.2f), new(0.3f, 0.22f)];
        return Shape(Key("check", size), size, size, p => SdfShapes.Stroke(p / size, line, 0.13f) * size);
    }

    /// <summary>A soft disc for flares and glows: opaque at the centre, fading smoothly to clear at the rim.</summary>
    public static Sprite Glow(int size) =>
        Draw(Key("glow", size), size, size, p =>
        {
            float t = MathF.Min(1f, p.LengthSquared() / (size * size * 0.25f));
            return (1f - t) * (1f - t);
        });

    private static Sprite Shape(string key, int width, int height, Func<Vector2, float> distance) =>
        Draw(key, width, height, p => Math.Clamp(0.5f - distance(p) / Edge, 0f, 1f));

    /// <summary>Fills a texture from <paramref name="alpha"/> at each texel centre, in pixels from the texture's centre.</summary>
    private static Sprite Draw(string key, int width, int height, Func<Vector2, float> alpha) =>
        Texels(key, width, height, p => new Color32(255, 255, 255, (byte)MathF.Round(alpha(p) * 255f)));

    /// <summary>
    /// A sprite of <paramref name="width"/> × <paramref name="height"/> texels, each the colour <paramref name="texel"/> gives for
    /// its centre in pixels from the texture's centre; drawn once per key and kept in the world's sprite cache.
    /// <paramref name="texel"/> may be called from several threads at once: it must only read.
    /// </summary>
    internal static Sprite Texels(string key, int width, int height, Func<Vector2, Color32> texel) =>
        SdfSpriteCache.Current.GetOrDraw(key, () =>
        {
            var texture = new Texture2D(width, height)
            {
                Name = key,
                FilterMode = FilterMode.Bilinear,
                WrapMode = WrapMode.Clamp,
            };
            var texels = new Color32[width * height];
            var centre = new Vector2(width, height) * 0.5f;
            void Row(int y)
            {
                for (int x = 0; x < width; x++)
                    texels[y * width + x] = texel(new Vector2(x + 0.5f, y + 0.5f) - centre);
            }
            // The shapes are pure functions of the texel's position, so rows can be drawn on any thread: a panel's
            // million texels otherwise hold up the salon's loading for a tenth of a second.
            if (width * height >= ParallelTexels) Parallel.For(0, height, Row);
            else for (int y = 0; y < height; y++) Row(y);
            texture.SetPixels32(texels);
            texture.Apply();
            return new Sprite(texture, key);
        });

    private static string Key(string shape, params float[] sizes) =>
        shape + " " + string.Join(" × ", sizes.Select(s => s.ToString(CultureInfo.InvariantCulture)));
}
