/*
 * Checks the axis-aligned box against hand-worked rays, points and transforms. Most cases use one
 * shared box from -1 to 1, so distances can be read straight from the coordinates. The transform
 * test instead works out its expected result by moving the corners one by one.
 */
using static Furbish.Engine.Tests.Math.Approx;

namespace Furbish.Engine.Tests.Math;

public class BoundsTests
{
    private static readonly Bounds UnitBox = new(Vector3.Zero, Vector3.One * 2f); // −1..1 on each axis

    public static TheoryData<string, Vector3, Vector3, bool, float> RayCases => new()
    {
        { "from the front", V(0, 0, -5), V(0, 0, 1), true, 4f },
        { "diagonal", V(-3, -3, 0), V(1, 1, 0), true, MathF.Sqrt(8f) },
        { "from inside", V(0.5f, 0, 0), V(0, 1, 0), true, 0f },
        { "pointing away", V(0, 0, -5), V(0, 0, -1), false, 0f },
        { "passing beside", V(2, 0, -5), V(0, 0, 1), false, 0f },
        { "grazing a face", V(1, 0, -5), V(0, 0, 1), true, 4f },
        { "skew miss", V(-3, 0, -3), V(1, 0, -1), false, 0f },
    };

    /// <summary>
    /// The diagonal ray enters at (-1, -1, 0), a distance of √8 although its direction has length
    /// √2, so distances are real lengths and not multiples of the given direction. Starting inside
    /// gives 0, and a ray lying in the plane of a face counts as a hit. On a miss the distance is
    /// not checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void IntersectRay_SlabTest(string name, Vector3 origin, Vector3 direction, bool hits, float distance)
    {
        var hit = UnitBox.IntersectRay(new Ray(origin, direction), out var actual);
        Assert.True(hits == hit, $"{name}: expected hit {hits}, got {hit}");
        if (hits)
            Near(distance, actual, name);
    }

    [Fact]
    public void Encapsulate_GrowsToHoldPointsAndBoxes()
    {
        // A box of zero size is a single point at its centre, so the first Encapsulate spans
        // exactly two points.
        var bounds = new Bounds(V(1, 1, 1), Vector3.Zero);
        bounds.Encapsulate(V(-1, 2, 1));
        Near(V(-1, 1, 1), bounds.Min, "after point: min");
        Near(V(1, 2, 1), bounds.Max, "after point: max");

        bounds.Encapsulate(Bounds.FromMinMax(V(0, 0, 0), V(3, 1, 4)));
        Near(V(-1, 0, 0), bounds.Min, "after box: min");
        Near(V(3, 2, 4), bounds.Max, "after box: max");

        bounds.Encapsulate(V(0, 1, 1));
        Near(V(3, 2, 4), bounds.Max, "inner point changes nothing");
    }

    [Fact]
    public void Transform_BoundsTheTransformedCorners()
    {
        var box = Bounds.FromMinMax(V(0, 0, 0), V(4, 2, 1));
        // System.Numerics multiplies row vectors, so the product applies from left to right:
        // scale, turn, then move. Corner (4, 2, 1) becomes (8, 4, 2), then (2, 4, -8), then (12,
        // 4, -8).
        var matrix = Matrix4x4.CreateScale(2f)
            * Matrix4x4.CreateFromQuaternion(Quat.AngleAxis(90f, Vec.Up))
            * Matrix4x4.CreateTranslation(10, 0, 0);
        var result = Bounds.Transform(box, matrix);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of corner choose the low or high end of x, y and z; corner 5 (binary
            // 101) is (4, 0, 1).
            var p = Vector3.Transform(new Vector3((corner & 1) * 4, ((corner >> 1) & 1) * 2, (corner >> 2) & 1), matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Near(min, result.Min, "min");
        Near(max, result.Max, "max");
    }

    /// <summary>
    /// Points on the surface count as inside. For (2, 2, 0) the excess is 1 on two axes, giving a
    /// squared distance of 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true, 0f)]
    [InlineData(1f, 1f, 1f, true, 0f)]
    [InlineData(3f, 0f, 0f, false, 4f)]
    [InlineData(2f, 2f, 0f, false, 2f)]
    public void ContainsAndSqrDistance(float x, float y, float z, bool inside, float sqrDistance)
    {
        var point = V(x, y, z);
        Assert.True(inside == UnitBox.Contains(point), $"Contains({point}) should be {inside}");
        Near(sqrDistance, UnitBox.SqrDistance(point), $"SqrDistance({point})");
    }
}
