/*
 * Keeps returned textures in one stack per descriptor, so a request pops the latest one returned
 * and makes a new texture only when no live one is left.
 */
namespace Furbish.Engine;

/// <summary>The temporary render textures of one world: a released one is lent again for the same descriptor.</summary>
internal sealed class RenderTexturePool
{
    private readonly Dictionary<RenderTextureDescriptor, Stack<RenderTexture>> _free = new();

    public RenderTexture Get(RenderTextureDescriptor descriptor)
    {
        if (_free.TryGetValue(descriptor, out var stack))
        {
            while (stack.Count > 0)
            {
                var rt = stack.Pop();
                rt.InPool = false;
                // A texture can be destroyed while it waits, so dead ones are dropped here.
                if (!rt.IsAlive()) continue;
                return rt;
            }
        }
        return new RenderTexture(descriptor) { Name = "Temporary", IsTemporary = true };
    }

    public void Return(RenderTexture texture)
    {
        if (!texture.IsTemporary)
            throw new InvalidOperationException($"Render texture '{texture.Name}' was not made by GetTemporary.");
        // Pushing a texture twice would lend it to two callers at once, so a repeated return does
        // nothing.
        if (texture.InPool || !texture.IsAlive()) return;
        texture.InPool = true;
        if (!_free.TryGetValue(texture.Descriptor, out var stack)) _free[texture.Descriptor] = stack = new Stack<RenderTexture>();
        stack.Push(texture);
    }

    public void Clear()
    {
        // Textures still lent out are in no stack and keep their storage.
        foreach (var stack in _free.Values)
            foreach (var rt in stack) rt.Release();
        _free.Clear();
    }
}
