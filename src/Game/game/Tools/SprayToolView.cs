using System.Numerics;
using Furbish.Engine;
using Game.Static;

namespace Game.Control;

/// <summary>The spray can: its cap and its mist take the chosen paint colour; its paint sprite shows while it works.</summary>
public class SprayToolView : ToolView
{
    private static readonly int ColorProp = Shader.PropertyToId(ShaderProperties.Color);

    /// <summary>The can; its second material is the paint colour.</summary>
    [SceneField] internal MeshRenderer? meshRenderer;

    /// <summary>The spray.</summary>
    [SceneField] internal ParticleSystem? particle;

    /// <summary>Shown while spraying.</summary>
    [SceneField] internal SpriteRenderer? spriteRenderer;

    protected override void OnSwitching(bool value)
    {
        base.OnSwitching(value);
        if (spriteRenderer.IsAlive()) spriteRenderer!.Enabled = value;
    }

    public override void SetColor(Color color)
    {
        if (meshRenderer.IsAlive())
        {
            var materials = meshRenderer!.Materials;
            if (materials.Length > 1) materials[1]?.SetColor(ColorProp, color);
        }
        if (particle.IsAlive()) particle!.StartColor = color;
    }
}
