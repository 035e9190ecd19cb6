/*
 * Checks how Barycentric finds the coordinates u, v, w of a point in a triangle, tests for inside
 * and blends corner values. The coordinate tests build it from points, while most of the blending
 * tests pass u, v, w directly so that the expected sums can be worked out by hand. Bone weights
 * follow their own rule: the heaviest corner supplies the four bones, each bone slot sums its
 * weight over the corners, and the four sums are scaled to unit vector length rather than to a sum
 * of 1.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Game.Tests.Fur;

public class BarycentricTests
{
    /// <summary>
    /// The triangle is tilted in z but still has area when z is dropped, so the 2-vector form can
    /// use the same corners and must give the same coordinates.
    /// </summary>
    private static readonly Vector3 A = new(1, 0, 2), B = new(4, 1, 2), C = new(2, 5, 3);

    private static void Near(Barycentric actual, float u, float v, float w, string name, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(actual.u - u) <= tolerance && MathF.Abs(actual.v - v) <= tolerance && MathF.Abs(actual.w - w) <= tolerance,
            $"{name}: expected ({u}, {v}, {w}), got {actual}");

    /// <summary>
    /// Each entry builds the same triangle through another constructor. The colours get a different
    /// alpha at each corner and at the point, so the expected coordinates come out only if alpha is
    /// left out of the calculation.
    /// </summary>
    public static TheoryData<string, Func<Vector3, Vector3, Vector3, Vector3, Barycentric>> Forms => new()
    {
        { "2-vectors", (a, b, c, p) => new Barycentric(Xy(a), Xy(b), Xy(c), Xy(p)) },
        { "3-vectors", (a, b, c, p) => new Barycentric(a, b, c, p) },
        { "4-vectors", (a, b, c, p) => new Barycentric(new Vector4(a, 7), new Vector4(b, 7), new Vector4(c, 7), new Vector4(p, 7)) },
        { "colours", (a, b, c, p) => new Barycentric(Rgb(a, 0.1f), Rgb(b, 0.9f), Rgb(c, 0.5f), Rgb(p, 0.3f)) },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Coordinates_OfCornersAndCentroid(string form, Func<Vector3, Vector3, Vector3, Vector3, Barycentric> make)
    {
        Near(make(A, B, C, A), 1, 0, 0, $"{form}, first corner");
        Near(make(A, B, C, B), 0, 1, 0, $"{form}, second corner");
        Near(make(A, B, C, C), 0, 0, 1, $"{form}, third corner");
        Near(make(A, B, C, (A + B + C) / 3f), 1 / 3f, 1 / 3f, 1 / 3f, $"{form}, centroid");
    }

    [Fact]
    public void Coordinates_OfAPointOffThePlane_AreThoseOfItsProjection()
    {
        var normal = Vector3.Normalize(Vector3.Cross(B - A, C - A));
        // By construction this point has the coordinates (0.2, 0.5, 0.3). Moving it along the
        // normal leaves its projection in place, so they must not change.
        var p = 0.2f * A + 0.5f * B + 0.3f * C;

        Near(new Barycentric(A, B, C, p + 3f * normal), 0.2f, 0.5f, 0.3f, "lifted off the plane");
    }

    [Fact]
    public void PointOnTheFirstEdge_IsInside_AndJustOutsideIsNot()
    {
        var onEdge = new Barycentric(A, B, C, Vector3.Lerp(A, B, 0.4f));
        // Steps away from C by a hundredth of the distance to C. The point is 1.01 times the edge
        // point minus 0.01 C, so w is about -0.01.
        var outward = Vector3.Lerp(A, B, 0.4f) - 0.01f * (C - Vector3.Lerp(A, B, 0.4f));
        var outside = new Barycentric(A, B, C, outward);

        Near(onEdge, 0.6f, 0.4f, 0f, "on the edge");
        // Uses exact numbers instead of onEdge, whose computed w may round to slightly below zero
        // and fail the exact test.
        Assert.True(new Barycentric(0.6f, 0.4f, 0f).IsInside, "w = 0 is inside");
        Assert.True(outside.w < 0f, $"outside the edge: w should be negative, got {outside}");
        Assert.False(outside.IsInside, "outside the edge");
    }

    /// <summary>
    /// Zero and one are accepted exactly, and a step of 0.0001 past a limit is refused. The first
    /// row passes with w = 2 because w is tested against zero only, and NaN in u or w counts as
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 2f, true)]
    [InlineData(-0.0001f, 0.5f, 0.5f, false)]
    [InlineData(1f, 0f, 0f, true)]
    [InlineData(1.0001f, 0f, 0f, false)]
    [InlineData(0f, 1.0001f, 0f, false)]
    [InlineData(0.5f, 0.5f, -0.0001f, false)]
    [InlineData(float.NaN, 0.5f, 0.5f, false)]
    [InlineData(0.5f, 0.5f, float.NaN, false)]
    public void IsInside_TestsExactlyWithoutAnUpperBoundOnW(float u, float v, float w, bool inside)
    {
        var b = new Barycentric(u, v, w);

        // The given values are kept as they are: the first row sums to 3 and is not normalised.
        Assert.Equal((u, v, w), (b.u, b.v, b.w));
        Assert.True(b.IsInside == inside, $"({u}, {v}, {w}): inside should be {inside}");
    }

    /// <summary>
    /// These triangles have no area. The third collinear point mirrors A through B, and the small
    /// whole coordinates keep the float arithmetic exact. The colours coincide once alpha is
    /// ignored.
    /// </summary>
    public static TheoryData<string, Barycentric> Degenerate => new()
    {
        { "three equal points", new Barycentric(A, A, A, B) },
        { "collinear points", new Barycentric(A, B, 2f * B - A, C) },
        { "colours differing only in alpha", new Barycentric(new Color(0.2f, 0.4f, 0.6f, 0f), new Color(0.2f, 0.4f, 0.6f, 0.5f), new Color(0.2f, 0.4f, 0.6f, 1f), new Color(0.3f, 0.4f, 0.6f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void DegenerateTriangle_GivesNonFiniteCoordinates_WithoutError(string name, Barycentric b)
    {
        // One non-finite coordinate is enough to pass; which of the three it is does not matter.
        Assert.False(float.IsFinite(b.u) && float.IsFinite(b.v) && float.IsFinite(b.w), $"{name}: got {b}");
        Assert.False(b.IsInside, name);
    }

    [Fact]
    public void Interpolate_WeighsEachCornerComponentwise()
    {
        var b = new Barycentric(0.5f, 0.25f, 0.25f);

        // Worked by hand: x = 0.5 * 2 + 0.25 * 4 = 2 and y = 0.25 * 4 = 1.
        Assert.Equal(new Vector2(2, 1), b.Interpolate(new Vector2(2, 0), new Vector2(4, 4), new Vector2(0, 0)));
        Assert.Equal(new Vector3(1, 2, 3), b.Interpolate(new Vector3(2, 4, 6), Vector3.Zero, Vector3.Zero));
        Assert.Equal(new Vector4(1, 1, 1, 1), b.Interpolate(Vector4.One, Vector4.One, Vector4.One));
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f, 0.5f), b.Interpolate(new Color(1, 0, 0, 1), new Color(0, 1, 0, 0), new Color(0, 0, 1, 0)));
    }

    [Fact]
    public void Interpolate_BoneWeights_OneSharedBone_KeepsIt()
    {
        var one = BoneWeight.Single(4);

        var result = new Barycentric(0.2f, 0.3f, 0.5f).Interpolate(one, one, one);

        // The shares 0.2, 0.3 and 0.5 of bone 4 add up to 1, which already has unit length, so
        // scaling changes nothing.
        Assert.Equal(new BoneWeight(4, 0, 0, 0, 1, 0, 0, 0), result);
    }

    [Fact]
    public void Interpolate_BoneWeights_WorkedExample_ScalesToUnitLength()
    {
        var first = new BoneWeight(3, 7, 0, 0, 0.6f, 0.4f, 0, 0);
        var other = new BoneWeight(3, 0, 0, 0, 1, 0, 0, 0);

        // Bone 3 collects 0.5 * 0.6 + 0.25 + 0.25 = 0.8 and bone 7 collects 0.5 * 0.4 = 0.2. The
        // squared length is 0.64 + 0.04 = 0.68.
        var result = new Barycentric(0.5f, 0.25f, 0.25f).Interpolate(first, other, other);

        float length = MathF.Sqrt(0.68f);
        Assert.Equal((3, 7, 0, 0), (result.Bone0, result.Bone1, result.Bone2, result.Bone3));
        Assert.Equal(0.8f / length, result.Weight0, 5);
        Assert.Equal(0.2f / length, result.Weight1, 5);
        Assert.Equal((0f, 0f), (result.Weight2, result.Weight3));
    }

    public static TheoryData<string, Barycentric, int> Choices => new()
    {
        // the corner with the largest coordinate gives the bones; ties go to the earlier corner
        { "first largest", new Barycentric(0.5f, 0.3f, 0.2f), 1 },
        { "second largest", new Barycentric(0.2f, 0.5f, 0.3f), 2 },
        { "third largest", new Barycentric(0.2f, 0.3f, 0.5f), 3 },
        { "first and second tie", new Barycentric(0.4f, 0.4f, 0.2f), 1 },
        { "second and third tie", new Barycentric(0.2f, 0.4f, 0.4f), 2 },
        { "all tie", new Barycentric(1 / 3f, 1 / 3f, 1 / 3f), 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Interpolate_BoneWeights_TakesTheBonesOfTheHeaviestCorner(string name, Barycentric b, int corner)
    {
        // Each corner has a bone of its own, so Bone0 tells which corner supplied the bones.
        var result = b.Interpolate(BoneWeight.Single(1), BoneWeight.Single(2), BoneWeight.Single(3));

        Assert.True(result.Bone0 == corner, $"{name}: expected the bones of corner {corner}, got bone {result.Bone0}");
    }

    [Fact]
    public void Interpolate_BoneWeights_ABoneInSeveralSlots_GetsItsWeightInEach()
    {
        // The chosen corner names bone 0 in its three spare slots, and the second corner gives
        // bone 0 full weight. Each of those slots therefore collects 0.4, which makes the squared
        // length 0.36 + 3 * 0.16.
        var chosen = new BoneWeight(3, 0, 0, 0, 1, 0, 0, 0);
        var second = new BoneWeight(0, 0, 0, 0, 1, 0, 0, 0);

        var result = new Barycentric(0.6f, 0.4f, 0f).Interpolate(chosen, second, second);

        float length = MathF.Sqrt(0.36f + 3 * 0.16f);
        Assert.Equal(0.6f / length, result.Weight0, 5);
        Assert.All(new[] { result.Weight1, result.Weight2, result.Weight3 }, x => Assert.Equal(0.4f / length, x, 5));
    }

    [Fact]
    public void Interpolate_BoneWeights_NoWeightLeft_GivesZeros()
    {
        // The heaviest corner supplies bones 1 to 4 with no weight, and the others weight bones 5
        // and 6, which are not among them. The length is then zero, and the result must be zeros,
        // not NaN from a division.
        var result = new Barycentric(0.5f, 0.25f, 0.25f).Interpolate(
            new BoneWeight(1, 2, 3, 4, 0, 0, 0, 0), BoneWeight.Single(5), BoneWeight.Single(6));

        Assert.Equal(new BoneWeight(1, 2, 3, 4, 0, 0, 0, 0), result);
    }

    private static Vector2 Xy(Vector3 p) => new(p.X, p.Y);

    private static Color Rgb(Vector3 p, float alpha) => new(p.X, p.Y, p.Z, alpha);
}
