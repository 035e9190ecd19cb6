using System.Runtime.CompilerServices;

namespace Furbish.Engine;

/// <summary>
/// Texels in a grid; row 0 is the bottom row everywhere, and uv (0, 0) is the bottom-left corner with texel
/// centres at (i + 0.5) / size. <see cref="Version"/> changes whenever the texels the device sees change, so the
/// GPU backend re-uploads only then.
/// </summary>
public abstract class Texture : EngineObject
{
    private static long s_version;

    private protected Texture(string? name, int width, int height) : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        MarkChanged();
    }

    public int Width { get; }
    public int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public WrapMode WrapMode { get; set; } = WrapMode.Repeat;

    public long Version { get; private set; }

    /// <summary>The texel at (x, y), coordinates clamped to the texture. Device-side: works on non-readable textures too.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color GetTexel(int x, int y)
    {
        x = x < 0 ? 0 : x >= Width ? Width - 1 : x;
        y = y < 0 ? 0 : y >= Height ? Height - 1 : y;
        return Fetch(y * Width + x);
    }

    /// <summary>Reads at uv with this texture's filter and wrap modes, as a device sampler does.</summary>
    // Whole-texture blits call it in bursts a stage change apart, too seldom for the runtime to recompile it in time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color Sample(Vector2 uv)
    {
        var texels = FloatStorage;
        if (FilterMode == FilterMode.Point)
        {
            int x = Wrap((int)MathF.Floor(uv.X * Width), Width);
            int y = Wrap((int)MathF.Floor(uv.Y * Height), Height);
            return texels is not null ? texels[y * Width + x] : Fetch(y * Width + x);
        }
        float fx = uv.X * Width - 0.5f, fy = uv.Y * Height - 0.5f;
        float flx = MathF.Floor(fx), fly = MathF.Floor(fy);
        float tx = fx - flx, ty = fy - fly;
        int x0 = (int)flx, y0 = (int)fly;
        int xa = Wrap(x0, Width), xb = Wrap(x0 + 1, Width);
        int ya = Wrap(y0, Height) * Width, yb = Wrap(y0 + 1, Height) * Width;
        Vector4 c00, c10, c01, c11;
        if (texels is not null)
        {
            c00 = texels[ya + xa]; c10 = texels[ya + xb]; c01 = texels[yb + xa]; c11 = texels[yb + xb];
        }
        else
        {
            c00 = Fetch(ya + xa); c10 = Fetch(ya + xb); c01 = Fetch(yb + xa); c11 = Fetch(yb + xb);
        }
        var bottom = Vector4.Lerp(c00, c10, tx);
        var top = Vector4.Lerp(c01, c11, tx);
        return Vector4.Lerp(bottom, top, ty);
    }

    /// <summary>Float texels when the storage is floats (render textures, float Texture2Ds), for fast sampling; else null.</summary>
    internal abstract Color[]? FloatStorage { get; }

    private int Wrap(int i, int size)
    {
        if ((uint)i < (uint)size) return i;
        if (WrapMode == WrapMode.Clamp) return i < 0 ? 0 : size - 1;
        i %= size;
        return i < 0 ? i + size : i;
    }

    /// <summary>The texel at a row-major index from the bottom row, whatever the storage.</summary>
    internal abstract Color Fetch(int index);

    /// <summary>Writes one texel as the engine's device operations do (quantised for 8-bit storage).</summary>
    internal abstract void Store(int index, Color color);

    /// <summary>True when the texture's storage is gone (destroyed, or a released render texture).</summary>
    internal abstract bool IsGone { get; }

    /// <summary>The texels the device sees changed.</summary>
    internal void MarkChanged() => Version = WholeVersion = Interlocked.Increment(ref s_version);

    /// <summary>The version of the last change that may have touched every texel.</summary>
    private protected long WholeVersion { get; private set; }

    /// <summary>Some texels changed, and the subclass records which.</summary>
    private protected void MarkPartlyChanged() => Version = Interlocked.Increment(ref s_version);

    private static readonly float[] s_levels = Enumerable.Range(0, 256).Select(n => n / 255f).ToArray();

    /// <summary>The nearest of the 256 levels n/255 an 8-bit channel holds (rounded as <see cref="Color.ToColor32"/> rounds; NaN is 0).</summary>
    private protected static float Quantize(float channel) =>
        s_levels[(int)MathF.Round((channel > 0f ? (channel < 1f ? channel : 1f) : 0f) * 255f)];

    private protected static Color Quantize(Color c) => new(Quantize(c.R), Quantize(c.G), Quantize(c.B), Quantize(c.A));
}
