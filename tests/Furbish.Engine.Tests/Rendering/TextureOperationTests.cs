/*
 * Runs the engine's texture operations on small textures: blits with and without a program, texel
 * copies, reads from the active render texture, raw data and PNG encoding. Tests compare results
 * with colours worked out in the test or read back from the source, which Gradient often fills.
 * Texel (0, 0) is the bottom-left one, while a PNG stores its top row first. RenderTexture.Active
 * is shared state, so it must be set before ReadPixels and cleared afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Furbish.Engine;

namespace Furbish.Engine.Tests.Rendering;

public class TextureOperationTests : WorldTest
{
    /// <summary>
    /// Red encodes x and green encodes y, so a swapped or shifted texel shows as a wrong colour.
    /// Values are whole 8-bit levels, which RGBA32 can hold exactly: texel (3, 2) gets bytes 48,
    /// 32, 40, 255. Coordinates must stay below 16, or red or green passes 1.
    /// </summary>
    private static Texture2D Gradient(int w, int h, TextureFormat format = TextureFormat.RGBA32)
    {
        var t = new Texture2D(w, h, format);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, new Color(x * 16 / 255f, y * 16 / 255f, (x + y) * 8 / 255f, 1));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Source width and height, then destination width and height. The stretch row shrinks x while
    /// growing y, so mixed-up axes show.
    /// </summary>
    public static TheoryData<string, int, int, int, int> BlitSizes => new()
    {
        { "same size", 4, 4, 4, 4 },
        { "up 2×", 4, 4, 8, 8 },
        { "down 2×", 8, 8, 4, 4 },
        { "stretch", 4, 2, 3, 6 },
    };

    [Theory]
    [MemberData(nameof(BlitSizes))]
    public void BlitWithCpuProgram_RunsForEveryTexel_SamplingTheSourceScaled(string name, int sw, int sh, int dw, int dh)
    {
        var source = Gradient(sw, sh);
        source.WrapMode = WrapMode.Clamp;
        var material = new Material(new Shader("Tint", new TintProgram())) { Color = new Color(1, 0.5f, 1, 1) };
        // A float target keeps the unrounded product; rounding to 8 bits can be off by almost
        // 0.002, far over the 1e-6 tolerance.
        var destination = new RenderTexture(dw, dh, 0, TextureFormat.RGBAFloat);
        Graphics.Blit(source, destination, material);

        for (int y = 0; y < dh; y++)
            for (int x = 0; x < dw; x++)
            {
                // The half puts the sample at the texel's centre. Going from 8 to 4, x = 0 gives u
                // = 0.125, midway between source texels 0 and 1, so red is 8/255.
                var expected = source.Sample(new Vector2((x + 0.5f) / dw, (y + 0.5f) / dh)) * material.Color;
                var actual = destination.TexelsReadOnly[y * dw + x];
                Assert.True(Vector4.Distance(expected, actual) < 1e-6f, $"{name}: ({x}, {y}) expected {expected}, got {actual}");
            }
        // TintProgram samples the source as the material's main texture, so the blit has to bind
        // it there and then put back the null it found.
        Assert.Null(material.MainTexture);
    }

    [Fact]
    public void BlitFragmentThatDiscards_LeavesThoseTexels()
    {
        var material = new Material(new Shader("Tint", new TintProgram())) { Color = Color.Red };
        material.SetFloat("_Discard", 1);
        var destination = new RenderTexture(4, 1);
        destination.Clear(Color.Blue);
        // With no source the program falls back to white, so kept texels become plain red. Centres
        // lie at u = 0.125, 0.375, 0.625 and 0.875; the first two are below 0.5, return false and
        // keep the cleared blue.
        Graphics.Blit(null!, destination, material);
        var row = destination.TexelsReadOnly.ToArray();
        Assert.Equal([Color.Blue, Color.Blue, Color.Red, Color.Red], row);
    }

    [Fact]
    public void BlitOntoItself_ReadsTheTexelsAsTheyWere()
    {
        var rt = new RenderTexture(2, 1, 0, TextureFormat.RGBAFloat);
        rt.Texels[0] = Color.Red;
        rt.Texels[1] = Color.Green;
        var flip = new Material(new Shader("Flip", new FlipProgram()));
        // Each texel wants its mirror's old value. If reads saw earlier writes, texel 0 would turn
        // green and texel 1 would then read that green, giving green twice.
        Graphics.Blit(rt, rt, flip);
        Assert.Equal([Color.Green, Color.Red], rt.TexelsReadOnly.ToArray());
    }

    private sealed class FlipProgram : CpuProgram
    {
        public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
        {
            var source = material.MainTexture!;
            color = source.GetTexel(source.Width - 1 - context.X, context.Y);
            return true;
        }
    }

    [Fact]
    public void PlainBlit_ScalesBilinearly()
    {
        var source = new RenderTexture(2, 1, 0, TextureFormat.RGBAFloat);
        source.Texels[0] = Color.Black;
        source.Texels[1] = Color.White;
        var destination = new RenderTexture(4, 1, 0, TextureFormat.RGBAFloat);
        // The outer two centres lie beyond the source's texel centres and must clamp to 0 and 1;
        // wrapping would give 0.25 and 0.75.
        Graphics.Blit(source, destination);
        // Destination centres 0.125, 0.375, 0.625, 0.875 fall at source positions −0.25, 0.25, 0.75, 1.25 from texel 0's centre.
        float[] expected = [0, 0.25f, 0.75f, 1];
        for (int i = 0; i < 4; i++)
            Assert.True(MathF.Abs(destination.TexelsReadOnly[i].R - expected[i]) < 1e-6f, $"texel {i}: expected {expected[i]}, got {destination.TexelsReadOnly[i].R}");
    }

    /// <summary>
    /// Factories let each case build its own pair inside the test. Blitting a Gradient of equal
    /// size lands on source texel centres, so it fills the render texture without blending.
    /// </summary>
    public static TheoryData<string, Func<Texture>, Func<Texture>> Copies => new()
    {
        { "texture to render texture", () => Gradient(4, 3), () => new RenderTexture(4, 3) },
        { "render texture to texture", () => { var r = new RenderTexture(4, 3); Graphics.Blit(Gradient(4, 3), r); return r; }, () => new Texture2D(4, 3) },
        { "float texture to float render texture", () => Gradient(4, 3, TextureFormat.RGBAFloat), () => new RenderTexture(4, 3, 0, TextureFormat.RGBAHalf) },
        { "render texture to render texture", () => { var r = new RenderTexture(4, 3); Graphics.Blit(Gradient(4, 3), r); return r; }, () => new RenderTexture(4, 3) },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void CopyTexture_CopiesTexelForTexel_AndBumpsTheVersion(string name, Func<Texture> makeSource, Func<Texture> makeDestination)
    {
        var source = makeSource();
        var destination = makeDestination();
        long before = destination.Version;
        Graphics.CopyTexture(source, destination);
        Assert.True(destination.Version != before, $"{name}: version unchanged");
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                Assert.True(source.GetTexel(x, y) == destination.GetTexel(x, y), $"{name}: ({x}, {y}) {source.GetTexel(x, y)} became {destination.GetTexel(x, y)}");
    }

    [Fact]
    public void CopyTexture_OfDifferentSizes_FailsClearly()
    {
        var e = Assert.Throws<ArgumentException>(() => Graphics.CopyTexture(new Texture2D(4, 4), new RenderTexture(4, 2)));
        Assert.Contains("equal sizes", e.Message);
    }

    /// <summary>
    /// Each entry pairs a destination texel (X, Y) with the source texel (SX, SY) it must hold. A
    /// rect at (2, 1) moved to (0, 0) puts source (3, 2) at (1, 1); a 4×4 rect placed at (3, 3) has
    /// room for source (0, 0) alone.
    /// </summary>
    public static TheoryData<string, RectInt, int, int, (int X, int Y, int SX, int SY)[]> Reads => new()
    {
        { "whole texture", new RectInt(0, 0, 4, 4), 0, 0, [(0, 0, 0, 0), (3, 3, 3, 3), (1, 2, 1, 2)] },
        { "a corner moved", new RectInt(2, 1, 2, 2), 0, 0, [(0, 0, 2, 1), (1, 1, 3, 2)] },
        { "clipped at the destination edge", new RectInt(0, 0, 4, 4), 3, 3, [(3, 3, 0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void ReadPixels_CopiesFromTheActiveRenderTexture(string name, RectInt rect, int dx, int dy, (int X, int Y, int SX, int SY)[] expected)
    {
        var rt = new RenderTexture(4, 4);
        Graphics.Blit(Gradient(4, 4), rt);
        var texture = new Texture2D(4, 4);
        RenderTexture.Active = rt;
        texture.ReadPixels(rect, dx, dy);
        // Cleared before the comparisons, so a failed one leaves no active target behind, and the
        // last assert can check that ReadPixels throws without one.
        RenderTexture.Active = null;
        foreach (var (x, y, sx, sy) in expected)
            Assert.True(texture.GetPixel(x, y).ToColor32() == rt.GetTexel(sx, sy).ToColor32(), $"{name}: ({x}, {y}) should hold source ({sx}, {sy})");
        Assert.Throws<InvalidOperationException>(() => texture.ReadPixels(rect, 0, 0));
    }

    [Fact]
    public void Texture2D_VersionChangesOnApply_NotOnSetPixel()
    {
        var t = new Texture2D(2, 2);
        long v = t.Version;
        t.SetPixel(0, 0, Color.Red);
        // Edits do not show in Version until Apply, so several SetPixel calls can count as one
        // change.
        Assert.Equal(v, t.Version);
        t.Apply();
        Assert.NotEqual(v, t.Version);
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetRawTextureData32()[0]);
    }

    [Fact]
    public void NonReadableTexture_RefusesCpuReads()
    {
        var t = new Texture2D(2, 2);
        t.Apply(makeNoLongerReadable: true);
        Assert.False(t.IsReadable);
        Assert.Throws<InvalidOperationException>(() => t.GetPixel(0, 0));
        Assert.Throws<InvalidOperationException>(() => t.GetPixels32());
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32, 4)]
    [InlineData(TextureFormat.RGBAFloat, 16)]
    public void RawData_RoundTrips(TextureFormat format, int bytesPerTexel)
    {
        var source = Gradient(3, 2, format);
        var raw = source.GetRawTextureData();
        // Six texels take 24 bytes in RGBA32 and 96 in RGBAFloat, which leaves no room for row
        // padding.
        Assert.Equal(6 * bytesPerTexel, raw.Length);
        var copy = new Texture2D(3, 2, format);
        copy.LoadRawTextureData(raw);
        Assert.Equal(source.GetPixels(), copy.GetPixels());
    }

    [Fact]
    public void EncodeToPng_WritesValidChunksWithTheTopRowFirst()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.Red);   // bottom-left
        t.SetPixel(2, 1, Color.Blue);  // top-right
        var png = t.EncodeToPng();

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8;
        var chunks = new List<(string Type, byte[] Data)>();
        while (at < png.Length)
        {
            // A chunk is a 4-byte length, 4-byte type, data and 4-byte CRC. The length counts data
            // alone but the CRC covers type and data, hence 4 + length here and the step of 12 +
            // length.
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32(typeAndData), crc);
            chunks.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            at += 12 + length;
        }
        // Exactly one IDAT is expected, because the decompression below reads chunk 1 alone.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4)));

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var rows = new MemoryStream();
        z.CopyTo(rows);
        var pixels = rows.ToArray();
        // Each row is a filter byte plus three RGBA texels, 13 bytes, so 26 in all. The top row's
        // last texel sits at 9..13 and the bottom row's first at 14..18. No filter is undone, so
        // stored bytes are compared as plain colours.
        Assert.Equal(2 * (1 + 3 * 4), pixels.Length);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, pixels[(1 + 2 * 4)..(1 + 3 * 4)]);      // top row, last texel: blue
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, pixels[(13 + 1)..(13 + 5)]);         // bottom row, first texel: red
    }

    /// <summary>Bit-by-bit CRC-32, independent of the encoder's table.</summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            // Bits leave from the low end, so the polynomial is in reflected form and is XORed in
            // when the bit shifted out was 1.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
