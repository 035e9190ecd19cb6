/*
 * Checks how TriangleSubdiv covers a triangle with fur: first its static Rows and PositionsInRow
 * against positions worked out by hand, then the mesh the component builds from its child corner
 * points. Rows run parallel to AB, from BC to AC, 1 / density apart and half that distance in from
 * base and apex; the strands' roots are spaced along each row in the same way. The mesh tests
 * build the object, step the world once and only then read FurMesh.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Game.Tests.Fur;

public class TriangleSubdivTests : WorldTest
{
    // A right triangle with legs of 1 along the base AB and the height AC.
    private static readonly Vector3 A = Vector3.Zero, B = new(1, 0, 0), C = new(0, 0, 1);

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// The row at the fraction t of the height, of length 1 − t: t = 0.25 starts at (0.75, 0, 0.25)
    /// on BC and ends at (0, 0, 0.25) on AC.
    /// </summary>
    private static (Vector3, Vector3) RowAt(float t)
    {
        var start = B + (C - B) * t;
        return (start, start + (A - B) * (1f - t));
    }

    /// <summary>
    /// Has to stay below A, B and C: static fields are initialised in the order they are written,
    /// and above them this would be worked out from zero vectors.
    /// </summary>
    private static readonly (Vector3, Vector3) Middle = RowAt(0.5f);

    [Fact]
    public void Rows_TooLowForTwoRows_GiveOneRowThroughTheMiddle()
    {
        // Height 0.4 with density 2: (0.4 − 0.5) / 0.5 < 0 rows.
        var rows = TriangleSubdiv.Rows(A, B, new Vector3(0, 0, 0.4f), 2f);

        var row = Assert.Single(rows);
        Near(B + (new Vector3(0, 0, 0.4f) - B) * 0.5f, row.Start, "start, halfway up BC");
        Near(new Vector3(0, 0, 0.2f), row.End, "end, halfway up AC");
    }

    [Fact]
    public void Rows_JustTallEnoughForOneStep_RepeatTheMiddleRowAfterEach()
    {
        // Spacing 0.5, indent 0.25: floor(0.5 / 0.5) = 1, so rows at t = 0.25 and 0.75, each followed by the middle row.
        var rows = TriangleSubdiv.Rows(A, B, C, 2f);

        (Vector3, Vector3)[] expected = [RowAt(0.25f), Middle, RowAt(0.75f), Middle];
        Assert.Equal(expected.Length, rows.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Near(expected[i].Item1, rows[i].Start, $"row {i} start");
            Near(expected[i].Item2, rows[i].End, $"row {i} end");
        }
    }

    [Fact]
    public void Rows_OfATallTriangle_AreEvenlySpacedParallelToTheBase_AnIndentFromBaseAndApex()
    {
        // Spacing 0.25, indent 0.125: floor(0.75 / 0.25) = 3, so four rows from z = 0.125 to z = 0.875.
        var rows = TriangleSubdiv.Rows(A, B, C, 4f);

        Assert.Equal(4, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            // On BC x + z = 1, so each row starts at x = 1 − z; the last one, at z = 0.875, is
            // only 0.125 long.
            float z = 0.125f + 0.25f * i;
            Near(new Vector3(1f - z, 0, z), rows[i].Start, $"row {i} start on BC");
            Near(new Vector3(0, 0, z), rows[i].End, $"row {i} end on AC");
        }
    }

    /// <summary>
    /// Each case lacks a base direction, a height or a usable spacing (1 / density is infinite at
    /// zero density and zero at infinite density). The answer is an empty list, not an exception.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, float> Degenerate => new()
    {
        { "zero-length base", A, A, C, 2f },
        { "all corners in one point", B, B, B, 2f },
        { "apex on the base line", A, B, new Vector3(3, 0, 0), 2f },
        { "zero density", A, B, C, 0f },
        { "negative density", A, B, C, -3f },
        { "density not a number", A, B, C, float.NaN },
        { "infinite density", A, B, C, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Rows_OfADegenerateTriangleOrDensity_AreNone(string name, Vector3 a, Vector3 b, Vector3 c, float density)
    {
        Assert.True(TriangleSubdiv.Rows(a, b, c, density).Count == 0, name);
    }

    /// <summary>
    /// For length 2 and density 2 the spacing is 0.5, and (2 − 2 · 0.25) / 0.5 = 3 steps give four
    /// points. Length 0.4 is shorter than its two indents and gets one point in the middle; length
    /// 0 still gets one.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 2f, 0.25f, new[] { 0.2f })]
    [InlineData(2f, 2f, 0.25f, new[] { 0.25f, 0.75f, 1.25f, 1.75f })]
    [InlineData(0f, 2f, 0.25f, new[] { 0f })]
    [InlineData(1f, 4f, 0.125f, new[] { 0.125f, 0.375f, 0.625f, 0.875f })]
    public void PositionsInRow_AreEvenlySpacedInsideTheIndents(float length, float density, float indent, float[] expected)
    {
        var points = TriangleSubdiv.PositionsInRow(Vector3.Zero, new Vector3(length, 0, 0), indent, density);

        Assert.Equal(expected.Length, points.Length);
        for (int i = 0; i < expected.Length; i++) Near(new Vector3(expected[i], 0, 0), points[i], $"point {i} of a row of {length}");
    }

    private TriangleSubdiv Place(Vector3 position, float density, Vector3 a, Vector3 b, Vector3 c, float height = 0.5f, float tilt = 0.05f)
    {
        var root = new SceneObject("Fur triangle");
        root.Transform.Position = position;
        foreach (var (name, corner) in new[] { ("A", a), ("B", b), ("C", c) })
        {
            var point = new SceneObject(name);
            point.Transform.SetParent(root.Transform, false);
            // Set in world space after parenting, so a caller that moves the root adds the same
            // offset to the corners to keep the local triangle unchanged.
            point.Transform.Position = corner;
        }
        var subdiv = root.AddComponent<TriangleSubdiv>();
        // The fields are set before the caller's Step, which builds the mesh from them.
        subdiv._density = density;
        subdiv._furHeight = height;
        subdiv._tiltRandom = tilt;
        subdiv._furWidth = 0.02f;
        return subdiv;
    }

    /// <summary>
    /// A row holds floor((length − 2 · indent) / spacing) + 1 strands, and at least one: at density
    /// 4 the row of 0.875 gives floor(0.625 / 0.25) + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(2f, 4)]   // rows 0.75, 0.5, 0.25, 0.5 long: one strand each
    [InlineData(4f, 7)]   // rows 0.875, 0.625, 0.375, 0.125 long: 3 + 2 + 1 + 1
    [InlineData(1f, 1)]   // too low for two rows: the middle row, 0.5 long
    public void Strands_CountFollowsTheDensity_FourVerticesAndTwoBladesEach(float density, int strands)
    {
        var subdiv = Place(new Vector3(5, 1, -2), density, A + new Vector3(5, 1, -2), B + new Vector3(5, 1, -2), C + new Vector3(5, 1, -2));
        Step();

        var mesh = subdiv.FurMesh!;
        Assert.Equal(strands * 4, mesh.VertexCount);
        Assert.Equal(strands * 2, mesh.TriangleCount);
        var triangles = mesh.Triangles;
        for (int s = 0; s < strands; s++)
        {
            int k = s * 4;
            // Within a strand k is the root, k + 1 the tip, and k + 2 and k + 3 the sides; both
            // blades share the edge from root to tip.
            Assert.Equal([k, k + 1, k + 2, k, k + 3, k + 1], triangles[(s * 6)..(s * 6 + 6)]);
        }
        // Only the tip is white, so white vertices number one per strand; root and sides are a 0.3
        // grey.
        Assert.Equal(strands, mesh.Colors.Count(c => c == new Color(1, 1, 1, 1)));
        Assert.All(mesh.Colors.Where((_, i) => i % 4 != 1), c => Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), c));
        Assert.All(mesh.Normals, n => Assert.Equal(Vec.Up, n));
    }

    [Fact]
    public void Strands_StandOnTheRowPointsInLocalSpace_WithCrossedBladesAndATiltedTip()
    {
        var offset = new Vector3(2, 0, 3);
        var subdiv = Place(offset, 4f, A + offset, B + offset, C + offset, height: 0.5f, tilt: 0.05f);
        Step();

        // The roots come in the order of the rows, then along each row. They are worked out
        // without the offset because the mesh is in local space; the indent is half the spacing,
        // 0.5 / 4.
        var expectedRoots = TriangleSubdiv.Rows(A, B, C, 4f).SelectMany(r => TriangleSubdiv.PositionsInRow(r.Start, r.End, 0.125f, 4f)).ToArray();
        var v = subdiv.FurMesh!.Vertices;
        for (int s = 0; s < expectedRoots.Length; s++)
        {
            Vector3 root = v[s * 4], tip = v[s * 4 + 1], side1 = v[s * 4 + 2] - root, side2 = v[s * 4 + 3] - root;
            Near(expectedRoots[s], root, $"root {s}");
            // Taking off the root and the height leaves the random tilt, which may reach 0.05 on
            // each axis, so a tip stands between 0.45 and 0.55 high.
            var lean = tip - root - new Vector3(0, 0.5f, 0);
            Assert.True(MathF.Abs(lean.X) <= 0.05f && MathF.Abs(lean.Y) <= 0.05f && MathF.Abs(lean.Z) <= 0.05f, $"tip {s} leans {lean}");
            Assert.Equal(0.02f, side1.Length(), 5);
            Assert.Equal(0.02f, side2.Length(), 5);
            Assert.Equal(0f, side1.Y, 5);
            // A zero dot product puts the two blades at right angles.
            Assert.Equal(0f, Vector3.Dot(side1, side2), 5);
        }
    }

    [Fact]
    public void Strands_OfADegenerateTriangle_AreAnEmptyMesh()
    {
        // A stands in for B as well, so the base has no length and there are no rows; FurMesh must
        // still exist, without vertices.
        var subdiv = Place(Vector3.Zero, 2f, A, A, C);
        Step();

        Assert.Equal(0, subdiv.FurMesh!.VertexCount);
    }

    [Fact]
    public void Strands_WithoutThreeCorners_AreAnEmptyMeshAndAWarning()
    {
        var root = new SceneObject("Lonely");
        new SceneObject("Only corner").Transform.SetParent(root.Transform, false);
        var subdiv = root.AddComponent<TriangleSubdiv>();
        Step();

        Assert.Equal(0, subdiv.FurMesh!.VertexCount);
        // Matches part of the message, so rewording the warning means changing this text too.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("three active corner points"));
    }
}
