using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Furbish.Engine.Texture;
using GpuTexture = Raylib_cs.Texture2D;

namespace Furbish.Desktop.Interface;

/// <summary>
/// GPU copies of the textures interface sprites show, keyed by the engine object's id. A texture is uploaded the
/// first time it is drawn and again only when its <see cref="EngineTexture.Version"/> changed; the copy is freed
/// once the engine texture is destroyed or no longer referenced. Engine rows run from the bottom, as GL's do, so
/// the texels go up in their own order and engine texture coordinates are GL's.
/// </summary>
internal static class InterfaceTextures
{
    private sealed class Entry(EngineTexture source, GpuTexture gpu)
    {
        public readonly WeakReference<EngineTexture> Source = new(source);
        public GpuTexture Gpu = gpu;
        public long Version = long.MinValue;
    }

    private static readonly Dictionary<int, Entry> s_entries = new();
    private static readonly List<int> s_dead = new();
    private static Color32[] s_texels = [];

    /// <summary>The GL id to draw <paramref name="texture"/> with, uploaded if it changed since the last draw.</summary>
    public static uint Get(EngineTexture texture)
    {
        if (!s_entries.TryGetValue(texture.Id, out var entry))
        {
            entry = new Entry(texture, Create(texture));
            s_entries.Add(texture.Id, entry);
        }
        if (entry.Version != texture.Version)
        {
            Upload(texture, ref entry.Gpu);
            entry.Version = texture.Version;
        }
        return entry.Gpu.Id;
    }

    /// <summary>Frees the GPU copies of textures that were destroyed or collected; once per frame.</summary>
    public static void Sweep()
    {
        foreach (var (id, entry) in s_entries)
            if (!entry.Source.TryGetTarget(out var source) || !source.IsAlive() || source.IsGone) s_dead.Add(id);
        foreach (var id in s_dead)
        {
            UnloadTexture(s_entries[id].Gpu);
            s_entries.Remove(id);
        }
        s_dead.Clear();
    }

    private static unsafe GpuTexture Create(EngineTexture texture)
    {
        uint id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new GpuTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureWrap(gpu, texture.WrapMode == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return gpu;
    }

    private static unsafe void Upload(EngineTexture texture, ref GpuTexture gpu)
    {
        int count = texture.Width * texture.Height;
        if (s_texels.Length < count) s_texels = new Color32[count];
        // Fetch reads the device's view, so textures made unreadable on the CPU still upload.
        for (int i = 0; i < count; i++) s_texels[i] = texture.Fetch(i).ToColor32();
        fixed (Color32* texels = s_texels)
            Rlgl.UpdateTexture(gpu.Id, 0, 0, gpu.Width, gpu.Height, gpu.Format, texels);
        bool mips = texture is Engine.Texture2D { MipChain: true };
        if (mips) GenTextureMipmaps(ref gpu);
        SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point
            : mips ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    }
}
