using System.Numerics;

namespace Furbish.Content.Interface;

/// <summary>Signed distances in pixels to simple shapes: negative inside, zero on the outline, positive outside.</summary>
internal static class SdfShapes
{
    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>A rectangle of half-size <paramref name="half"/> around the origin with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of the given width along a polyline, with round ends and joints.</summary>
    public static float Stroke(Vector2 p, ReadOnlySpan<Vector2> line, float width)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++) d = MathF.Min(d, Segment(p, line[i], line[i + 1]));
        return d - width * 0.5f;
    }

    /// <summary>A closed polygon (any winding, may be concave): the distance to its nearest edge, negative inside by the even-odd rule.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            Vector2 a = corners[j], b = corners[i];
            d = MathF.Min(d, Segment(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -d : d;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
