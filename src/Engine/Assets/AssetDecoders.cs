/*
 * Turns a content file's bytes into plain data by way of its extension: pixels for PNG, float
 * samples for WAV, a string for JSON and text. AssetLoader calls Decode inside its pool task and
 * later hands the result to MakeObject on the main thread, which builds the texture or clip. The
 * methods share no state, so several files can be decoded at once.
 */
using System.Buffers.Binary;
using StbImageSharp;

namespace Furbish.Engine.Assets;

/// <summary>
/// Turns the bytes of a content file into what the main thread needs to make its engine object. Runs off the
/// main thread, so it makes no engine objects itself; a file that cannot be decoded throws an <see cref="AssetException"/>.
/// </summary>
internal static class AssetDecoders
{
    /// <summary>An image's texels, bottom row first as the engine's textures keep them.</summary>
    public sealed record Image(int Width, int Height, Color32[] Texels);

    /// <summary>
    /// Samples are interleaved by channel, as in the file, and their count is a whole multiple of
    /// Channels. Frequency is in frames per second.
    /// </summary>
    public sealed record Sound(float[] Samples, int Channels, int Frequency);

    /// <summary>
    /// The extension is lowercased first, so "A.PNG" decodes like "a.png". JSON stays text here
    /// because the record type is known only to the caller of Load, where Cast parses it.
    /// </summary>
    public static object Decode(string path, byte[] bytes) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => DecodePng(path, bytes),
        ".wav" => DecodeWav(path, bytes),
        ".json" or ".txt" => System.Text.Encoding.UTF8.GetString(bytes),
        var other => throw new AssetException($"'{path}': files of type '{other}' are not content the loader reads."),
    };

    public static Image DecodePng(string path, byte[] bytes)
    {
        ImageResult image;
        try
        {
            // Asking for four components makes each texel four bytes whatever the file holds,
            // which the copy loop's stride relies on.
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new AssetException($"'{path}' is not a readable PNG image: {e.Message}", e);
        }
        if (image is null || image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4)
            throw new AssetException($"'{path}' is not a readable PNG image.");
        int w = image.Width, h = image.Height;
        var texels = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            // Flips the rows, since the decoder gives the top row first. With w = 2 and h = 3, y =
            // 0 reads from byte 16, the last row, and writes from texel 0.
            int from = (h - 1 - y) * w * 4, to = y * w;
            for (int x = 0; x < w; x++, from += 4)
                texels[to + x] = new Color32(image.Data[from], image.Data[from + 1], image.Data[from + 2], image.Data[from + 3]);
        }
        return new Image(w, h, texels);
    }

    /// <summary>RIFF WAVE with whole-number PCM of 8, 16, 24 or 32 bits, or 32-bit float samples.</summary>
    public static Sound DecodeWav(string path, byte[] bytes)
    {
        var data = bytes.AsSpan();
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
            throw new AssetException($"'{path}' is not a RIFF WAVE sound.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> samples = default;
        bool haveFormat = false, haveData = false;
        int at = 12;
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            // Read as unsigned into a long, so a huge size cannot turn negative and slip past the
            // length check. After that check it fits an int.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            int body = at + 8;
            if (size > data.Length - body) throw new AssetException($"'{path}' is cut short.");
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8) && chunk.Length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible format names its real one in the first two bytes of its sub-format.
                if (format == 0xFFFE && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = chunk;
                haveData = true;
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: size 5
            // advances 6. If the last pad is absent, the loop simply ends.
            at = body + (int)size + (int)(size & 1);
        }
        if (!haveFormat || !haveData) throw new AssetException($"'{path}' lacks its format or its samples.");
        // Must come before the count is rounded, which divides by channels.
        if (channels < 1 || rate < 1) throw new AssetException($"'{path}' has {channels} channels at {rate} Hz.");
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool pcmFloat = format == 3 && bits == 32;
        if (!pcm && !pcmFloat) throw new AssetException($"'{path}': sample format {format} of {bits} bits is not read.");

        int width = bits / 8, count = samples.Length / width;
        // Drops an incomplete last frame: 7 stereo samples become 6.
        count -= count % channels;
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = samples.Slice(i * width, width);
            // Scales to -1 up to just under 1; float samples pass unscaled. 8-bit is unsigned
            // around 128, so 0 gives -1. For 24-bit, shifting up and back down by 8 copies the
            // sign bit: bytes 00 00 80 become -8388608, which gives -1.
            result[i] = pcmFloat ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : bits == 8 ? (s[0] - 128) / 128f
                : bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f
                : bits == 24 ? ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f
                : BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f;
        }
        return new Sound(result, channels, rate);
    }
}
