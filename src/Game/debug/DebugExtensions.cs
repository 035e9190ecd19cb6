using System.Numerics;
using Furbish.Engine;

namespace Game.Utils;

/// <summary>
/// Wire shapes drawn out of the engine's debug lines, for inspection during development. Every segment lives
/// <c>duration</c> scaled seconds (0: this frame only). Main thread only.
/// </summary>
public static class DebugExtensions
{
    // The unit cube's corners: the lower face first, then the upper face in the same order.
    private static readonly Vector3[] s_cube =
    [
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
    ];

    /// <summary>The unit cube moved by translation pos, rotation rot and scale scale: twelve edges.</summary>
    public static void DrawBox(Vector3 pos, Quaternion rot, Vector3 scale, Color c, float duration)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) p[i] = Vector3.Transform(s_cube[i], m);
        DrawCuboid(p, c, duration);
    }

    /// <summary>The twelve edges of the axis-aligned box from b's minimum to its maximum corner.</summary>
    public static void DrawBounds(Bounds b, Color color, float duration)
    {
        Vector3 min = b.Min, max = b.Max;
        Span<Vector3> p =
        [
            new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z),
            new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z),
        ];
        DrawCuboid(p, color, duration);
    }

    /// <summary>
    /// A circle in the horizontal plane, one segment per <paramref name="quality"/> degrees starting ahead
    /// (a quality of 0 or less counts as 1). When quality does not divide 360 the last segment overlaps the first.
    /// </summary>
    public static void DrawCircle(Vector3 center, float radius, Color color, float duration, int quality)
    {
        int step = Math.Max(1, quality);
        for (int a = 0; a < 360;)
        {
            var p = center + radius * Around(a);
            a += step;
            DebugDraw.Line(p, center + radius * Around(a), color, duration);
        }
    }

    /// <summary>
    /// Latitude and meridian rings, 4 × q of each with 8 × q segments, q being quality limited to 1..10.
    /// The first latitude ring lies at the pole and is drawn as zero-length segments.
    /// </summary>
    public static void DrawWireSphere(Vector3 center, float radius, Color color, float duration, int quality)
    {
        int q = Math.Clamp(quality, 1, 10);
        int rings = 4 * q, segments = 8 * q, half = 2 * q;
        float latitudeStep = 180f / rings, segmentAngle = 360f / segments;
        var forward = Vector3.UnitZ * radius;
        var aroundUp = Quat.AngleAxis(segmentAngle, Vec.Up);

        for (int i = 0; i < rings; i++)
        {
            var s = Quat.Rotate(Quat.AngleAxis(latitudeStep * (i - half), Vector3.UnitX), forward);
            DrawRing(center, s, aroundUp, segments, color, duration);
        }
        for (int j = 0; j < rings; j++)
        {
            var s = Quat.Rotate(Quat.AngleAxis(latitudeStep * (j - half), Vec.Up), forward);
            var axis = Quat.Rotate(Quat.AngleAxis(90f, Vec.Up), s);
            DrawRing(center, s, Quat.AngleAxis(segmentAngle, axis), segments, color, duration);
        }
    }

    /// <summary>Six arms of length size from point: left, right, down, up, forward, back.</summary>
    public static void DrawCross(Vector3 point, float size, Color color, float time)
    {
        DebugDraw.Line(point, point - Vector3.UnitX * size, color, time);
        DebugDraw.Line(point, point + Vector3.UnitX * size, color, time);
        DebugDraw.Line(point, point - Vec.Up * size, color, time);
        DebugDraw.Line(point, point + Vec.Up * size, color, time);
        DebugDraw.Line(point, point + Vector3.UnitZ * size, color, time);
        DebugDraw.Line(point, point - Vector3.UnitZ * size, color, time);
    }

    // Lower face, upper face, then the four uprights, each in corner order.
    private static void DrawCuboid(ReadOnlySpan<Vector3> p, Color color, float duration)
    {
        for (int i = 0; i < 4; i++) DebugDraw.Line(p[i], p[(i + 1) % 4], color, duration);
        for (int i = 0; i < 4; i++) DebugDraw.Line(p[4 + i], p[4 + (i + 1) % 4], color, duration);
        for (int i = 0; i < 4; i++) DebugDraw.Line(p[i], p[4 + i], color, duration);
    }

    private static void DrawRing(Vector3 center, Vector3 s, Quaternion step, int segments, Color color, float duration)
    {
        for (int k = 0; k < segments; k++)
        {
            var n = Quat.Rotate(step, s);
            DebugDraw.Line(center + s, center + n, color, duration);
            s = n;
        }
    }

    private static Vector3 Around(float degrees) => Quat.Rotate(Quat.AngleAxis(degrees, Vec.Up), Vector3.UnitZ);
}
