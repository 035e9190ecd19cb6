using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Furbish.Engine;

/// <summary>
/// A texture whose texels live on the CPU. Writes (<see cref="SetPixel"/>, <see cref="SetPixels"/>, the raw data,
/// <see cref="ReadPixels"/>) change the CPU copy only; <see cref="Apply"/> hands them to the device by bumping
/// <see cref="Texture.Version"/>, like an upload. Engine device operations (<see cref="Graphics.CopyTexture"/>)
/// bump it themselves.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly Color32[]? _bytes;
    private readonly Color[]? _floats;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
        : base("Texture2D", width, height)
    {
        Format = format;
        MipChain = mipChain;
        if (format == TextureFormat.RGBA32) _bytes = new Color32[width * height];
        else _floats = new Color[width * height];
    }

    public TextureFormat Format { get; }

    /// <summary>Asked for at creation; the CPU path keeps only the top level.</summary>
    public bool MipChain { get; }

    /// <summary>False once <see cref="Apply(bool)"/> made it non-readable: CPU reads then throw.</summary>
    public bool IsReadable { get; private set; } = true;

    public Color GetPixel(int x, int y)
    {
        EnsureReadable();
        return GetTexel(x, y);
    }

    /// <summary>Writes the CPU copy; out-of-range coordinates are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Write(y * Width + x, color);
    }

    public Color GetPixelBilinear(float u, float v)
    {
        EnsureReadable();
        var mode = FilterMode;
        FilterMode = FilterMode.Bilinear;
        try { return Sample(new Vector2(u, v)); }
        finally { FilterMode = mode; }
    }

    /// <summary>All texels, row-major from the bottom row.</summary>
    public Color[] GetPixels()
    {
        EnsureReadable();
        var result = new Color[Width * Height];
        for (int i = 0; i < result.Length; i++) result[i] = Fetch(i);
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        CheckLength(colors?.Length ?? throw new ArgumentNullException(nameof(colors)));
        for (int i = 0; i < colors.Length; i++) Write(i, colors[i]);
    }

    public Color32[] GetPixels32()
    {
        EnsureReadable();
        if (_bytes is not null) return (Color32[])_bytes.Clone();
        var result = new Color32[Width * Height];
        for (int i = 0; i < result.Length; i++) result[i] = _floats![i].ToColor32();
        return result;
    }

    public void SetPixels32(Color32[] colors)
    {
        CheckLength(colors?.Length ?? throw new ArgumentNullException(nameof(colors)));
        if (_bytes is not null) colors.CopyTo(_bytes, 0);
        else for (int i = 0; i < colors.Length; i++) _floats![i] = colors[i];
    }

    /// <summary>The live 8-bit storage, row-major from the bottom row (RGBA32 only). Writes need <see cref="Apply"/>.</summary>
    public Span<Color32> GetRawTextureData32()
    {
        EnsureReadable();
        if (_bytes is null) throw new InvalidOperationException($"{Name}: raw 32-bit data exists only for RGBA32 textures, not {Format}.");
        return _bytes;
    }

    /// <summary>The storage as bytes: 4 per texel for RGBA32, 16 (four little-endian floats) for the float formats.</summary>
    public byte[] GetRawTextureData()
    {
        EnsureReadable();
        return _bytes is not null
            ? MemoryMarshal.AsBytes(_bytes.AsSpan()).ToArray()
            : MemoryMarshal.AsBytes(_floats.AsSpan()).ToArray();
    }

    /// <summary>Replaces the CPU copy with data in the layout of <see cref="GetRawTextureData"/>.</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> data)
    {
        var target = _bytes is not null ? MemoryMarshal.AsBytes(_bytes.AsSpan()) : MemoryMarshal.AsBytes(_floats.AsSpan());
        if (data.Length != target.Length)
            throw new ArgumentException($"{Name}: expected {target.Length} bytes for {Width} × {Height} {Format}, got {data.Length}.", nameof(data));
        data.CopyTo(target);
    }

    /// <summary>Hands the CPU copy to the device; with <paramref name="makeNoLongerReadable"/> CPU reads throw from now on.</summary>
    public void Apply(bool makeNoLongerReadable = false)
    {
        MarkChanged();
        if (makeNoLongerReadable) IsReadable = false;
    }

    /// <summary>
    /// Copies texels of <see cref="RenderTexture.Active"/> inside <paramref name="source"/> to this texture with the
    /// bottom-left at (destX, destY). Parts outside either texture are skipped. Needs <see cref="Apply"/> like other writes.
    /// </summary>
    public void ReadPixels(RectInt source, int destX, int destY)
    {
        var active = RenderTexture.Active ?? throw new InvalidOperationException("ReadPixels reads the active render texture, and none is active (the screen cannot be read on the CPU).");
        var texels = active.TexelsReadOnly;
        for (int y = 0; y < source.Height; y++)
        {
            int sy = source.Y + y, dy = destY + y;
            if ((uint)sy >= (uint)active.Height || (uint)dy >= (uint)Height) continue;
            for (int x = 0; x < source.Width; x++)
            {
                int sx = source.X + x, dx = destX + x;
                if ((uint)sx >= (uint)active.Width || (uint)dx >= (uint)Width) continue;
                Write(dy * Width + dx, texels[sy * active.Width + sx]);
            }
        }
    }

    /// <summary>An 8-bit RGBA PNG of the texels (float formats are clamped and rounded), top row first as PNG wants.</summary>
    public byte[] EncodeToPng()
    {
        EnsureReadable();
        return PngEncoder.Encode(Width, Height, GetPixels32());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override Color Fetch(int index) => _bytes is not null ? _bytes[index] : _floats![index];

    internal override void Store(int index, Color color) => Write(index, color);

    internal override bool IsGone => IsDestroyed;

    internal override Color[]? FloatStorage => _floats;

    private void Write(int index, Color color)
    {
        if (_bytes is not null) _bytes[index] = color.ToColor32();
        else _floats![index] = color;
    }

    private void EnsureReadable()
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable: it was applied with makeNoLongerReadable.");
    }

    private void CheckLength(int length)
    {
        if (length != Width * Height) throw new ArgumentException($"{Name}: expected {Width * Height} texels, got {length}.");
    }

    private protected override EngineObject CloneAsset()
    {
        var copy = new Texture2D(Width, Height, Format, MipChain) { Name = Name + " (Clone)", FilterMode = FilterMode, WrapMode = WrapMode };
        _bytes?.CopyTo(copy._bytes!, 0);
        _floats?.CopyTo(copy._floats!, 0);
        return copy;
    }
}
