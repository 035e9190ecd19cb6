using System.Numerics;
using Furbish.Content.Shaders;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// "FurRoom": the corner of a room with a fur-covered blob on a cushion, a key light through an imagined
/// window and a warm lamp, to judge the screen renderer by eye.
/// </summary>
internal static class FurRoomScene
{
    public const string Name = "FurRoom";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var lit = Shader.Find(ContentShaders.Lit) ?? throw new InvalidOperationException($"Shader '{ContentShaders.Lit}' is not registered.");
        var fur = Shader.Find(ContentShaders.Fur) ?? throw new InvalidOperationException($"Shader '{ContentShaders.Fur}' is not registered.");

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 1.3f, -3.0f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0.2f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.12f, 0.12f, 0.15f);

        var sun = new SceneObject("Key Light");
        sun.Transform.Rotation = Quat.Euler(58f, 28f, 0f);
        var key = sun.AddComponent<Light>();
        key.Type = LightType.Directional;
        key.Color = new Color(1f, 0.95f, 0.86f);
        key.Intensity = 1.1f;
        key.Shadows = true;

        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(-0.9f, 1.3f, -0.6f);
        var bulb = lamp.AddComponent<Light>();
        bulb.Type = LightType.Point;
        bulb.Color = new Color(1f, 0.72f, 0.45f);
        bulb.Intensity = 0.6f;
        bulb.Range = 3.5f;

        var corner = new Vector3(0f, 0f, 1.3f);
        var toLeft = Vector3.Normalize(new Vector3(-1f, 0f, -1f)) * 4f;
        var toRight = Vector3.Normalize(new Vector3(1f, 0f, -1f)) * 4f;
        var up = Vector3.UnitY * 3f;
        var floorMaterial = Surface(lit, DevTextures.Boards(), new Color(1f, 1f, 1f), new Vector2(5f, 5f));
        var wallMaterial = Surface(lit, DevTextures.Plaster(new Color(0.80f, 0.84f, 0.80f)), Color.White, new Vector2(4f, 3f));
        var otherWall = Surface(lit, DevTextures.Plaster(new Color(0.86f, 0.80f, 0.72f)), Color.White, new Vector2(4f, 3f));
        AddMesh("Floor", DevMeshes.Plane("Floor", corner + toLeft + toRight, -toLeft, -toRight, 8, 1f), floorMaterial);
        AddMesh("Left wall", DevMeshes.Plane("Left wall", corner, up, toLeft, 6, 1f), wallMaterial);
        AddMesh("Right wall", DevMeshes.Plane("Right wall", corner, toRight, up, 6, 1f), otherWall);

        var cushionMaterial = Surface(lit, DevTextures.Plaster(new Color(0.33f, 0.42f, 0.62f)), Color.White, Vector2.One);
        AddMesh("Cushion", DevMeshes.Blob("Cushion", new Vector3(0.75f, 0.12f, 0.62f), 8), cushionMaterial)
            .Transform.Position = new Vector3(0f, 0.1f, 0.25f);

        var coat = new Material(fur) { Name = "Fur" };
        coat.MainTexture = DevTextures.FurCoat();
        coat.SetFloat("_Height", 0.11f);
        coat.SetFloat("_Fluffiness", 0.7f);
        coat.SetFloat("_Dry", 1f);
        var furball = AddMesh("Furball", DevMeshes.Blob("Furball", new Vector3(0.5f, 0.42f, 0.46f), 10), coat);
        furball.Transform.Position = new Vector3(0f, 0.6f, 0.25f);
        furball.Transform.Rotation = Quat.Euler(0f, -25f, 0f);
    }

    private static Material Surface(Shader shader, Texture texture, Color color, Vector2 tiling)
    {
        var material = new Material(shader) { MainTexture = texture, Color = color };
        material.SetTextureScale("_MainTex", tiling);
        return material;
    }

    private static SceneObject AddMesh(string name, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.ShadowCasting = ShadowCastingMode.On;
        return obj;
    }
}
