using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Furbish.Engine;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>"Tovalin/Painting": the mask merge; each channel keeps the larger of fresh and accumulated, so paint only adds.</summary>
public sealed class PaintingProgram : MergeProgram
{
    protected override Color Merge(Color fresh, Color previous) => new(
        MathF.Max(fresh.R, previous.R), MathF.Max(fresh.G, previous.G), MathF.Max(fresh.B, previous.B), MathF.Max(fresh.A, previous.A));

    /// <summary>A colour per vector; the vector maximum treats NaN and signed zeros as <see cref="MathF.Max(float, float)"/> does.</summary>
    protected override void MergeRow(ReadOnlySpan<Color> fresh, ReadOnlySpan<Color> previous, Span<Color> row)
    {
        var a = MemoryMarshal.Cast<Color, Vector128<float>>(fresh);
        var b = MemoryMarshal.Cast<Color, Vector128<float>>(previous);
        var o = MemoryMarshal.Cast<Color, Vector128<float>>(row);
        for (int x = 0; x < o.Length; x++) o[x] = Vector128.Max(a[x], b[x]);
    }

    protected override void MergeTexels(ReadOnlySpan<Color> fresh, ReadOnlySpan<Color> previous, ReadOnlySpan<int> texels, Span<Color> colors)
    {
        var a = MemoryMarshal.Cast<Color, Vector128<float>>(fresh);
        var b = MemoryMarshal.Cast<Color, Vector128<float>>(previous);
        var o = MemoryMarshal.Cast<Color, Vector128<float>>(colors);
        for (int k = 0; k < texels.Length; k++) o[k] = Vector128.Max(a[texels[k]], b[texels[k]]);
    }

    /// <summary>The channel maximum picks each channel from one image, so it stays as the target stores it.</summary>
    protected override bool MergeTexelsInPlace(ReadOnlySpan<Color> fresh, ReadOnlySpan<Color> previous, ReadOnlySpan<int> texels, Span<Color> storage)
    {
        var a = MemoryMarshal.Cast<Color, Vector128<float>>(fresh);
        var b = MemoryMarshal.Cast<Color, Vector128<float>>(previous);
        var o = MemoryMarshal.Cast<Color, Vector128<float>>(storage);
        foreach (int i in texels) o[i] = Vector128.Max(a[i], b[i]);
        return true;
    }

    protected override bool MergeFreshInPlace(ReadOnlySpan<Color> fresh, ReadOnlySpan<int> texels, Span<Color> storage)
    {
        var a = MemoryMarshal.Cast<Color, Vector128<float>>(fresh);
        var o = MemoryMarshal.Cast<Color, Vector128<float>>(storage);
        for (int k = 0; k < texels.Length; k++) o[texels[k]] = Vector128.Max(a[k], o[texels[k]]);
        return true;
    }
}
