using Furbish.Engine;

namespace Furbish.Content.Tools;

/// <summary>Keeps a sprite in the colour of a renderer's material: the paint mark under the can shows the can's paint.</summary>
public sealed class PaintTint : Behaviour
{
    [SceneField] internal Renderer? source;
    [SceneField] internal int slot = 1;
    [SceneField] internal SpriteRenderer? target;

    private Material? _material;

    protected override void OnStart()
    {
        // The renderer's own copy: the one the can's colour is written into.
        if (source.IsAlive() && source!.Materials is { } materials && slot < materials.Length) _material = materials[slot];
    }

    protected override void OnUpdate()
    {
        if (_material is null || !target.IsAlive()) return;
        var c = _material.Color;
        target!.Color = new Color(c.R, c.G, c.B, target.Color.A);
    }
}
