namespace Furbish.Engine;

/// <summary>
/// A texture read-back: the texels as they were when requested, or an error when the texture was gone. An 8-bit
/// texture's copy is kept as bytes (its texels are whole levels n / 255), a quarter of the memory, so a read-back
/// every frame stays off the large-object heap.
/// </summary>
public sealed class ReadbackRequest
{
    private Color[]? _data;
    private Color32[]? _data32;

    internal ReadbackRequest(int width, int height, Color[]? data, string? error, int frame)
    {
        Width = width;
        Height = height;
        _data = data;
        Error = error;
        Frame = frame;
    }

    internal ReadbackRequest(int width, int height, Color32[] data32, int frame)
        : this(width, height, null, null, frame) => _data32 = data32;

    public bool HasError => Error is not null;
    public string? Error { get; private set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The source's <see cref="Texture.Version"/> when its texels were copied.</summary>
    public long SourceVersion { get; internal set; }

    /// <summary>
    /// For a reused request: the source's version its bytes held before this read brought them up to date, or −1
    /// when they were taken afresh.
    /// </summary>
    public long PreviousVersion { get; private set; } = -1;

    // The texels this read converted one by one since PreviousVersion (repeats included), each with its byte before.
    private int[] _changedTexels = [];
    private Color32[] _changedBefore = [];
    private int _changeCount = -1;

    /// <summary>
    /// True when this read brought the bytes from <see cref="PreviousVersion"/> up to date texel by texel:
    /// <paramref name="texels"/> are the texels converted, in order and possibly repeated, and
    /// <paramref name="before"/> what each held just before its conversion (so the changes sum texel by texel);
    /// every other texel is as it was at <see cref="PreviousVersion"/>. False when it is not known which changed.
    /// </summary>
    public bool TryGetChanges(out ReadOnlySpan<int> texels, out ReadOnlySpan<Color32> before)
    {
        if (_changeCount < 0)
        {
            texels = default;
            before = default;
            return false;
        }
        texels = _changedTexels.AsSpan(0, _changeCount);
        before = _changedBefore.AsSpan(0, _changeCount);
        return true;
    }

    internal void BeginChanges(long since, int count, out Span<int> texels, out Span<Color32> before)
    {
        if (_changedTexels.Length < count)
        {
            _changedTexels = new int[Math.Max(count, _changedTexels.Length * 2)];
            _changedBefore = new Color32[_changedTexels.Length];
        }
        PreviousVersion = since;
        _changeCount = count;
        texels = _changedTexels.AsSpan(0, count);
        before = _changedBefore.AsSpan(0, count);
    }

    internal void NoteNoChanges()
    {
        PreviousVersion = SourceVersion;
        _changeCount = 0;
    }

    internal void ForgetChanges(long since)
    {
        PreviousVersion = since;
        _changeCount = -1;
    }

    /// <summary>The texture the texels were copied from.</summary>
    internal Texture? Source { get; set; }

    /// <summary>True once delivered to its callback.</summary>
    public bool Done { get; internal set; }

    /// <summary>The frame of the request; delivery waits for a later one.</summary>
    internal int Frame { get; private set; }

    /// <summary>Byte storage this request can take again for a read of a <paramref name="width"/> × <paramref name="height"/> texture.</summary>
    internal Color32[]? ReusableBytes(int width, int height) =>
        Done && Width == width && Height == height && _data is null && _data32 is { } bytes && bytes.Length == width * height ? bytes : null;

    /// <summary>Makes a delivered request pending again for a new read into its own bytes.</summary>
    internal void Restart(int frame)
    {
        Done = false;
        Error = null;
        Frame = frame;
    }

    /// <summary>Row-major from the bottom row; each channel rounded to a byte.</summary>
    public ReadOnlySpan<Color32> GetData32()
    {
        if (_data32 is null)
        {
            var data = DataOrThrow();
            _data32 = new Color32[data.Length];
            TexelMath.ToBytes(data, _data32);
        }
        return _data32;
    }

    /// <summary>Row-major from the bottom row, as stored.</summary>
    public ReadOnlySpan<Color> GetData()
    {
        if (_data is null && _data32 is { } bytes)
        {
            // Exact: an 8-bit texture holds n / 255 in every channel.
            _data = new Color[bytes.Length];
            for (int i = 0; i < bytes.Length; i++) _data[i] = bytes[i];
        }
        return DataOrThrow();
    }

    private Color[] DataOrThrow() => _data ?? throw new InvalidOperationException($"The read-back failed: {Error}");
}
