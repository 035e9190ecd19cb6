/*
 * Compares each sparse path of the renderer with a full computation of the same result.
 * DiscProgram colours a disc in uv space and offers the rasterizer several hints for skipping
 * work, which its constructor switches on or off. The draw tests run one mesh with and without
 * those hints and demand identical bits, then check the target's record of written texels. Blits,
 * copies and read-backs over texel lists are held against values computed texel by texel. Culling
 * is a switch on the shared rasterizer, so the test that turns it off has to turn it on again.
 */
using System.Runtime.InteropServices;
using Furbish.Engine;

namespace Furbish.Engine.Tests.Rendering;

/// <summary>
/// Work on scattered texels: a draw into a cleared target lists what it colours, a disc's cull (with and without a
/// box) skips only what stays blank even where triangles overlap, blits and copies over texel lists, and read-backs
/// brought up to date texel by texel.
/// </summary>
public class SparseTexelTests : WorldTest
{
    /// <summary>
    /// Lays the mesh out by uv and colours the texels whose uv lies within "_Radius" of "_Centre" with the uv and the
    /// triangle's vertex colour, transparent black elsewhere; culls by the uv bounds, optionally through a box first and
    /// then a ball (the disc over (u, v, 0), with a fourth varying for the colour).
    /// </summary>
    private sealed class DiscProgram(bool box, bool texels = false, bool ball = false) : CpuProgram
    {
        /// <summary>
        /// The ball form lays its varyings out as u, v, 0, colour and the other form as u, v,
        /// colour, so the colour is the last one in both.
        /// </summary>
        public override int VaryingCount => ball ? 4 : 3;

        /// <summary>
        /// Has to stay in step with Vertex, which works from the input alone. Were Vertex to read
        /// the material, results kept from an earlier draw could be out of date.
        /// </summary>
        public override bool VertexReadsMaterial => false;

        public override Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings)
        {
            varyings[0] = input.Uv.X;
            varyings[1] = input.Uv.Y;
            varyings[2] = ball ? 0f : input.Color.G;
            if (ball) varyings[3] = input.Color.G;
            return UvToClip(input.Uv);
        }

        public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
        {
            var c = material.GetVector("_Centre");
            float r = material.GetFloat("_Radius"), du = varyings[0] - c.X, dv = varyings[1] - c.Y;
            // Blue comes from the vertex colour, 0.25 in the grid and 0.75 in the upper layer, so
            // a texel shows which triangle won it.
            color = du * du + dv * dv <= r * r ? new Color(varyings[0], varyings[1], varyings[^1], 1) : new Color(0, 0, 0, 0);
            return true;
        }

        public override bool FragmentBatch(Material material, in FragmentBatch batch)
        {
            // Goes through Fragment for each entry, so batched and single shading cannot drift
            // apart.
            for (int i = 0; i < batch.Count; i++) Fragment(batch.VaryingsOf(i), material, batch.ContextOf(i), out batch.Colors[i]);
            return true;
        }

        public override bool BlankTriangles(Material material, int varyingCount, ReadOnlySpan<float> minimum, ReadOnlySpan<float> maximum, Span<bool> blank)
        {
            var c = material.GetVector("_Centre");
            float r = material.GetFloat("_Radius");
            for (int t = 0, v = 0; t < blank.Length; t++, v += varyingCount)
            {
                // Distance along u from the centre to the triangle's uv bounds, zero when the
                // centre lies within them. For a centre at 0.5 and bounds of 0.6 to 0.7 it is
                // max(0.1, -0.2, 0) = 0.1.
                float du = MathF.Max(MathF.Max(minimum[v] - c.X, c.X - maximum[v]), 0f);
                float dv = MathF.Max(MathF.Max(minimum[v + 1] - c.Y, c.Y - maximum[v + 1]), 0f);
                // A triangle lies inside its bounds, so bounds out of reach prove it blank, while
                // a near miss is merely drawn for nothing. The extra 1% keeps rounding from
                // dropping a triangle that touches the rim. With a radius of 0.06 the limit is
                // 0.003636, and a distance of 0.1 along u gives 0.01, so that triangle is blank.
                blank[t] = du * du + dv * dv > r * r * 1.01f;
            }
            return true;
        }

