using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Interface;

/// <summary>
/// A many-coloured sprite painted from signed-distance shapes, layer over layer, each with the same
/// anti-aliased edge as <see cref="SdfSprites"/>. Shapes are given in units of the sprite's height, with the
/// origin at its centre and y up, so one drawing serves any pixel size; each size is drawn once per world.
/// </summary>
internal sealed class SdfPicture
{
    private readonly List<(Func<Vector2, float> Distance, Color Color)> _layers = new();

    /// <summary>Paints <paramref name="color"/> wherever <paramref name="distance"/> is negative, over what is there.</summary>
    public SdfPicture Fill(Func<Vector2, float> distance, Color color)
    {
        _layers.Add((distance, color));
        return this;
    }

    /// <param name="aspect">Width over height.</param>
    public Sprite Draw(string key, int height, float aspect = 1f)
    {
        int width = Math.Max(1, (int)MathF.Round(height * aspect));
        return SdfSprites.Texels($"{key} {width}x{height}", width, height, p => Shade(p / height, height));
    }

    private Color32 Shade(Vector2 p, float pixels)
    {
        float r = 0f, g = 0f, b = 0f, a = 0f;
        foreach (var (distance, color) in _layers)
        {
            float cover = Math.Clamp(0.5f - distance(p) * pixels / SdfSprites.Edge, 0f, 1f) * color.A;
            if (cover <= 0f) continue;
            float outA = cover + a * (1f - cover);
            float keep = a * (1f - cover);
            r = (color.R * cover + r * keep) / outA;
            g = (color.G * cover + g * keep) / outA;
            b = (color.B * cover + b * keep) / outA;
            a = outA;
        }
        return new Color32(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    // Shapes in the picture's units.

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => SdfShapes.Circle(p - centre, radius);

    public static Func<Vector2, float> Box(Vector2 centre, Vector2 half, float radius) => p => SdfShapes.RoundedBox(p - centre, half, radius);

    public static Func<Vector2, float> Stroke(float width, params Vector2[] line) => p => SdfShapes.Stroke(p, line, width);

    public static Func<Vector2, float> Polygon(params Vector2[] corners) => p => SdfShapes.Polygon(p, corners);

    /// <summary>An arc of a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (counter-clockwise from +x), stroked.</summary>
    public static Func<Vector2, float> Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float width, int segments = 24)
    {
        var line = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float angle = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            line[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return Stroke(width, line);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> cut) => p => MathF.Max(shape(p), -cut(p));

    /// <summary>The shape grown outward by <paramref name="amount"/> (an outline when painted under it).</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float amount) => p => shape(p) - amount;

    public static Func<Vector2, float> Offset(Func<Vector2, float> shape, Vector2 by) => p => shape(p - by);

    /// <summary>Clips a shape to the part below the line y = <paramref name="y"/>.</summary>
    public static Func<Vector2, float> Below(Func<Vector2, float> shape, float y) => p => MathF.Max(shape(p), p.Y - y);
}
