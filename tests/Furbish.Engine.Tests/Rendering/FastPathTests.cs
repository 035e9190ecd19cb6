/*
 * Draws the same content by a shortcut and by the plain route, then compares stored texels and
 * fragment counts. ShiftProgram is the common program: constructor flags turn on batches, whole
 * rows or a call journal, while material floats shift the varyings, move a vertex or discard. Grid
 * supplies the geometry, and Draw returns the texels' raw bits with the fragment count. The
 * counters live on Rasterizer.Shared, so a test must read them before it draws again. The last
 * test draws nothing and holds TexelMath's span conversions to their one-texel forms.
 */
using System.Runtime.InteropServices;
using Furbish.Engine;

namespace Furbish.Engine.Tests.Rendering;

/// <summary>Coverage reuse, whole-row blits, batched fragments and the per-draw hook give exactly what the plain paths give.</summary>
public class FastPathTests : WorldTest
{
    /// <summary>Clip x, y, z from the position (w from the colour's red, vertex 8 moved right by "_Move"); varyings uv + "_Shift"; colour = varyings, discarding where "_Discard" is set and u &lt; 0.5.</summary>
    private sealed class ShiftProgram(bool batch = false, bool rows = false, List<string>? journal = null) : CpuProgram
    {
        public override int VaryingCount => 3;

        public override void BeginDraw(Material material, in DrawContext context) => journal?.Add("begin");

        public override Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings)
        {
            // Only vertex 0, and in Fragment only texel (0, 0), is logged, so a draw leaves one
            // entry per stage however large the mesh or target is.
            if (input.Index == 0) journal?.Add("vertex");
            float shift = material.GetFloat("_Shift"), w = input.Color.R;
            varyings[0] = input.Uv.X + shift;
            varyings[1] = input.Uv.Y;
            varyings[2] = input.Uv.X * input.Uv.Y;
            float x = input.Position.X + (input.Index == 8 ? material.GetFloat("_Move") : 0f);
            // Multiplying by w cancels the later division by w: the vertex lands at its mesh
            // position whatever w is, while the varyings still interpolate with perspective.
            return new Vector4(x * w, input.Position.Y * w, input.Position.Z * w, w);
        }

        public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
        {
            if (context.X == 0 && context.Y == 0) journal?.Add("fragment");
            // Depth goes into alpha, so a comparison of texels also compares interpolated depth. A
            // caller may pass only two varyings, as the whole-row test does; blue is then 0.
            color = new Color(varyings[0], varyings[1], varyings.Length > 2 ? varyings[2] : 0, context.Depth);
            return !(material.GetFloat("_Discard") > 0 && varyings[0] < 0.5f);
        }

        public override bool FragmentBatch(Material material, in FragmentBatch fragments)
        {
            if (!batch) return false;
            // Runs the same Fragment for each entry and stores its verdict in Kept, so any
            // difference from the plain path comes from how the rasterizer gathers and writes
            // batches, not from the shading.
            for (int i = 0; i < fragments.Count; i++)
                fragments.Kept[i] = Fragment(fragments.VaryingsOf(i), material, fragments.ContextOf(i), out fragments.Colors[i]);
            return true;
        }

