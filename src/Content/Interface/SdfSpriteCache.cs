using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Interface;

/// <summary>
/// The world's drawn shape sprites, by shape and size. Per world rather than per process because textures are
/// engine objects that can be written to and destroyed: a fresh world draws its own, and the old ones are
/// destroyed with their world so the desktop frees their GPU copies.
/// </summary>
internal sealed class SdfSpriteCache : WorldSystem
{
    private readonly Dictionary<string, Sprite> _sprites = new();

    public static SdfSpriteCache Current
    {
        get
        {
            var world = World.Current;
            if (world.GetSystem<SdfSpriteCache>() is { } cache) return cache;
            cache = new SdfSpriteCache();
            world.AddSystem(cache);
            return cache;
        }
    }

    /// <summary>The sprite for <paramref name="key"/>, drawn by <paramref name="draw"/> the first time it is asked for.</summary>
    public Sprite GetOrDraw(string key, Func<Sprite> draw)
    {
        if (_sprites.TryGetValue(key, out var sprite) && sprite.IsAlive() && sprite.Texture.IsAlive()) return sprite;
        return _sprites[key] = draw();
    }

    protected override void OnDispose()
    {
        foreach (var sprite in _sprites.Values)
        {
            EngineObject.DestroyImmediate(sprite.Texture);
            EngineObject.DestroyImmediate(sprite);
        }
        _sprites.Clear();
    }
}
