using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Furbish.Engine;

/// <summary>
/// A texture the engine draws into: cameras, <see cref="Graphics.Blit(Texture, RenderTexture)"/> and the rasteriser.
/// Texels are floats on the CPU, row-major from the bottom row; for an RGBA32 texture every write through the engine
/// rounds each channel to n/255, so a value read back is what an 8-bit target holds. Storage is made on first use
/// (transparent black, depth 1) and freed by <see cref="Release"/> or destruction.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static int s_withStorage;

    private Color[]? _texels;
    private float[]? _depth;
    private bool _released;
    private bool _onDevice;

    public RenderTexture(RenderTextureDescriptor descriptor) : base("RenderTexture", descriptor.Width, descriptor.Height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(descriptor.DepthBits);
        Descriptor = descriptor;
        WrapMode = WrapMode.Clamp;
        _rowShift = System.Numerics.BitOperations.IsPow2(descriptor.Width) ? System.Numerics.BitOperations.Log2((uint)descriptor.Width) : -1;
    }

    public RenderTexture(int width, int height, int depthBits = 0, TextureFormat format = TextureFormat.RGBA32)
        : this(new RenderTextureDescriptor(width, height, format, depthBits)) { }

    public RenderTextureDescriptor Descriptor { get; }

    /// <summary>
    /// Drawn by the screen backend on the GPU and read there (an image effect's mask): the engine renders no
    /// camera into it and keeps no texels for it. Its storage is the device's, made by <see cref="Create"/> or
    /// the backend's first draw and freed by <see cref="Release"/> or destruction, and counted like CPU storage.
    /// </summary>
    public bool IsGpuTarget { get; init; }

    // log2 of the width when it is a power of two (a texel's row is then a shift of its index), else −1.
    private readonly int _rowShift;
    public TextureFormat Format => Descriptor.Format;
    public int DepthBits => Descriptor.DepthBits;
    public bool HasDepth => Descriptor.DepthBits > 0;

    /// <summary>True while storage exists (after <see cref="Create"/> or first use, until <see cref="Release"/>).</summary>
    public bool IsCreated => _texels is not null || _onDevice;

    /// <summary>Render textures in the process whose storage exists now: a leak shows as a count that only grows.</summary>
    internal static int WithStorage => Volatile.Read(ref s_withStorage);

    /// <summary>Made by <see cref="GetTemporary(RenderTextureDescriptor)"/>; true while it is lent out.</summary>
    internal bool IsTemporary { get; set; }
    internal bool InPool { get; set; }

    /// <summary>The texture cameras and blits read and write when none is named; null is the screen. Per world.</summary>
    public static RenderTexture? Active
    {
        get => World.HasCurrent ? RenderSystem.Current.Active : null;
        set => RenderSystem.Current.Active = value;
    }

    /// <summary>Makes storage now (cleared), so the first frame that uses it pays nothing. True on success.</summary>
    public bool Create()
    {
        if (IsDestroyed) return false;
        if (IsGpuTarget)
        {
            if (_onDevice) return true;
            _onDevice = true;
            _released = false;
            Interlocked.Increment(ref s_withStorage);
            MarkChanged();
            return true;
        }
        EnsureStorage();
        return true;
    }

    /// <summary>Frees storage; the texture can be created again (cleared) by <see cref="Create"/> or by use.</summary>
    public void Release()
    {
        if (_onDevice)
        {
            _onDevice = false;
            _released = true;
            Interlocked.Decrement(ref s_withStorage);
            MarkChanged();
        }
        if (_texels is null) return;
        Interlocked.Decrement(ref s_withStorage);
        _texels = null;
        _depth = null;
        _released = true;
        _listedStamps = null;
        _listedCount = 0;
        _listing = false;
        MarkChanged();
    }

    /// <summary>
    /// The live texels, row-major from the bottom row. Getting it counts as a write (the version changes), since the
    /// caller may write; read through <see cref="TexelsReadOnly"/> to leave the version alone.
    /// </summary>
    public Span<Color> Texels
    {
        get
        {
            var t = EnsureStorage();
            MarkChanged();
            return t;
        }
    }

    public ReadOnlySpan<Color> TexelsReadOnly => EnsureStorage();

    /// <summary>The depth buffer (0 nearest, 1 farthest), or empty when the texture has none.</summary>
    public Span<float> Depth
    {
        get
        {
            EnsureStorage();
            return _depth;
        }
    }

    public void Clear(Color color)
    {
        var t = EnsureStorage();
        bool blank = color.R == 0f && color.G == 0f && color.B == 0f && color.A == 0f
            && !float.IsNegative(color.R) && !float.IsNegative(color.G) && !float.IsNegative(color.B) && !float.IsNegative(color.A);
        // Clearing to transparent black what is transparent black outside some texels or rows clears only those.
        if (blank && TryGetWrittenTexels(out var listed))
        {
            foreach (int i in listed) t[i] = default;
        }
        else if (blank && TryGetWrittenRows(out int first, out int count)) t.AsSpan(first * Width, count * Width).Clear();
        else t.AsSpan().Fill(Format == TextureFormat.RGBA32 ? Quantize(color) : color);
        ForgetListed();
        MarkChanged();
        if (blank)
        {
            NoteWrittenRows(int.MaxValue, -1);
            _listing = true;
        }
        else _rowsVersion = -1;
    }

    // Rows [_rowMin, _rowMax] hold whatever was drawn since a clear to transparent black; the rest are still clear.
    private long _rowsVersion = -1;
    private int _rowMin, _rowMax;

    // While _listing, the texels drawn since that clear, each once: every other texel is clear. A texel is listed when
    // its stamp is the current one, so forgetting them all is a new stamp rather than a pass over them.
    private bool _listing;
    private int[] _listed = [];
    private int _listedCount;
    private byte[]? _listedStamps;
    private byte _stamp = 1;

    /// <summary>
    /// True while every texel outside rows [<paramref name="first"/>, first + <paramref name="count"/>) is transparent
    /// black (+0 in every channel) from a clear: only draws that report the rows they write keep it true.
    /// </summary>
    public bool TryGetWrittenRows(out int first, out int count)
    {
        if (_texels is null || _rowsVersion != Version)
        {
            first = 0;
            count = Height;
            return false;
        }
        first = _rowMax < _rowMin ? 0 : _rowMin;
        count = _rowMax < _rowMin ? 0 : _rowMax - _rowMin + 1;
        return true;
    }

    /// <summary>
    /// True while every texel but <paramref name="texels"/> (row-major indices from the bottom row, each once, in the
    /// order first written) is transparent black (+0 in every channel) from a clear: draws that report what they write
    /// keep it true while they write few texels (a draw that writes more still reports its rows).
    /// </summary>
    public bool TryGetWrittenTexels(out ReadOnlySpan<int> texels)
    {
        if (_texels is null || _rowsVersion != Version || !_listing)
        {
            texels = default;
            return false;
        }
        texels = _listed.AsSpan(0, _listedCount);
        return true;
    }

    /// <summary>At most this many texels are listed as written; beyond it only the rows are kept.</summary>
    private int ListCapacity => Math.Max(64, Width * Height / 4);

    /// <summary>Unlists every texel: a new stamp, the stamps cleared once every 255.</summary>
    private void ForgetListed()
    {
        _listedCount = 0;
        if (_listedStamps is null) return;
        if (++_stamp == 0)
        {
            _listedStamps.AsSpan().Clear();
            _stamp = 1;
        }
    }

    /// <summary>
    /// A draw after <see cref="MarkChanged"/> onto a texture that was transparent black outside the texels and rows
    /// noted before: it wrote other values than transparent black only at <paramref name="texels"/>.
    /// </summary>
    internal void NoteWrittenTexels(ReadOnlySpan<int> texels)
    {
        int min = _rowMax < _rowMin ? int.MaxValue : _rowMin, max = _rowMax < _rowMin ? -1 : _rowMax;
        TexelMath.Bounds(texels, out int low, out int high);
        if (texels.Length > 0 && (low < 0 || high >= Width * Height))
            throw new ArgumentOutOfRangeException(nameof(texels), $"Texels {low}..{high} reach outside the {Width} × {Height} texture.");
        if (_listing)
        {
            var stamps = _listedStamps ??= new byte[Width * Height];
            int capacity = ListCapacity, count = _listedCount;
            if (count + texels.Length <= capacity)
            {
                if (_listed.Length < count + texels.Length)
                    Array.Resize(ref _listed, Math.Min(capacity, Math.Max(_listed.Length * 2, count + texels.Length)));
                _listedCount = ListNew(texels, stamps, _stamp, _listed, count);
            }
            else ListWithin(texels, capacity);
        }
        // A texel's row grows with its index, so the rows come from the least and greatest index.
        if (high >= 0)
        {
            min = Math.Min(min, low / Width);
            max = Math.Max(max, high / Width);
        }
        NoteWrittenRows(min, max);
    }

    /// <summary>
    /// Appends to <paramref name="list"/> after <paramref name="count"/> entries the texels not stamped yet, stamping
    /// them; the new count. Without branches on the stamps: every texel is written, and only a new one keeps its place.
    /// The texels are inside the stamps, and the list has room for all of them.
    /// </summary>
    private static int ListNew(ReadOnlySpan<int> texels, byte[] stamps, byte stamp, int[] list, int count)
    {
        ref byte stamped = ref MemoryMarshal.GetArrayDataReference(stamps);
        ref int listed = ref MemoryMarshal.GetArrayDataReference(list);
        foreach (int i in texels)
        {
            ref byte s = ref Unsafe.Add(ref stamped, (nint)(uint)i);
            int fresh = s != stamp ? 1 : 0;
            s = stamp;
            Unsafe.Add(ref listed, (nint)(uint)count) = i;
            count += fresh;
        }
        return count;
    }

    /// <summary>Lists texels one by one up to the capacity; beyond it listing stops, and the stamps stay until a clear.</summary>
    private void ListWithin(ReadOnlySpan<int> texels, int capacity)
    {
        if (_listed.Length < capacity) Array.Resize(ref _listed, capacity);
        var stamps = _listedStamps!;
        var list = _listed;
        byte stamp = _stamp;
        int count = _listedCount;
        foreach (int i in texels)
        {
            if (!_listing || stamps[i] == stamp) continue;
            if (count == capacity) { _listing = false; continue; }
            stamps[i] = stamp;
            list[count++] = i;
        }
        _listedCount = count;
    }

    // The version of the last change to each row made by a row-range write (see MarkRowsChanged).
    private long[]? _rowVersions;
    private long _rowsChangedAt;

    // Texels changed one by one (MarkTexelsChanged) after _journalBase, in order, as segments of one version each;
    // changes of whole rows or of everything are not in it, so a reader since before them reads rows instead.
    private int[] _journal = [];
    private int _journalCount;
    private long _journalBase = long.MaxValue;
    private long[] _segmentVersions = [];
    private int[] _segmentStarts = [];
    private int _segmentCount;
    private const int JournalSegments = 64;

    /// <summary>Only rows [first, first + count) changed.</summary>
    internal void MarkRowsChanged(int first, int count)
    {
        MarkPartlyChanged();
        _rowVersions ??= new long[Height];
        _rowVersions.AsSpan(first, count).Fill(Version);
        _rowsChangedAt = Version;
    }

    /// <summary>Only <paramref name="texels"/> (row-major indices from the bottom row) changed.</summary>
    internal void MarkTexelsChanged(ReadOnlySpan<int> texels)
    {
        long previous = Version;
        MarkPartlyChanged();
        long version = Version;
        _rowVersions ??= new long[Height];
        int w = Width, shift = _rowShift;
        var rows = _rowVersions;
        if (shift >= 0) foreach (int i in texels) rows[i >> shift] = version;
        else foreach (int i in texels) rows[i / w] = version;
        long floor = Math.Max(WholeVersion, _rowsChangedAt);
        int capacity = Math.Max(64, Width * Height / 4);
        if (_journalBase == long.MaxValue || floor > _journalBase || _segmentCount == JournalSegments || _journalCount + texels.Length > capacity)
        {
            // Start again after what the journal cannot tell; this change goes in first when it fits.
            _journalCount = 0;
            _segmentCount = 0;
            _journalBase = previous;
            if (texels.Length > capacity)
            {
                _journalBase = version;
                return;
            }
        }
        if (_journal.Length < _journalCount + texels.Length) Array.Resize(ref _journal, Math.Min(capacity, Math.Max(_journal.Length * 2, _journalCount + texels.Length)));
        if (_segmentVersions.Length == 0)
        {
            _segmentVersions = new long[JournalSegments];
            _segmentStarts = new int[JournalSegments];
        }
        _segmentVersions[_segmentCount] = version;
        _segmentStarts[_segmentCount++] = _journalCount;
        texels.CopyTo(_journal.AsSpan(_journalCount));
        _journalCount += texels.Length;
    }

    /// <summary>
    /// The texels changed after <paramref name="since"/> (a <see cref="Texture.Version"/> of this texture), in order,
    /// repeats included, when every change since was one of <see cref="MarkTexelsChanged"/>'s and is still kept.
    /// </summary>
    internal bool TryGetChangedTexels(long since, out ReadOnlySpan<int> texels)
    {
        texels = default;
        if (since >= Version)
        {
            texels = ReadOnlySpan<int>.Empty;
            return since == Version;
        }
        if (_journalBase == long.MaxValue || since < _journalBase || WholeVersion > since || _rowsChangedAt > since) return false;
        int s = _segmentCount;
        while (s > 0 && _segmentVersions[s - 1] > since) s--;
        int from = s < _segmentCount ? _segmentStarts[s] : _journalCount;
        texels = _journal.AsSpan(from, _journalCount - from);
        return true;
    }

    /// <summary>True when row <paramref name="y"/> may have changed after <paramref name="version"/>.</summary>
    internal bool RowChangedSince(int y, long version) => WholeVersion > version || (_rowVersions is { } rows && rows[y] > version);

    /// <summary>A draw after <see cref="MarkChanged"/>: it wrote only within rows [min, max] of a texture that was clear outside them.</summary>
    internal void NoteWrittenRows(int min, int max)
    {
        _rowsVersion = Version;
        _rowMin = min;
        _rowMax = max;
    }

    /// <summary>True while every texel is transparent black (+0 in every channel) from a clear, with no write since.</summary>
    internal bool IsBlank => TryGetWrittenRows(out _, out int count) && count == 0;

    public void ClearDepth()
    {
        EnsureStorage();
        _depth?.AsSpan().Fill(1f);
    }

    public static RenderTexture GetTemporary(RenderTextureDescriptor descriptor) => RenderSystem.Current.Pool.Get(descriptor);

    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0, TextureFormat format = TextureFormat.RGBA32) =>
        GetTemporary(new RenderTextureDescriptor(width, height, format, depthBits));

    /// <summary>Gives a temporary texture back; the next request with the same descriptor gets it, contents as left.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null) return;
        RenderSystem.Current.Pool.Return(texture);
    }

    internal Color[] EnsureStorage()
    {
        if (_texels is not null) return _texels;
        if (IsDestroyed) throw new InvalidOperationException($"Render texture '{Name}' was destroyed.");
        _texels = new Color[Width * Height];
        Interlocked.Increment(ref s_withStorage);
        if (HasDepth) { _depth = new float[Width * Height]; _depth.AsSpan().Fill(1f); }
        _released = false;
        return _texels;
    }

    internal float[]? DepthStorage
    {
        get
        {
            EnsureStorage();
            return _depth;
        }
    }

    internal bool IsQuantized => Format == TextureFormat.RGBA32;

    internal override Color[]? FloatStorage => EnsureStorage();

    internal override Color Fetch(int index) => EnsureStorage()[index];

    internal override void Store(int index, Color color) => EnsureStorage()[index] = IsQuantized ? Quantize(color) : color;

    internal static Color QuantizeColor(Color color) => Quantize(color);

    /// <summary>Destroyed, or released and not created again.</summary>
    internal override bool IsGone => IsDestroyed || (_released && _texels is null);

    private protected override void OnDestroying()
    {
        Release();
        if (World.HasCurrent && RenderSystem.Current.Active == this) RenderSystem.Current.Active = null;
    }

    private protected override EngineObject CloneAsset()
    {
        var copy = new RenderTexture(Descriptor) { Name = Name + " (Clone)", FilterMode = FilterMode, WrapMode = WrapMode, IsGpuTarget = IsGpuTarget };
        if (_texels is not null)
        {
            _texels.CopyTo(copy.EnsureStorage(), 0);
            _depth?.CopyTo(copy._depth!, 0);
        }
        return copy;
    }
}
