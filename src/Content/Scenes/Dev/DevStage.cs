using System.Numerics;
using Furbish.Content.Shaders;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>What the developer rooms are made of: lit materials, drawn meshes, the main camera and lights.</summary>
internal static class DevStage
{
    public static Shader Find(string name) => Shader.Require(name);

    /// <summary>A "Furbish/Lit" surface: the texture (white when none) tiled <paramref name="tiling"/> times, tinted.</summary>
    public static Material Lit(Texture? texture, Color color, Vector2 tiling)
    {
        var material = new Material(Find(ContentShaders.Lit)) { Color = color };
        if (texture is not null) material.MainTexture = texture;
        material.SetTextureScale("_MainTex", tiling);
        return material;
    }

    /// <summary>Puts a mesh renderer (casting shadows) drawing <paramref name="mesh"/> on <paramref name="target"/>.</summary>
    public static SceneObject Draw(SceneObject target, Mesh mesh, Material material)
    {
        target.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.ShadowCasting = ShadowCastingMode.On;
        return target;
    }

    /// <summary>A new scene object drawing <paramref name="mesh"/>.</summary>
    public static SceneObject Draw(string name, Mesh mesh, Material material) => Draw(new SceneObject(name), mesh, material);

    /// <summary>The main camera (tagged "MainCamera") at <paramref name="position"/> looking at <paramref name="target"/>, clearing to a dark grey.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 target, float fieldOfView)
    {
        var so = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        so.Transform.Position = position;
        so.Transform.LookAt(target);
        var camera = so.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.12f, 0.12f, 0.15f);
        return camera;
    }

    /// <summary>The key light: directional, shining along <paramref name="rotation"/>'s forward, casting shadows.</summary>
    public static Light KeyLight(Quaternion rotation, Color color, float intensity)
    {
        var light = Light("Key Light", LightType.Directional, color, intensity);
        light.Transform.Rotation = rotation;
        light.Shadows = true;
        return light;
    }

    /// <summary>A lamp: a point light reaching <paramref name="range"/> metres.</summary>
    public static Light Lamp(Vector3 position, Color color, float intensity, float range)
    {
        var light = Light("Lamp", LightType.Point, color, intensity);
        light.Transform.Position = position;
        light.Range = range;
        return light;
    }

    private static Light Light(string name, LightType type, Color color, float intensity)
    {
        var light = new SceneObject(name).AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }
}