        public override bool MarkedBox(Material material, int varyingCount, Span<float> minimum, Span<float> maximum)
        {
            if (!box) return false;
            var c = material.GetVector("_Centre");
            float r = material.GetFloat("_Radius") * 1.1f;
            // Opens up all varyings first, so the colour and the ball form's zero do not restrict
            // the box; only u and v are narrowed afterwards. A radius of 0.06 around 0.5 gives
            // about 0.434 to 0.566, a little wider than the disc.
            minimum.Fill(float.NegativeInfinity);
            maximum.Fill(float.PositiveInfinity);
            minimum[0] = c.X - r; maximum[0] = c.X + r;
            minimum[1] = c.Y - r; maximum[1] = c.Y + r;
            return true;
        }

        public override bool MarkedBall(Material material, int varyingCount, out Vector3 centre, out float squaredReach)
        {
            var c = material.GetVector("_Centre");
            float r = material.GetFloat("_Radius");
            // The zero matches the constant third varying of the ball form. Both outputs are
            // filled in either form, and the return value says whether they apply.
            centre = new Vector3(c.X, c.Y, 0f);
            squaredReach = r * r * 1.01f;
            return ball;
        }

        /// <summary>A blit's texel form: the main texture's texel plus a fifth, as <see cref="Fragment"/> would not; only for the blit tests.</summary>
        public override bool FragmentTexels(Material material, RenderTexture target, ReadOnlySpan<int> list, Span<Color> colors)
        {
            // Declining makes the blit shade the listed texels through Fragment, which the blit
            // test relies on for its other half.
            if (!texels) return false;
            var main = ((RenderTexture)material.GetTexture("_MainTex")!).TexelsReadOnly;
            // Colours are packed in list order, while the source is read at the texel's own index,
            // so source and target need the same size.
            for (int k = 0; k < list.Length; k++) colors[k] = main[list[k]] + new Color(0.2f, 0, 0, 0);
            return true;
        }
    }

    /// <summary>
    /// A 10 × 10 quad grid over uv 0..1, then a second layer of larger triangles over its middle (later, so it wins there);
    /// or only the first <paramref name="keep"/> triangles of the two.
    /// </summary>
    private static Mesh Layers(int keep = int.MaxValue)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        const int n = 10;
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                uv.Add(new Vector2((float)i / n, (float)j / n));
                vertices.Add(new Vector3(i, j, 0));
                colors.Add(new Color(1, 0.25f, 1, 1));
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                // Corners of a cell in a grid of 11 vertices a row: for j = 1 and i = 2 they are a
                // = 13, b = 14, c = 24 and d = 25.
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        // The overlapping layer: a fan of thin and wide triangles across the middle, in another colour.
        int s = uv.Count;
        // Four outer corners, the fan's centre at index 4, and a point far below at index 5 that
        // pulls the last triangle down to v = 0.1.
        Vector2[] corners = [new(0.3f, 0.3f), new(0.7f, 0.32f), new(0.68f, 0.7f), new(0.31f, 0.69f), new(0.5f, 0.5f), new(0.52f, 0.1f)];
        foreach (var corner in corners)
        {
            // These corners get vertices of their own so that they can carry the second colour.
            // The positions do not affect the draw, as DiscProgram places vertices by uv.
            uv.Add(corner);
            vertices.Add(new Vector3(corner.X, corner.Y, 1));
            colors.Add(new Color(1, 0.75f, 1, 1));
        }
        triangles.AddRange([s, s + 1, s + 4, s + 1, s + 2, s + 4, s + 2, s + 3, s + 4, s + 3, s, s + 4, s, s + 5, s + 1]);
        var mesh = new Mesh { Vertices = vertices.ToArray(), Uv = uv.ToArray(), Colors = colors.ToArray() };
        // The grid has 200 triangles and the fan 5. Taking the minimum before multiplying by 3
        // keeps the default of int.MaxValue from overflowing.
        mesh.Triangles = triangles.Take(3 * System.Math.Min(keep, triangles.Count / 3)).ToArray();
        return mesh;
    }

    /// <summary>
    /// Gives four values a texel and compares by bit pattern, so even 0 and -0 count as different.
    /// </summary>
    private static uint[] Bits(RenderTexture texture) => MemoryMarshal.Cast<Color, uint>(texture.TexelsReadOnly).ToArray();

    public static TheoryData<string, float, float, float> Discs => new()
    {
        { "inside the overlap", 0.5f, 0.5f, 0.06f },
        { "across the overlap's edge", 0.3f, 0.45f, 0.08f },
        { "off the overlap", 0.12f, 0.85f, 0.05f },
        { "a sliver's width", 0.51f, 0.2f, 0.004f },
        { "everything", 0.5f, 0.5f, 2f },
        { "nothing", 3f, 3f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Discs))]
    public void CulledDraws_WithAndWithoutABoxOrBall_MatchTheFullDraw_AndListTheTexelsTheyColour(string name, float u, float v, float radius)
    {
        // The bottom row of the grid alone has 20 triangles, so the counts up to 17 leave the
        // overlapping layer out; only the full mesh has it.
        foreach (int triangles in new[] { int.MaxValue, 1, 4, 5, 9, 17 })
            CompareCulledDraws(Layers(triangles), $"{name}, {triangles} triangles", u, v, radius);
    }

    private static void CompareCulledDraws(Mesh mesh, string name, float u, float v, float radius)
    {
        uint[]? full = null;
        // The unculled draw has to come first, because its bits become the reference for the other
        // three.
        foreach (var (box, cull, ball) in new[] { (false, false, false), (false, true, false), (true, true, false), (true, true, true) })
        {
            var material = new Material(new Shader("Disc", new DiscProgram(box, ball: ball)));
            material.SetVector("_Centre", new Vector4(u, v, 0, 0));
            material.SetFloat("_Radius", radius);
            var target = new RenderTexture(40, 40);
            // Twice: the second draw replays the coverage and the vertex results.
            for (int round = 0; round < 2; round++)
            {
                target.Clear(new Color(0, 0, 0, 0));
                Rasterizer.Shared.SkipBlankTriangles = cull;
                // The switch belongs to the shared rasterizer, so it is restored even if the draw
                // throws; otherwise later draws would run without culling.
                try { Graphics.Rasterize(mesh, material, target, Matrix4x4.Identity, fillSlivers: true); }
                finally { Rasterizer.Shared.SkipBlankTriangles = true; }
            }
            var bits = Bits(target);
            full ??= bits;
            Assert.True(full.AsSpan().SequenceEqual(bits), $"{name}: box {box}, cull {cull}, ball {ball} differs from the full draw");
            if (!cull) continue;
            // A texel counts as coloured if at least one of its four channels has a bit set.
            var coloured = Enumerable.Range(0, 40 * 40).Where(i => bits.AsSpan(i * 4, 4).IndexOfAnyExcept(0u) >= 0).ToHashSet();
            // Up to a quarter of the target is listed; more keeps only the rows.
            Assert.True(target.TryGetWrittenTexels(out var listed) == coloured.Count <= 400, $"{name}: {coloured.Count} texels coloured");
            // The sets alone would hide a texel listed twice, so the length is compared as well.
            if (coloured.Count <= 400)
                Assert.True(coloured.SetEquals(listed.ToArray()) && listed.Length == coloured.Count, $"{name}: listed {listed.Length}, coloured {coloured.Count}");
        }
    }

    [Fact]
    public void ClearingListedTexels_LeavesTheTargetBlank_AndTooManyFallBackToRows()
    {
        var material = new Material(new Shader("Disc", new DiscProgram(true)));
        material.SetVector("_Centre", new Vector4(0.5f, 0.5f, 0, 0));
        material.SetFloat("_Radius", 0.1f);
        var target = new RenderTexture(40, 40);
        target.Clear(Color.White);
        // Two clears in a row: the second has to wipe a target that is white all over and leave it
        // with an empty record for the draw.
        target.Clear(new Color(0, 0, 0, 0));
        Graphics.Rasterize(Layers(), material, target, Matrix4x4.Identity, fillSlivers: true);
        // Later checks use just the length of this list, as the number of texels this disc should
        // give each time.
        Assert.True(target.TryGetWrittenTexels(out var listed) && listed.Length > 0);
        target.Clear(new Color(0, 0, 0, 0));
        Assert.True(Bits(target).All(b => b == 0), "the clear of the listed texels left colour");
        Assert.True(target.TryGetWrittenTexels(out var none) && none.IsEmpty);

        // A disc over more than a quarter of the target keeps only its rows.
        material.SetFloat("_Radius", 0.45f);
        // The disc covers about π × 0.45² × 1600 ≈ 1018 texels, well above the 400 that can be
        // listed.
        Graphics.Rasterize(Layers(), material, target, Matrix4x4.Identity, fillSlivers: true);
        Assert.False(target.TryGetWrittenTexels(out _));
        Assert.True(target.TryGetWrittenRows(out _, out int rows) && rows > 0);
        target.Clear(new Color(0, 0, 0, 0));
        Assert.True(Bits(target).All(b => b == 0), "the clear of the written rows left colour");
        material.SetFloat("_Radius", 0.1f);
        Graphics.Rasterize(Layers(), material, target, Matrix4x4.Identity, fillSlivers: true);
        Assert.True(target.TryGetWrittenTexels(out var again) && again.Length == listed.Length, "listing starts again after a clear");
        // Whatever the number of clears between two draws of the same texels (enough to wrap any counter the listing
        // keeps), the second draw lists them all.
        for (int clears = 1; clears <= 300; clears++)
        {
            // A new target for each count keeps the passes independent, and 300 clears go beyond
            // the 256 values of a byte.
            var fresh = new RenderTexture(40, 40);
            fresh.Clear(new Color(0, 0, 0, 0));
            Graphics.Rasterize(Layers(), material, fresh, Matrix4x4.Identity, fillSlivers: true);
            for (int c = 0; c < clears; c++) fresh.Clear(new Color(0, 0, 0, 0));
            Graphics.Rasterize(Layers(), material, fresh, Matrix4x4.Identity, fillSlivers: true);
            Assert.True(fresh.TryGetWrittenTexels(out var now) && now.Length == listed.Length, $"after {clears} clears: listed {now.Length} of {listed.Length}");
        }
    }

    [Theory]
    [InlineData(false, TextureFormat.RGBA32)]
    [InlineData(true, TextureFormat.RGBA32)]
    [InlineData(false, TextureFormat.RGBAFloat)]
    [InlineData(true, TextureFormat.RGBAFloat)]
    public void BlitAndCopyOverTexels_ChangeOnlyThose_AsTheWholeOnesWouldThere(bool texelForm, TextureFormat format)
    {
        var source = new RenderTexture(new RenderTextureDescriptor(9, 7, format, 0));
        var texels = source.Texels;
        for (int i = 0; i < texels.Length; i++) texels[i] = new Color(i / 70f, 0.3f, 1 - i / 70f, 1);
        // The source has 9 × 7 = 63 texels, so the list includes both the first and the last.
        int[] list = [0, 5, 17, 40, 62];
        var material = new Material(new Shader("Disc", new DiscProgram(false, texelForm)));

        var blitted = new RenderTexture(source.Descriptor);
        blitted.Clear(Color.Gray);
        Graphics.Blit(source, blitted, material, list);
        var copied = new RenderTexture(source.Descriptor);
        copied.Clear(Color.Gray);
        Graphics.CopyTexture(source, copied, list);

        var whole = new RenderTexture(source.Descriptor);
        var program = new DiscProgram(false, texelForm);
        for (int i = 0; i < texels.Length; i++)
        {
            bool listed = list.Contains(i);
            // An unlisted texel must still hold the clear colour, which an RGBA32 target has
            // already rounded.
            var gray = format == TextureFormat.RGBA32 ? RenderTexture.QuantizeColor(Color.Gray) : Color.Gray;
            Color expected = gray;
            if (listed && texelForm) expected = source.TexelsReadOnly[i] + new Color(0.2f, 0, 0, 0);
            else if (listed)
            {
                // Rebuilds the uv of the texel's centre as a full blit would. Texel 17 is x = 8, y
                // = 1, which gives (8.5 / 9, 1.5 / 7).
                int x = i % 9, y = i / 9;
                var uv = new Vector2((x + 0.5f) / 9f, (y + 0.5f) / 7f);
                program.Fragment([uv.X, uv.Y], material, new FragmentContext { X = x, Y = y, Uv = uv, Target = blitted }, out expected);
            }
            if (format == TextureFormat.RGBA32) expected = RenderTexture.QuantizeColor(expected);
            Assert.True(expected.Equals(blitted.TexelsReadOnly[i]), $"blit, texel {i}: {blitted.TexelsReadOnly[i]}, expected {expected}");
            Assert.True((listed ? source.TexelsReadOnly[i] : gray).Equals(copied.TexelsReadOnly[i]), $"copy, texel {i}");
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.CopyTexture(source, copied, [63]));
        // Out-of-range texels anywhere in a list, in the vector part or the tail, change nothing.
        var kept = Bits(blitted);
        // Some lists begin with valid texels, so the whole list has to be checked before the first
        // one is written. Index 63 is one past the end.
        foreach (int[] bad in new int[][] { [63], [1, 2, 3, 4, 5, 6, 7, 63, 9], [1, 2, 3, 4, -1], [0, 1, 2, 3, 4, 5, 6, 7, 8, 64] })
            Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.Blit(source, blitted, material, bad));
        Assert.True(kept.AsSpan().SequenceEqual(Bits(blitted)), "a rejected blit changed texels");
        // The target is 8 wide against the source's 9, where one index would mean different
        // places. Assert.Throws wants exactly ArgumentException, not a type derived from it.
        Assert.Throws<ArgumentException>(() => Graphics.CopyTexture(source, new RenderTexture(8, 7), list));
    }

    [Fact]
    public void ReusedReadback_AfterTexelRowAndWholeChanges_HoldsTheTexture_AndTellsWhatTheListedTexelsHeld()
    {
        var texture = new RenderTexture(32, 16);
        var paint = new RenderTexture(32, 16);
        var texels = paint.Texels;
        for (int i = 0; i < texels.Length; i++) texels[i] = new Color(i / 512f, 1 - i / 512f, 0.5f, 1);
        ReadbackRequest? request = null;
        request = TextureReadback.Request(texture, _ => { });
        Step();
        // The flag says whether the read-back can name the changed texels. The steps build on each
        // other, each starting from the read-back of the one before, so a list is available again
        // right after the rows were read.
        var changes = new (string What, Action Change, bool Listed)[]
        {
            ("nothing", () => { }, true),
            ("some texels", () => Graphics.CopyTexture(paint, texture, [3, 9, 100]), true),
            ("texels twice over two writes", () => { Graphics.CopyTexture(paint, texture, [9, 50]); Graphics.CopyTexture(paint, texture, [50, 51]); }, true),
            ("rows", () => Graphics.CopyTexture(paint, texture, 2, 3), false),
            ("texels after rows", () => Graphics.CopyTexture(paint, texture, [120]), true),
            ("many texels, some twice far apart", () =>
            {
                // These 90 texels and the three below make 93 entries, with 5 and 89 written
                // twice.
                Graphics.CopyTexture(paint, texture, Enumerable.Range(0, 90).ToArray());
                Graphics.CopyTexture(paint, texture, [5, 89, 127]);
            }, true),
            ("everything", () => texture.Clear(Color.Red), false),
        };
        foreach (var (what, change, listed) in changes)
        {
            // Copied out now, because the request is reused below and will then hold the new
            // bytes.
            var before = request!.GetData32().ToArray();
            change();
            // Bring paint's colours forward so that repeated writes change what they write.
            var p = paint.Texels;
            // Swapping red and green after each step gives a texel that is written again a
            // different colour, so a missed update shows.
            for (int i = 0; i < p.Length; i++) p[i] = new Color(p[i].G, p[i].R, p[i].B, 1);
            request = TextureReadback.Request(texture, request, _ => { });
            Step();
            var fresh = new Color32[texture.Width * texture.Height];
            for (int i = 0; i < fresh.Length; i++) fresh[i] = texture.TexelsReadOnly[i].ToColor32();
            Assert.True(fresh.AsSpan().SequenceEqual(request.GetData32()), $"{what}: the reused bytes differ from a fresh read");
            Assert.True(request.TryGetChanges(out var changed, out var held) == listed, $"{what}: changes known");
            if (!listed) continue;
            // Undoing the listed changes, last first, gives the bytes before.
            var undone = request.GetData32().ToArray();
            // If a texel is listed twice, its later entry holds the value from between the writes
            // and its earlier one the original. Going backwards ends on the original; going
            // forwards would leave the value in between.
            for (int k = changed.Length - 1; k >= 0; k--) undone[changed[k]] = held[k];
            Assert.True(before.AsSpan().SequenceEqual(undone), $"{what}: the bytes before do not come back");
        }
    }
}
