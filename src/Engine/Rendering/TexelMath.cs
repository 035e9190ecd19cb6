using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace Furbish.Engine;

/// <summary>
/// Whole-span texel conversions, a colour per 128-bit vector, with exactly the rounding of the per-texel ones
/// (<see cref="RenderTexture.QuantizeColor"/>, <see cref="Color.ToColor32"/>): round half to even of clamp01(c) × 255,
/// NaN as 0.
/// </summary>
internal static class TexelMath
{
    /// <summary>Rounds every channel to the nearest n/255, in place, as an 8-bit target holds it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Quantize(Span<Color> texels)
    {
        if (!Vector128.IsHardwareAccelerated)
        {
            for (int i = 0; i < texels.Length; i++) texels[i] = RenderTexture.QuantizeColor(texels[i]);
            return;
        }
        int done = 0;
        if (Vector512.IsHardwareAccelerated)
        {
            // Four colours a vector where the hardware has it: the same operations lane by lane.
            var wide = Vector512.Create(255f);
            var quads = MemoryMarshal.Cast<Color, Vector512<float>>(texels);
            foreach (ref var v in quads) v = ToLevel(Levels(v, wide), wide);
            done = quads.Length * 4;
        }
        var scale = Vector128.Create(255f);
        foreach (ref var v in MemoryMarshal.Cast<Color, Vector128<float>>(texels[done..]))
            v = ToLevel(Levels(v, scale), scale);
    }

    /// <summary>One colour rounded as <see cref="Quantize(Span{Color})"/> rounds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color Quantize(Color color)
    {
        if (!Vector128.IsHardwareAccelerated) return RenderTexture.QuantizeColor(color);
        var scale = Vector128.Create(255f);
        var v = ToLevel(Levels(Unsafe.As<Color, Vector128<float>>(ref color), scale), scale);
        return Unsafe.As<Vector128<float>, Color>(ref v);
    }

