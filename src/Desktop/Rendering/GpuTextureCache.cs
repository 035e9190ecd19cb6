using System.Runtime.InteropServices;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Furbish.Engine.Texture;
using EngineTexture2D = Furbish.Engine.Texture2D;
using EngineRenderTexture = Furbish.Engine.RenderTexture;
using Texture2D = Raylib_cs.Texture2D;

namespace Furbish.Desktop;

/// <summary>
/// GPU copies of engine textures, whose texels live on the CPU, by object id: uploaded again whenever the
/// texture's version changes, without mipmaps (many change every frame). Row 0 is the bottom row on both
/// sides, so texels go up unflipped. A render texture that records the rows it changed sends only those rows
/// again. Copies of destroyed textures, and copies unused for a while, are freed.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<int, Entry> _entries = new();
    private Color32[] _staging = [];
    private int _frame;

    public GpuTextureCache()
    {
        White = Solid(255, 255, 255, 255);
        Clear = Solid(0, 0, 0, 0);
    }

    /// <summary>What an unset texture reads as: opaque white.</summary>
    public Texture2D White { get; }

    /// <summary>What an unset mask, normal or overlay texture reads as: transparent black (nothing marked).</summary>
    public Texture2D Clear { get; }

    /// <summary>Render targets drawn on the GPU; their textures are read from there, never uploaded.</summary>
    public GpuTargetCache? Targets { get; set; }

    public Texture2D Get(EngineTexture texture) =>
        texture is EngineRenderTexture { IsGpuTarget: true } target ? Targets?.Find(target)?.Target.Texture ?? Clear : Current(texture).Gpu;

    /// <summary>True when every texel of the texture (uploaded first if it changed) is transparent black.</summary>
    public bool ReadsClear(EngineTexture texture) =>
        texture is EngineRenderTexture { IsGpuTarget: true } target ? Targets?.Find(target) is not { IsClear: false } : Current(texture).IsClear;

    private Entry Current(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture.Id, out var entry))
        {
            entry = new Entry { Owner = texture, Version = long.MinValue };
            _entries[texture.Id] = entry;
        }
        entry.LastUsedFrame = _frame;
        if (entry.Version != texture.Version || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
            Upload(texture, entry);
        return entry;
    }

    private void Upload(EngineTexture texture, Entry entry)
    {
        int w = texture.Width, h = texture.Height;
        if (texture is EngineRenderTexture changed && entry.Gpu.Id != 0 && entry.Gpu.Width == w && entry.Gpu.Height == h
            && entry.Bytes.Length == w * h)
        {
            UploadChangedRows(changed, entry);
            ApplySampling(texture, entry);
            return;
        }
        var texels = Texels(texture, w * h);
        if (entry.Gpu.Id == 0 || entry.Gpu.Width != w || entry.Gpu.Height != h)
        {
            if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
            fixed (Color32* data = texels)
                entry.Gpu = new Texture2D
                {
                    Id = Rlgl.LoadTexture(data, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
        }
        else
        {
            fixed (Color32* data = texels) UpdateTexture(entry.Gpu, data);
        }
        entry.IsClear = !MemoryMarshal.AsBytes(texels).ContainsAnyExcept((byte)0);
        // A render texture keeps its bytes, so later uploads convert and send only the rows it changed.
        if (texture is EngineRenderTexture)
        {
            if (entry.Bytes.Length != w * h) entry.Bytes = new Color32[w * h];
            texels.CopyTo(entry.Bytes);
        }
        else entry.Bytes = [];
        ApplySampling(texture, entry);
        entry.Version = texture.Version;
    }

    private static void ApplySampling(EngineTexture texture, Entry entry)
    {
        SetTextureFilter(entry.Gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(entry.Gpu, texture.WrapMode == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>Converts and sends the runs of rows changed since the last upload (glTexSubImage2D over each run).</summary>
    private static void UploadChangedRows(EngineRenderTexture texture, Entry entry)
    {
        int w = texture.Width, h = texture.Height;
        var floats = texture.TexelsReadOnly;
        var bytes = entry.Bytes.AsSpan();
        for (int y = 0; y < h; y++)
        {
            if (!texture.RowChangedSince(y, entry.Version)) continue;
            int end = y + 1;
            while (end < h && texture.RowChangedSince(end, entry.Version)) end++;
            var run = bytes.Slice(y * w, (end - y) * w);
            var source = floats.Slice(y * w, (end - y) * w);
            for (int i = 0; i < run.Length; i++) run[i] = source[i].ToColor32();
            fixed (Color32* data = run) UpdateTextureRec(entry.Gpu, new Rectangle(0, y, w, end - y), data);
            y = end;
        }
        entry.IsClear = !MemoryMarshal.AsBytes(bytes).ContainsAnyExcept((byte)0);
        entry.Version = texture.Version;
    }

    /// <summary>The texture's texels as bytes, bottom row first; the staging buffer is exactly the size of the texture.</summary>
    private ReadOnlySpan<Color32> Texels(EngineTexture texture, int count)
    {
        if (texture is EngineTexture2D t2 && t2.Format == TextureFormat.RGBA32 && t2.IsReadable)
            return t2.GetRawTextureData32();
        if (_staging.Length < count) _staging = new Color32[count];
        var staging = _staging.AsSpan(0, count);
        if (texture is EngineRenderTexture rt)
        {
            var floats = rt.TexelsReadOnly;
            for (int i = 0; i < count; i++) staging[i] = floats[i].ToColor32();
        }
        else if (texture is EngineTexture2D other && other.IsReadable)
        {
            var pixels = other.GetPixels();
            for (int i = 0; i < count; i++) staging[i] = pixels[i].ToColor32();
        }
        else
        {
            for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++) staging[y * texture.Width + x] = texture.GetTexel(x, y).ToColor32();
        }
        return staging;
    }

    /// <summary>Runs once a frame after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        List<int>? dead = null;
        foreach (var (id, entry) in _entries)
            if (!entry.Owner.IsAlive() || _frame - entry.LastUsedFrame > UnusedFramesBeforeFree)
                (dead ??= new()).Add(id);
        if (dead is null) return;
        foreach (var id in dead)
        {
            if (_entries[id].Gpu.Id != 0) UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
    }

    private static Texture2D Solid(byte r, byte g, byte b, byte a)
    {
        var texel = new Color32(r, g, b, a);
        return new Texture2D
        {
            Id = Rlgl.LoadTexture(&texel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
        _entries.Clear();
        UnloadTexture(White);
        UnloadTexture(Clear);
    }

    private sealed class Entry
    {
        public required EngineTexture Owner;
        public Texture2D Gpu;
        public long Version;
        public int LastUsedFrame;
        public bool IsClear;

        /// <summary>A render texture's texels as last sent, for uploading only changed rows; empty for others.</summary>
        public Color32[] Bytes = [];
    }
}