        /// <summary>Even rows whole (colour from the row's texels), odd rows through <see cref="Fragment"/>.</summary>
        public override bool FragmentRow(Material material, RenderTexture target, int y, Span<Color> row)
        {
            // Returning false declines the row, which then has to be shaded texel by texel.
            if (!rows || y % 2 == 1) return false;
            for (int x = 0; x < row.Length; x++)
            {
                // The uv is multiplied by a reciprocal rather than divided. The whole-row test
                // computes its expected uv by the same steps, and its exact comparison depends on
                // equal rounding.
                var ctx = new FragmentContext { X = x, Y = y, Uv = new Vector2((x + 0.5f) * (1f / row.Length), (y + 0.5f) * (1f / target.Height)), Target = target, Existing = row[x] };
                // The returned verdict is dropped on purpose of the row contract: a row taken
                // whole is written in full, even where Fragment asks to discard.
                Fragment([ctx.Uv.X, ctx.Uv.Y, 0], material, in ctx, out row[x]);
                // Marks texels that came through the row path. 0.3 × 255 is 76.5, so an eight-bit
                // target can't store it unrounded, which shows whether rows are quantised.
                row[x].B = row[x].A = 0.3f;
            }
            return true;
        }
    }

    /// <summary>A jittered grid in clip space with varying w and depth, plus a sliver that covers no texel centre.</summary>
    private static Mesh Grid(bool beyondGuard = false)
    {
        // The fixed seed makes every call build the same mesh; the batch test compares draws of
        // two separately built grids.
        var random = new System.Random(7);
        const int n = 6;
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                // Only interior vertices move, by at most 0.1 against a cell width of 1/3. The
                // border stays at ±1, so the grid still fills the clip square.
                float jitter = i > 0 && i < n && j > 0 && j < n ? (float)(random.NextDouble() - 0.5) * 0.2f : 0f;
                vertices.Add(new Vector3(i * 2f / n - 1f + jitter, j * 2f / n - 1f - jitter, (float)random.NextDouble() * 0.9f));
                uv.Add(new Vector2((float)i / n, (float)j / n));
                // Red becomes w in the vertex stage and lies between 0.5 and 1.5, so it is never
                // zero or negative.
                colors.Add(new Color(0.5f + (float)random.NextDouble(), 1, 1, 1));
            }
        var triangles = new List<int>();
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                // Corners of one cell in a row-major layout of 7 vertices per row. For the first
                // cell they are 0, 1, 7 and 8, so the vertex that "_Move" shifts is the first
                // interior one.
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        int s = vertices.Count;
        // At size 37 these corners fall between 18.68 and 18.87 on both axes, past the centre at
        // 18.5, so only sliver filling can give the triangle a texel.
        vertices.AddRange([new(0.01f, 0.01f, 0.5f), new(0.02f, 0.015f, 0.5f), new(0.015f, 0.02f, 0.5f)]);
        // Pulls the sliver's last corner far outside the ±1 clip range, which gives the mesh a
        // triangle that has to be clipped.
        if (beyondGuard) vertices[^1] = new Vector3(500f, 0.02f, 0.5f);
        uv.AddRange([new(0.2f, 0.3f), new(0.4f, 0.1f), new(0.6f, 0.9f)]);
        colors.AddRange([Color.White, Color.White, Color.White]);
        triangles.AddRange([s, s + 1, s + 2]);
        var mesh = new Mesh { Vertices = vertices.ToArray(), Uv = uv.ToArray(), Colors = colors.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    /// <summary>
    /// The same geometry in a new Mesh object. The tests draw it as the baseline, because a mesh
    /// that has not been drawn has no earlier coverage to reuse.
    /// </summary>
    private static Mesh Copy(Mesh mesh)
    {
        var copy = new Mesh { Vertices = mesh.Vertices, Uv = mesh.Uv, Colors = mesh.Colors };
        copy.Triangles = mesh.Triangles;
        return copy;
    }

    /// <summary>
    /// Texels are returned as raw bits so that equality is exact: −0 differs from +0 and a NaN
    /// equals itself. Without a given target the draw uses a new float texture, where no rounding
    /// to bytes can hide a small difference.
    /// </summary>
    private static (uint[] Bits, int Written) Draw(Mesh mesh, Material material, int size, RenderTexture? target = null)
    {
        target ??= new RenderTexture(size, size, 0, TextureFormat.RGBAFloat);
        Graphics.Rasterize(mesh, material, target, Matrix4x4.Identity, fillSlivers: true);
        return (MemoryMarshal.Cast<Color, uint>(target.TexelsReadOnly).ToArray(), Rasterizer.Shared.FragmentsWritten);
    }

    /// <summary>
    /// Columns are the case name, whether the mesh needs clipping, the change made between the two
    /// draws, and whether the second draw may reuse coverage. Reuse is expected only for unclipped
    /// geometry with unchanged positions and triangles; "_Shift" alters varyings alone, so it keeps
    /// the coverage.
    /// </summary>
    public static TheoryData<string, bool, Action<Mesh, Material>, bool> Changes => new()
    {
        { "nothing changes", false, (_, _) => { }, true },
        { "only the varyings change", false, (_, m) => m.SetFloat("_Shift", 0.25f), true },
        { "the program moves a vertex", false, (_, m) => m.SetFloat("_Move", 0.05f), false },
        { "the mesh moves a vertex", false, (mesh, _) => { var v = mesh.Vertices; v[8].X += 0.05f; mesh.Vertices = v; }, false },
        { "the triangles change", false, (mesh, _) => { var t = mesh.Triangles; t = t[3..]; mesh.Triangles = t; }, false },
        { "clipped geometry, nothing changes", true, (_, _) => { }, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void SecondDraw_IsAFreshDrawBitForBit_ReusingCoverageOnlyForTheSamePositions(string name, bool clipped, Action<Mesh, Material> change, bool reused)
    {
        var mesh = Grid(clipped);
        var material = new Material(new Shader("Shift", new ShiftProgram()));
        // Prepares the coverage that the second draw may reuse; its result is not needed.
        Draw(mesh, material, 37);
        change(mesh, material);
        // PlansReused is a running total, so the second draw is judged by the increase, read
        // before the fresh draw can add to it.
        long before = Rasterizer.Shared.PlansReused;
        var second = Draw(mesh, material, 37);
        bool wasReused = Rasterizer.Shared.PlansReused > before;
        // Copied after the change, so the baseline has the altered geometry and material too.
        var fresh = Draw(Copy(mesh), material, 37);

        Assert.True(reused == wasReused, $"{name}: coverage reused {wasReused}");
        Assert.True(fresh.Written == second.Written, $"{name}: {second.Written} fragments written, a fresh draw writes {fresh.Written}");
        Assert.True(fresh.Bits.AsSpan().SequenceEqual(second.Bits), $"{name}: texels differ from a fresh draw");
    }

    [Fact]
    public void AnotherTargetSize_GetsItsOwnCoverage()
    {
        var mesh = Grid();
        var material = new Material(new Shader("Shift", new ShiftProgram()));
        // Drawing at 16 first leaves coverage for the wrong size behind; the draw at 40 must not
        // pick it up.
        Draw(mesh, material, 16);
        var large = Draw(mesh, material, 40);
        var fresh = Draw(Copy(mesh), material, 40);
        Assert.True(fresh.Bits.AsSpan().SequenceEqual(large.Bits), "a larger target drawn with the smaller one's coverage");
    }

    public static TheoryData<string, bool, bool> BatchCases => new()
    {
        { "colour target", false, false },
        { "discarding", true, false },
        { "depth target with an occluder", false, true },
        { "discarding over an occluder", true, true },
    };

    [Theory]
    [MemberData(nameof(BatchCases))]
    public void BatchedFragments_WriteWhatPerFragmentShadingWrites(string name, bool discard, bool depth)
    {
        (uint[] Bits, int Written) Run(bool batch)
        {
            var material = new Material(new Shader("Shift", new ShiftProgram(batch)));
            material.SetFloat("_Discard", discard ? 1 : 0);
            var target = new RenderTexture(new RenderTextureDescriptor(33, 33, TextureFormat.RGBA32, depth ? 24 : 0));
            // Gray shows through where fragments are discarded or hidden, so a batch that writes a
            // texel it should have skipped changes the result.
            target.Clear(Color.Gray);
            // The occluder: the same grid moved to depth 0.4 over its lower half.
            if (depth) Graphics.Rasterize(Occluder(), new Material(new Shader("Solid", new SolidProgram())), target, Matrix4x4.Identity);
            var mesh = Grid();
            Draw(mesh, material, 33, target);
            return Draw(mesh, material, 33, target); // the second draw replays the coverage
        }
        var plain = Run(false);
        var batched = Run(true);
        Assert.True(plain.Written == batched.Written, $"{name}: batched wrote {batched.Written}, per fragment {plain.Written}");
        Assert.True(plain.Bits.AsSpan().SequenceEqual(batched.Bits), $"{name}: texels differ");
    }

    /// <summary>
    /// A quad of two triangles over clip y −1 to 0 at depth 0.4. Grid's vertex depths run from 0 to
    /// 0.9, so parts of it can pass in front of the quad and parts behind.
    /// </summary>
    private static Mesh Occluder()
    {
        var mesh = new Mesh { Vertices = [new(-1, -1, 0.4f), new(-1, 0, 0.4f), new(1, 0, 0.4f), new(1, -1, 0.4f)] };
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGBAFloat)]
    public void RowsTakenWhole_AreWrittenAsGiven_AndDeclinedRowsRunPerTexel(TextureFormat format)
    {
        var material = new Material(new Shader("Shift", new ShiftProgram(rows: true)));
        // Discarding tells the two kinds of row apart. In the 9 × 6 target u is below 0.5 for x 0
        // to 3, so each odd row keeps 5 texels and each even row all 9: 3 × 9 + 3 × 5 = 42
        // written.
        material.SetFloat("_Discard", 1);
        var target = new RenderTexture(new RenderTextureDescriptor(9, 6, format, 0));
        target.Clear(Color.Gray);
        Graphics.Blit(null!, target, material);
        int written = Rasterizer.Shared.FragmentsWritten;

        var expected = new Color[9 * 6];
        int kept = 0;
        var program = new ShiftProgram();
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 9; x++)
            {
                var uv = new Vector2((x + 0.5f) * (1f / 9), (y + 0.5f) * (1f / 6));
                var ctx = new FragmentContext { X = x, Y = y, Uv = uv, Target = target, Existing = Color.Gray };
                bool keep = program.Fragment([uv.X, uv.Y], material, in ctx, out var c);
                // Mirrors FragmentRow: an even row overrides blue and alpha and counts every texel
                // as written, whatever Fragment returned.
                if (y % 2 == 0) { c.B = c.A = 0.3f; keep = true; }
                if (keep) kept++;
                // A discarded texel keeps the background as the format stores it. Written colours
                // are rounded only for RGBA32; the float target must hold them exactly.
                expected[y * 9 + x] = !keep ? Gray(format) : format == TextureFormat.RGBA32 ? RenderTexture.QuantizeColor(c) : c;
            }
        Assert.True(kept == written, $"{format}: {written} texels counted as written, {kept} kept");
        for (int i = 0; i < expected.Length; i++)
            Assert.True(expected[i].Equals(target.TexelsReadOnly[i]), $"{format}: texel ({i % 9}, {i / 9}) is {target.TexelsReadOnly[i]}, expected {expected[i]}");
    }

    private static Color Gray(TextureFormat format) => format == TextureFormat.RGBA32 ? RenderTexture.QuantizeColor(Color.Gray) : Color.Gray;

    [Fact]
    public void BeginDraw_RunsOncePerDrawAndBlit_BeforeTheFirstVertexAndFragment()
    {
        var journal = new List<string>();
        var material = new Material(new Shader("Shift", new ShiftProgram(journal: journal)));
        var target = new RenderTexture(8, 8, 0, TextureFormat.RGBAFloat);
        // The triangle reaches to 3 on both axes, so it covers the whole target, including texel
        // (0, 0), without which "fragment" would not be logged.
        var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(-1, 3, 0), new(3, -1, 0)], Uv = [new(0, 0), new(0, 1), new(1, 0)] };
        mesh.Triangles = [0, 1, 2];
        Graphics.Rasterize(mesh, material, target, Matrix4x4.Identity);
        Graphics.Rasterize(mesh, material, target, Matrix4x4.Identity);
        Graphics.Blit(null!, target, material);
        // The second draw of the same mesh still logs "vertex", so the vertex stage runs again
        // even when nothing changed. The blit logs none.
        Assert.Equal(["begin", "vertex", "fragment", "begin", "vertex", "fragment", "begin", "fragment"], journal);
    }

    public static TheoryData<string, float> Channels()
    {
        var data = new TheoryData<string, float>
        {
            { "NaN", float.NaN }, { "−0", -0f }, { "+0", 0f }, { "negative", -0.3f }, { "above one", 1.7f },
            { "+∞", float.PositiveInfinity }, { "−∞", float.NegativeInfinity }, { "tiny", 1e-30f },
        };
        // Takes 52 of the 256 levels, 0 to 255 in steps of 5. The halfway value and the float just
        // below it sit on either side of a rounding boundary, where two implementations are
        // likeliest to disagree; at 255 both are above one and must clamp.
        for (int n = 0; n < 256; n += 5)
        {
            data.Add($"level {n}", n / 255f);
            data.Add($"halfway above {n}", (n + 0.5f) / 255f);
            data.Add($"just below halfway above {n}", MathF.BitDecrement((n + 0.5f) / 255f));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Channels))]
    public void SpanConversions_RoundEveryChannelAsTheTexelOnesDo(string name, float value)
    {
        // Each channel position and a few span lengths (the byte conversion takes four texels at a time).
        var texels = Enumerable.Range(0, 7).Select(i => new Color(value, i / 7f, 1 - value, i % 2 == 0 ? value : 0.5f)).ToArray();
        // Quantize works in place, so it gets a copy and the unrounded texels remain for the other
        // conversions.
        var quantized = texels.ToArray();
        TexelMath.Quantize(quantized);
        var bytes = new Color32[texels.Length];
        TexelMath.ToBytes(texels, bytes);
        // The listed form, over texels out of order with one twice: the second entry keeps what the first wrote.
        int[] listed = [5, 0, 3, 5, 6];
        // The filler marks untouched entries: 1, 2 and 4 are not listed and must still hold it
        // afterwards.
        var scattered = Enumerable.Repeat(new Color32(1, 2, 3, 4), texels.Length).ToArray();
        var before = new Color32[listed.Length];
        TexelMath.ToBytesAt(texels, listed, scattered, before);
        // The last span receives what each entry held before its write: the filler on the first
        // visit to 5, the converted bytes on the second.
        Assert.Equal(new Color32(1, 2, 3, 4), before[0]);
        Assert.Equal(bytes[5], before[3]);
        for (int i = 0; i < texels.Length; i++)
            Assert.True((listed.Contains(i) ? bytes[i] : new Color32(1, 2, 3, 4)).Equals(scattered[i]), $"{name}: listed bytes {scattered[i]} at {i}");
        for (int i = 0; i < texels.Length; i++)
        {
            var q = RenderTexture.QuantizeColor(texels[i]);
            // Bytes are compared instead of colours so that a −0 in place of +0, or a different
            // NaN, counts as a mismatch.
            Assert.True(MemoryMarshal.AsBytes([q]).SequenceEqual(MemoryMarshal.AsBytes([quantized[i]])), $"{name}: quantised {quantized[i]}, per texel {q}");
            Assert.True(MemoryMarshal.AsBytes([TexelMath.Quantize(texels[i])]).SequenceEqual(MemoryMarshal.AsBytes([q])), $"{name}: one colour quantised to {TexelMath.Quantize(texels[i])}, per texel {q}");
            Assert.True(texels[i].ToColor32().Equals(bytes[i]), $"{name}: bytes {bytes[i]}, per texel {texels[i].ToColor32()}");
            Assert.True(TexelMath.ToByte(texels[i]).Equals(bytes[i]), $"{name}: one colour's bytes {TexelMath.ToByte(texels[i])}, span {bytes[i]}");
        }
    }
}