    /// <summary>Each channel as a byte: round(clamp01(c) × 255).</summary>
    public static void ToBytes(ReadOnlySpan<Color> source, Span<Color32> destination)
    {
        if (destination.Length < source.Length) throw new ArgumentException("The destination is shorter than the source.", nameof(destination));
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var scale = Vector128.Create(255f);
            var from = MemoryMarshal.Cast<Color, Vector128<float>>(source);
            var to = MemoryMarshal.Cast<Color32, Vector128<byte>>(destination);
            for (int q = 0; q + 4 <= from.Length; q += 4, i += 4)
            {
                var low = Vector128.Narrow(Levels(from[q], scale).AsUInt32(), Levels(from[q + 1], scale).AsUInt32());
                var high = Vector128.Narrow(Levels(from[q + 2], scale).AsUInt32(), Levels(from[q + 3], scale).AsUInt32());
                to[q / 4] = Vector128.Narrow(low, high);
            }
        }
        for (; i < source.Length; i++) destination[i] = source[i].ToColor32();
    }

    /// <summary>
    /// Texel <paramref name="texels"/>[k] of <paramref name="source"/> into the same texel of <paramref name="bytes"/>,
    /// in order, as <see cref="ToBytes"/> rounds, first keeping the byte it replaces in <paramref name="before"/>[k] (a
    /// repeated texel's later entry keeps what its earlier one wrote).
    /// </summary>
    // A loop of its own, so the conversion is inlined into it wherever the caller is compiled.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ToBytesAt(ReadOnlySpan<Color> source, ReadOnlySpan<int> texels, Span<Color32> bytes, Span<Color32> before)
    {
        if (before.Length < texels.Length) throw new ArgumentException("Fewer places for the bytes before than texels.", nameof(before));
        if (!Vector128.IsHardwareAccelerated)
        {
            for (int k = 0; k < texels.Length; k++)
            {
                int i = texels[k];
                before[k] = bytes[i];
                bytes[i] = source[i].ToColor32();
            }
            return;
        }
        var scale = Vector128.Create(255f);
        for (int k = 0; k < texels.Length; k++)
        {
            int i = texels[k];
            before[k] = bytes[i];
            uint packed = Pack(Levels(Unsafe.As<Color, Vector128<float>>(ref Unsafe.AsRef(in source[i])), scale));
            bytes[i] = Unsafe.As<uint, Color32>(ref packed);
        }
    }

    /// <summary>The least and greatest of <paramref name="values"/> (int.MaxValue and −1 when there are none), a vector at a time.</summary>
    public static void Bounds(ReadOnlySpan<int> values, out int least, out int greatest)
    {
        int min = int.MaxValue, max = -1, i = 0;
        if (Vector128.IsHardwareAccelerated && values.Length >= Vector128<int>.Count)
        {
            var vectors = MemoryMarshal.Cast<int, Vector128<int>>(values);
            var low = Vector128.Create(int.MaxValue);
            var high = Vector128.Create(-1);
            foreach (var v in vectors)
            {
                low = Vector128.Min(low, v);
                high = Vector128.Max(high, v);
            }
            min = Math.Min(Math.Min(low.GetElement(0), low.GetElement(1)), Math.Min(low.GetElement(2), low.GetElement(3)));
            max = Math.Max(Math.Max(high.GetElement(0), high.GetElement(1)), Math.Max(high.GetElement(2), high.GetElement(3)));
            i = vectors.Length * Vector128<int>.Count;
        }
        for (; i < values.Length; i++)
        {
            min = Math.Min(min, values[i]);
            max = Math.Max(max, values[i]);
        }
        least = min;
        greatest = max;
    }

    /// <summary>True when every index is at least 0 and below <paramref name="length"/>: one unsigned maximum, a vector at a time.</summary>
    public static bool AllBelow(ReadOnlySpan<int> indices, int length)
    {
        var values = MemoryMarshal.Cast<int, uint>(indices);
        uint max = 0;
        int i = 0;
        if (Vector128.IsHardwareAccelerated && values.Length >= Vector128<uint>.Count)
        {
            var vectors = MemoryMarshal.Cast<uint, Vector128<uint>>(values);
            var m = Vector128<uint>.Zero;
            foreach (var v in vectors) m = Vector128.Max(m, v);
            max = Math.Max(Math.Max(m.GetElement(0), m.GetElement(1)), Math.Max(m.GetElement(2), m.GetElement(3)));
            i = vectors.Length * Vector128<uint>.Count;
        }
        for (; i < values.Length; i++) max = Math.Max(max, values[i]);
        return values.IsEmpty || max < (uint)length;
    }

    /// <summary>One colour as bytes, rounded as <see cref="ToBytes"/> rounds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color32 ToByte(Color color)
    {
        if (!Vector128.IsHardwareAccelerated) return color.ToColor32();
        uint packed = Pack(Levels(Unsafe.As<Color, Vector128<float>>(ref color), Vector128.Create(255f)));
        return Unsafe.As<uint, Color32>(ref packed);
    }

    /// <summary>Four levels 0..255 as the bytes of one colour, in channel order: the low byte of each lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Pack(Vector128<int> levels) =>
        Vector128.Shuffle(levels.AsByte(), Vector128.Create((byte)0, 4, 8, 12, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0)).AsUInt32().ToScalar();

    /// <summary>
    /// n / 255 per channel, bit for bit: where fused multiply-add is in hardware, the product with the reciprocal
    /// and one correction step, which is exact for every n in 0..255 (cheaper than a division).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> ToLevel(Vector128<int> n, Vector128<float> scale)
    {
        var f = Vector128.ConvertToSingle(n);
        if (!Fma.IsSupported && !AdvSimd.IsSupported) return f / scale;
        var reciprocal = Vector128.Create(1f / 255f);
        var q = f * reciprocal;
        return Vector128.FusedMultiplyAdd(Vector128.FusedMultiplyAdd(-q, scale, f), reciprocal, q);
    }

    /// <summary><see cref="ToLevel(Vector128{int}, Vector128{float})"/> four colours at once (the hardware has fused multiply-add).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<float> ToLevel(Vector512<int> n, Vector512<float> scale)
    {
        var f = Vector512.ConvertToSingle(n);
        var reciprocal = Vector512.Create(1f / 255f);
        var q = f * reciprocal;
        return Vector512.FusedMultiplyAdd(Vector512.FusedMultiplyAdd(-q, scale, f), reciprocal, q);
    }

    /// <summary><see cref="Levels(Vector128{float}, Vector128{float})"/> four colours at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<int> Levels(Vector512<float> c, Vector512<float> scale)
    {
        var clamped = Vector512.ConditionalSelect(Vector512.GreaterThan(c, Vector512<float>.Zero), Vector512.Min(c, Vector512<float>.One), Vector512<float>.Zero);
        return Vector512.ConvertToInt32Native(Vector512.Round(clamped * scale));
    }

    /// <summary>round(clamp01(c) × 255) per channel, NaN as 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<int> Levels(Vector128<float> c, Vector128<float> scale)
    {
        var clamped = Vector128.ConditionalSelect(Vector128.GreaterThan(c, Vector128<float>.Zero), Vector128.Min(c, Vector128<float>.One), Vector128<float>.Zero);
        // 0..255 after the clamp, so the conversion needs no handling of values out of range.
        return Vector128.ConvertToInt32Native(Vector128.Round(clamped * scale));
    }
}
