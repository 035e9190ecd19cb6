using System.Numerics;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = Furbish.Engine.RenderTexture;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Furbish.Desktop;

/// <summary>
/// GPU render targets (colour with a depth buffer) for the engine's <see cref="EngineRenderTexture.IsGpuTarget"/>
/// textures, by object id: made on a camera's first draw into one, kept while it lives, made again when its size
/// changes, freed once the texture is released or destroyed. Each remembers whether it holds anything and where.
/// </summary>
internal sealed class GpuTargetCache(Func<int, int, RlRenderTexture> make, Action<RlRenderTexture> free) : IDisposable
{
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _dead = new();

    public GpuTargetCache() : this(MakeTarget, UnloadRenderTexture) { }

    /// <summary>Targets held on the GPU now.</summary>
    public int Count => _entries.Count;

    /// <summary>The target of a live texture, made (or made again at its new size) when needed; null for a dead one.</summary>
    public Entry? For(EngineRenderTexture texture)
    {
        if (!texture.IsGpuTarget || !texture.Create()) return null;
        if (_entries.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Target.Texture.Width == texture.Width && entry.Target.Texture.Height == texture.Height) return entry;
            free(entry.Target);
            _entries.Remove(texture.Id);
        }
        entry = new Entry(texture, make(texture.Width, texture.Height));
        _entries[texture.Id] = entry;
        return entry;
    }

    /// <summary>The target a texture was last drawn into, if it still has one.</summary>
    public Entry? Find(EngineRenderTexture texture) =>
        _entries.TryGetValue(texture.Id, out var entry) && Owns(entry) ? entry : null;

    /// <summary>Frees the targets whose textures were released or destroyed; runs once a frame.</summary>
    public void EndFrame()
    {
        _dead.Clear();
        foreach (var (id, entry) in _entries)
            if (!Owns(entry)) _dead.Add(id);
        foreach (var id in _dead)
        {
            free(_entries[id].Target);
            _entries.Remove(id);
        }
    }

    private static bool Owns(Entry entry) =>
        entry.Owner.IsAlive() && entry.Owner.IsCreated && entry.Owner.Width == entry.Target.Texture.Width && entry.Owner.Height == entry.Target.Texture.Height;

    private static RlRenderTexture MakeTarget(int width, int height)
    {
        var target = LoadRenderTexture(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableFramebuffer();
        // Read at other sizes (a half-size mask over the full screen): filtered, never repeated.
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) free(entry.Target);
        _entries.Clear();
    }

    internal sealed class Entry(EngineRenderTexture owner, RlRenderTexture target)
    {
        public EngineRenderTexture Owner { get; } = owner;
        public RlRenderTexture Target { get; } = target;

        /// <summary>True while every texel is transparent black: made so, or cleared so with nothing drawn since.</summary>
        public bool IsClear { get; set; } = true;

        /// <summary>Where anything was drawn since the last full clear, in texture coordinates (min xy, max zw).</summary>
        public Vector4 Drawn { get; set; }
    }
}
