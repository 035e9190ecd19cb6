using System.Numerics;
using Furbish.Engine;
using Game.Static;

namespace Plugins.Tovalin.Scripts;

/// <summary>
/// The brush of the unwrapped painting: owns the mask and normal materials of an animal's unwrapped meshes and writes
/// the brush (centre, direction, colour, radius, on/off) into both. Only material properties change: no allocation.
/// </summary>
public sealed class UnwrappedHandler : Behaviour
{
    private static readonly int MainTex = Shader.PropertyToId(ShaderProperties.MainTex);
    private static readonly int PositionProperty = Shader.PropertyToId(ShaderProperties.Position);
    private static readonly int DirectionProperty = Shader.PropertyToId(ShaderProperties.Direction);
    private static readonly int ColorProperty = Shader.PropertyToId(ShaderProperties.Color);
    private static readonly int Radius = Shader.PropertyToId(ShaderProperties.Radius);
    private static new readonly int Enabled = Shader.PropertyToId(ShaderProperties.Enabled);

    /// <summary>Scale of the brush radius; the current procedure's radius.</summary>
    public float radiusMultiplier = 1f;

    /// <summary>Base brush radius in world units.</summary>
    [SceneField] internal float radius = 0.05f;

    private readonly Material?[] _materials = new Material?[2];
    private MaskBlit? _maskMerge;
    private MaskBlit? _normalMerge;
    private Color _color = new(0, 0, 0, 1);

    public Material MaskMaterial { set => _materials[0] = value; }
    public Material NormalMaterial { set => _materials[1] = value; }

    /// <summary>The mergers on the two unwrapped cameras, told when the brush is on so the cameras render only then.</summary>
    internal void SetMergers(MaskBlit mask, MaskBlit normal)
    {
        _maskMerge = mask;
        _normalMerge = normal;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>By the first frame the renderer on this object carries the mask material; that instance is the one to drive.</summary>
    protected override void OnStart()
    {
        var renderer = SceneObject.GetComponent<MeshRenderer>();
        if (renderer.IsAlive() && renderer!.Material is { } own) MaskMaterial = own;
    }

    /// <summary>Sets the mask material's main texture (the working copy of the diffuse when a stage counts on it).</summary>
    public void SetMaterialTexture(Texture texture) => _materials[0]?.SetTexture(MainTex, texture);

    /// <summary>
    /// Writes the brush into both materials. The mask render takes every stroke; the normal render only strokes of a
    /// physical tool (<paramref name="isPhysical"/>). A brush switched off stays off until the next active draw.
    /// </summary>
    public void Draw(Vector3 position, Vector3 direction, bool active, bool isPhysical)
    {
        float enabled = active ? 1f : 0f;
        var p = new Vector4(position, 0f);
        var d = new Vector4(direction, 0f);
        float r = radius * radiusMultiplier;
        foreach (var material in _materials)
        {
            if (!material.IsAlive()) continue;
            material!.SetVector(PositionProperty, p);
            material.SetVector(DirectionProperty, d);
            material.SetColor(ColorProperty, _color);
            material.SetFloat(Radius, r);
            material.SetFloat(Enabled, enabled);
        }
        if (_materials[1].IsAlive()) _materials[1]!.SetFloat(Enabled, active && isPhysical ? 1f : 0f);
        if (_maskMerge.IsAlive()) _maskMerge!.SetBrushActive(active);
        if (_normalMerge.IsAlive()) _normalMerge!.SetBrushActive(active && isPhysical);
    }
}
