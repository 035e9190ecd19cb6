using System.Numerics;
using Furbish.Content.Shaders;
using Furbish.Engine;
using Game.Static;

namespace Furbish.Content.Tools;

/// <summary>What the tools are made of: drawn parts, particle systems and looping sounds, all on the "Tool" layer.</summary>
internal static class ToolParts
{
    private static Shader Find(string name) =>
        Shader.Find(name) ?? throw new InvalidOperationException($"Shader '{name}' is not registered.");

    /// <summary>A lit material that shows the mesh's vertex colours.</summary>
    public static Material Painted(string name) => new(Find(ShaderNames.ToolLit)) { Name = name, Color = Color.White };

    /// <summary>Lit like the room, tagged so the overlay camera picks the tool out for its glow.</summary>
    public static Material Lit(string name, Color color) => new(Find(ShaderNames.ToolLit)) { Name = name, Color = color };

    /// <summary>A blended, unlit material showing <paramref name="texture"/>, for particles, lines and sprites.</summary>
    public static Material Effect(string name, Texture texture)
    {
        var material = new Material(Find(ContentShaders.Sprite)) { Name = name, Color = Color.White };
        material.MainTexture = texture;
        return material;
    }

    /// <summary>A child of <paramref name="parent"/> at a local placement.</summary>
    public static SceneObject Child(string name, Transform parent, Vector3 position, Quaternion? rotation = null)
    {
        var so = new SceneObject(name) { Layer = ContentLayers.Tool };
        so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = position;
        so.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return so;
    }

    /// <summary>Draws <paramref name="mesh"/> on <paramref name="target"/> with the given materials, one per sub-mesh.</summary>
    public static MeshRenderer Draw(SceneObject target, Mesh mesh, params Material[] materials)
    {
        target.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        renderer.ShadowCasting = ShadowCastingMode.On;
        return renderer;
    }

    /// <summary>A looping sound that plays whenever it is enabled, heard the same at both ears.</summary>
    public static AudioSource Sound(SceneObject target, AudioClip clip, float volume)
    {
        var source = target.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnEnable = true;
        source.Volume = volume;
        return source;
    }

    /// <summary>
    /// A particle system emitting along its object's forward axis, simulated in world space so the particles stay
    /// where they were thrown while the tool moves on.
    /// </summary>
    public static ParticleSystem Particles(SceneObject target, Material material, float rate, FloatRange lifetime,
        FloatRange speed, FloatRange size, Color color, float cone, float gravity)
    {
        var p = target.AddComponent<ParticleSystem>();
        p.SharedMaterial = material;
        p.ShadowCasting = ShadowCastingMode.Off;
        p.EmissionRate = rate;
        p.StartLifetime = lifetime;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.StartColor = color;
        p.ConeAngle = cone;
        p.GravityModifier = gravity;
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.MaxParticles = 200;
        p.Duration = 1f;
        return p;
    }
}
