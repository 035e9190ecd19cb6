/*
 * Rasterizes small meshes and checks which texels are written, what is interpolated into them, and
 * how depth and eight-bit storage behave. The matrix is the identity, so test geometry is laid out
 * directly in clip or uv space. Coverage tests draw with CountProgram and read writes per texel
 * through Counts.Of; a gap shows as 0 and an overlap as 2. The theory tables aim at ties, where an
 * edge or a vertex passes exactly through a texel centre.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Rendering;

public class RasterizerTests : WorldTest
{
    /// <summary>
    /// A float format keeps what the programs write unrounded and lets a clear hold −1, which bytes
    /// could not.
    /// </summary>
    private static RenderTexture Target(int w, int h, int depth = 0) => new(w, h, depth, TextureFormat.RGBAFloat);

    /// <summary>
    /// Draws into a new target, so counts never add up across calls. The result is row by row:
    /// texel (x, y) is at y * w + x.
    /// </summary>
    private static int[] Count(Mesh mesh, int w, int h, bool fillSlivers = false)
    {
        var target = Target(w, h);
        Graphics.Rasterize(mesh, new Material(new Shader("Count", new CountProgram())), target, Matrix4x4.Identity, fillSlivers);
        return Counts.Of(target);
    }

    /// <summary>
    /// Pairs of triangles that fill the clip square or more. On the square targets the shared
    /// diagonal runs through texel centres, and those texels must go to just one of the two. The
    /// mixed case has one triangle of each winding, so neither winding may be culled.
    /// </summary>
    public static TheoryData<string, int, int, (float, float)[][]> Quads => new()
    {
        { "1 × 1, diagonal up", 1, 1, [[(-1, -1), (-1, 1), (1, 1)], [(-1, -1), (1, 1), (1, -1)]] },
        { "5 × 3, diagonal down", 5, 3, [[(-1, 1), (1, 1), (1, -1)], [(-1, 1), (1, -1), (-1, -1)]] },
        { "128 × 128, mixed windings", 128, 128, [[(-1, -1), (1, 1), (-1, 1)], [(-1, -1), (1, 1), (1, -1)]] },
        { "7 × 9, larger than the target", 7, 9, [[(-3, -3), (-3, 3), (3, 3)], [(-3, -3), (3, 3), (3, -3)]] },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void QuadCoveringTheTexture_CoversEveryTexelExactlyOnce(string name, int w, int h, (float, float)[][] triangles)
    {
        var counts = Count(Meshes.Clip(triangles), w, h);
        for (int i = 0; i < counts.Length; i++)
            Assert.True(counts[i] == 1, $"{name}: texel ({i % w}, {i / w}) written {counts[i]} times");
    }

    /// <summary>A square tiled by triangles: interior vertices jittered (optionally onto texel centres, where every tie happens).</summary>
    public static TheoryData<string, int, int, float, bool, int> Tilings => new()
    {
        { "regular grid on texel corners", 16, 4, 0f, false, 1 },
        { "regular grid through texel centres", 15, 5, 0f, true, 1 },
        { "jittered", 32, 6, 0.5f, false, 2 },
        { "jittered and snapped to centres", 32, 6, 0.5f, true, 3 },
        { "fine jittered mesh", 128, 24, 0.5f, false, 4 },
    };

    [Theory]
    [MemberData(nameof(Tilings))]
    public void TrianglesSharingEdges_NeverDoubleCover(string name, int size, int grid, float jitter, bool snapToCentres, int seed)
    {
        // Seeded per case, so a failing tiling can be reproduced.
        var random = new System.Random(seed);
        var points = new (float X, float Y)[grid + 1, grid + 1];
        for (int j = 0; j <= grid; j++)
            for (int i = 0; i <= grid; i++)
            {
                float x = i, y = j;
                // Border points stay put; moving them would open gaps at the edge of the square
                // and break the count of one.
                if (i > 0 && i < grid && j > 0 && j < grid)
                {
                    x += (float)(random.NextDouble() - 0.5) * jitter;
                    y += (float)(random.NextDouble() - 0.5) * jitter;
                }
                // To texel units: with size 16 and grid 4, column 2 lies at 8.
                float tx = x / grid * size, ty = y / grid * size;
                if (snapToCentres && i > 0 && i < grid && j > 0 && j < grid)
                {
                    // Moves the vertex to the centre of the texel it is in: 8 becomes 8.5, and the
                    // line below the branch turns that into 8.5 / 16 * 2 - 1 = 0.0625 in clip
                    // space.
                    tx = MathF.Floor(tx) + 0.5f;
                    ty = MathF.Floor(ty) + 0.5f;
                }
                points[i, j] = (tx / size * 2 - 1, ty / size * 2 - 1);
            }
        var triangles = new List<(float, float)[]>();
        for (int j = 0; j < grid; j++)
            for (int i = 0; i < grid; i++)
            {
                // The corners run counterclockwise from the lower left. Both ways of splitting
                // keep that order, which the area check relies on.
                var (a, b, c, d) = (points[i, j], points[i + 1, j], points[i + 1, j + 1], points[i, j + 1]);
                // The diagonal alternates like a chessboard, so the tiling has shared edges of
                // both slopes.
                if ((i + j) % 2 == 0) { triangles.Add([a, b, c]); triangles.Add([a, c, d]); }
                else { triangles.Add([a, b, d]); triangles.Add([b, c, d]); }
            }

        foreach (var t in triangles)
        {
            // Twice the signed area, positive for a counterclockwise triangle. Jitter or snapping
            // that folded a cell would make triangles overlap, and a count of two would then be
            // the fixture's doing, not the rasterizer's.
            float area = (t[1].Item1 - t[0].Item1) * (t[2].Item2 - t[0].Item2) - (t[1].Item2 - t[0].Item2) * (t[2].Item1 - t[0].Item1);
            Assert.True(area > 0, $"{name}: the fixture folds over itself");
        }
        var counts = Count(Meshes.Clip(triangles.ToArray()), size, size);
        for (int i = 0; i < counts.Length; i++)
            Assert.True(counts[i] == 1, $"{name}: texel ({i % size}, {i / size}) written {counts[i]} times");
    }

    [Fact]
    public void FanAroundATexelCentre_CoversEachTexelOnce()
    {
        // Every triangle meets at the centre of texel (4, 4): the tie of all ties.
        var centre = (4.5f / 8 * 2 - 1, 4.5f / 8 * 2 - 1);
        (float, float)[] ring = [(-1, -1), (0, -1), (1, -1), (1, 0.25f), (1, 1), (-0.5f, 1), (-1, 1), (-1, 0)];
        // One triangle per ring edge, with the modulo joining the last point to the first. The
        // ring follows the border of the clip square, so the eight triangles together cover all 64
        // texels.
        var triangles = ring.Select((p, i) => new[] { centre, p, ring[(i + 1) % ring.Length] }).ToArray();
        var counts = Count(Meshes.Clip(triangles), 8, 8);
        Assert.All(counts.Select((c, i) => (c, i)), t => Assert.True(t.c == 1, $"texel ({t.i % 8}, {t.i / 8}) written {t.c} times"));
    }

    /// <summary>
    /// The last column says which texels are expected. The diagonal from (1, 0) to (0, 1) passes
    /// through the centres with x + y = 7: as a right edge it leaves them out, as a left edge it
    /// takes them in, so the two halves share no texel. The island spans 0.25 × 8 = 2 to 6, which
    /// holds the centres 2.5 to 5.5, texels 2 to 5.
    /// </summary>
    public static TheoryData<string, Vector2[], int[], Func<int, int, bool>> UvLayouts => new()
    {
        { "lower-left half: the diagonal is a right edge", [new(0, 0), new(1, 0), new(0, 1)], [0, 1, 2], (x, y) => x + y < 7 },
        { "upper-right half: the diagonal is its left edge", [new(1, 0), new(1, 1), new(0, 1)], [0, 1, 2], (x, y) => x + y >= 7 },
        { "island between texel corners", [new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.75f, 0.75f), new(0.25f, 0.75f)], [0, 2, 1, 0, 3, 2],
            (x, y) => x is >= 2 and <= 5 && y is >= 2 and <= 5 },
        { "rectangle with edges through centres: left and top in, right and bottom out",
            [new(0.5f / 8, 0.5f / 8), new(4.5f / 8, 0.5f / 8), new(4.5f / 8, 4.5f / 8), new(0.5f / 8, 4.5f / 8)], [0, 1, 2, 0, 2, 3],
            (x, y) => x is >= 0 and <= 3 && y is >= 1 and <= 4 },
        { "two islands, one mirrored",
            [new(0, 0), new(0.5f, 0), new(0, 0.5f), new(1, 1), new(0.5f, 1), new(1, 0.5f)], [0, 1, 2, 3, 5, 4],
            (x, y) => x + y < 3 || x + y >= 11 },
    };

    [Theory]
    [MemberData(nameof(UvLayouts))]
    public void MeshInUvSpace_CoversTheExpectedTexels(string name, Vector2[] uv, int[] triangles, Func<int, int, bool> expected)
    {
        var target = Target(8, 8);
        var material = new Material(new Shader("Count", new CountProgram()));
        Graphics.Rasterize(Meshes.Uv(uv, triangles), material, target, Matrix4x4.Identity);
        var counts = Counts.Of(target);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                Assert.True(counts[y * 8 + x] == (expected(x, y) ? 1 : 0), $"{name}: texel ({x}, {y}) written {counts[y * 8 + x]} times");
    }

    public static TheoryData<string, float, float, float, int> Interpolations => new()
    {
        { "affine, two varyings", 1, 1, 1, 2 },
        { "perspective, w 1, 2, 4", 1, 2, 4, 2 },
        { "perspective, w 3, 0.5, 1, three varyings", 3, 0.5f, 1, 3 },
    };

    [Theory]
    [MemberData(nameof(Interpolations))]
    public void Varyings_AtTexelCentres_ArePerspectiveCorrect(string name, float w0, float w1, float w2, int varyings)
    {
        const int size = 16;
        var mesh = Meshes.Clip([(-0.9f, -0.8f), (0.95f, -0.3f), (-0.2f, 0.9f)]);
        // Red carries each vertex's w, the same values the expected results divide by.
        mesh.Colors = [new Color(w0, 0, 0), new Color(w1, 0, 0), new Color(w2, 0, 0)];
        var target = Target(size, size);
        // Alpha 0 marks texels that were not written; the loop below skips them.
        target.Clear(new Color(-1, -1, -1, 0));
        Graphics.Rasterize(mesh, new Material(new Shader("Varyings", new VaryingProgram(varyings))), target, Matrix4x4.Identity);

        var p = mesh.VertexSpan.ToArray();
        var uv = mesh.UvSpan.ToArray();
        double[] w = [w0, w1, w2];
        int written = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = target.TexelsReadOnly[y * size + x];
                if (c.A == 0) continue;
                written++;
                // The texel centre in clip space: x = 8 gives 8.5 / 16 * 2 - 1 = 0.0625.
                double px = (x + 0.5) / size * 2 - 1, py = (y + 0.5) / size * 2 - 1;
                double area = Cross(p[0], p[1], p[2].X, p[2].Y);
                // Screen-space weights: each is the area opposite its vertex over the whole, so
                // they sum to 1.
                double[] l = [Cross(p[1], p[2], px, py) / area, Cross(p[2], p[0], px, py) / area, Cross(p[0], p[1], px, py) / area];
                double iw = l[0] / w[0] + l[1] / w[1] + l[2] / w[2];
                // Value over w is linear on screen, value itself is not, so the sum is divided by
                // the interpolated 1/w. With w 1, 2, 4 and equal weights, the second vertex counts
                // 0.5 / 1.75 = 0.286 instead of 0.333.
                double Expect(Func<int, double> value) => (l[0] * value(0) / w[0] + l[1] * value(1) / w[1] + l[2] * value(2) / w[2]) / iw;
                Approx(Expect(i => uv[i].X), c.R, $"{name}: u at ({x}, {y})");
                Approx(Expect(i => uv[i].Y), c.G, $"{name}: v at ({x}, {y})");
                if (varyings > 2) Approx(Expect(i => uv[i].X * 2), c.B, $"{name}: third varying at ({x}, {y})");
            }
        // Guards against passing with nothing drawn, since unwritten texels are skipped. The
        // triangle's area is about 89 texels.
        Assert.True(written > 40, $"{name}: only {written} texels written");
    }

    /// <summary>
    /// Twice the signed area of a, b and the point. Widening to double before subtracting keeps the
    /// reference more precise than the float result it judges.
    /// </summary>
    private static double Cross(Vector3 a, Vector3 b, double px, double py) =>
        (b.X - (double)a.X) * (py - a.Y) - (b.Y - (double)a.Y) * (px - a.X);

    private static void Approx(double expected, float actual, string name) =>
        Assert.True(System.Math.Abs(expected - actual) < 1e-5, $"{name}: expected {expected}, got {actual}");

    /// <summary>Triangles in texel units of an 8 × 8 target.</summary>
    public static TheoryData<string, float[], bool, (int X, int Y)[]> Slivers => new()
    {
        { "inside one texel, not filled", [3.1f, 5.1f, 3.9f, 5.1f, 3.5f, 5.3f], false, [] },
        { "inside one texel, filled", [3.1f, 5.1f, 3.9f, 5.1f, 3.5f, 5.3f], true, [(3, 5)] },
        { "long sliver between rows of centres", [0.2f, 2.9f, 7.8f, 2.95f, 0.2f, 3.0f], true, [(2, 2)] },
        { "zero area", [1.2f, 1.2f, 2.2f, 2.2f, 3.2f, 3.2f], true, [(2, 2)] },
        { "covering a centre is not a sliver", [2.2f, 2.2f, 2.9f, 2.2f, 2.2f, 2.9f], true, [(2, 2)] },
        { "outside the target", [9.1f, 1.1f, 9.5f, 1.1f, 9.3f, 1.3f], true, [] },
    };

    [Theory]
    [MemberData(nameof(Slivers))]
    public void SliverTriangle_WritesItsNearestTexelOnlyWhenFilling(string name, float[] t, bool fill, (int X, int Y)[] expected)
    {
        // Dividing by 8 turns texel units into uv. Where a texel is expected, it is the one
        // holding the mean of the corners: the long sliver's is (2.73, 2.95), so texel (2, 2).
        var uv = new[] { new Vector2(t[0], t[1]) / 8, new Vector2(t[2], t[3]) / 8, new Vector2(t[4], t[5]) / 8 };
        var target = Target(8, 8);
        Graphics.Rasterize(Meshes.Uv(uv, [0, 1, 2]), new Material(new Shader("Count", new CountProgram())), target, Matrix4x4.Identity, fill);
        var counts = Counts.Of(target);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                int want = expected.Contains((x, y)) ? 1 : 0;
                Assert.True(counts[y * 8 + x] == want, $"{name}: texel ({x}, {y}) written {counts[y * 8 + x]} times, expected {want}");
            }
    }

    [Theory]
    [InlineData("near first", true)]
    [InlineData("far first", false)]
    public void DepthTest_KeepsTheNearerSurface_WhenTheTargetHasDepth(string name, bool nearFirst)
    {
        var target = Target(4, 4, depth: 24);
        var shader = new Shader("Solid", new SolidProgram());
        var near = new Material(shader) { Color = Color.Red };
        var far = new Material(shader) { Color = Color.Green };
        Mesh Plane(float z)
        {
            var m = Meshes.Quad(4);
            m.Vertices = m.Vertices.Select(v => v with { Z = z }).ToArray();
            return m;
        }
        // Both orders are needed: near first shows that a farther surface is rejected, far first
        // that a nearer one overwrites.
        var pairs = nearFirst ? new[] { (Plane(0.2f), near), (Plane(0.7f), far) } : [(Plane(0.7f), far), (Plane(0.2f), near)];
        foreach (var (mesh, material) in pairs) Graphics.Rasterize(mesh, material, target, Matrix4x4.Identity);
        Assert.All(target.TexelsReadOnly.ToArray(), c => Assert.True(c == Color.Red, $"{name}: got {c}"));
    }

    [Fact]
    public void EightBitTarget_HoldsWhatAByteCanHold()
    {
        var target = new RenderTexture(2, 2);
        target.Clear(new Color(0.31f, 1.7f, -0.2f, 0.6f));
        var c = target.TexelsReadOnly[0];
        // Channels are clamped to 0 to 1 and rounded to a 255th: 0.31 × 255 = 79.05 gives 79, 1.7
        // gives 1, −0.2 gives 0, and 0.6 × 255 gives 153.
        Assert.Equal(new Color(79 / 255f, 1f, 0f, 153 / 255f), c);
    }
}
