using System.Numerics;
using Furbish.Content.Scenes.Dev;
using Furbish.Content.Shaders;
using Furbish.Engine;
using Game;
using Game.Singletons;
using Game.Static;

namespace Furbish.Content.Scenes.Salon;

/// <summary>
/// The grooming room: a table in the middle of a small room (board floor, three walls, a window with its light
/// on the side where the tool rests, shelves across from it), the room cameras with the tool light, the animal manager's place on the table, and the reception
/// camera with its light on the reception side. The room view is shown.
/// </summary>
public static class GroomingRoom
{
    /// <summary>Where the animal stands: the middle of the table top, facing +z.</summary>
    public static readonly Vector3 AnimalPlace = new(0f, 0.80f, 0f);

    /// <summary>The room camera's rest pose: in front of the animal and to its right, looking down at it.</summary>
    public static readonly Vector3 CameraPosition = new(0.55f, 1.42f, 1.05f);
    public static readonly Vector3 CameraTarget = AnimalPlace + new Vector3(0f, 0.2f, 0f);
    public const float CameraFov = 50f;

    public sealed record Parts(MainCamera MainCamera, Camera RoomCamera, Camera ReceptionCamera, AnimalManager AnimalManager, RoomChannels Channels);

    /// <summary>Where the visitor stands at the counter (it walks in from one unit to the left), facing the reception camera.</summary>
    public static readonly Vector3 VisitorPlace = new(7.3f, 0f, 0.35f);

    /// <summary>Builds the room; the animal manager raises <paramref name="channels"/> (its own set when none is given).</summary>
    public static Parts Build(RoomChannels? channels = null)
    {
        Parts? parts = null;
        var steps = BuildInSteps(channels, built => parts = built);
        while (steps.MoveNext()) { }
        return parts!;
    }

    /// <summary>
    /// The same in two steps, the room and then the tools: a scene builder yields between them so that the loading screen
    /// keeps drawing; <paramref name="built"/> receives the parts after the last.
    /// </summary>
    public static System.Collections.IEnumerator BuildInSteps(RoomChannels? channels, Action<Parts> built)
    {
        var walls = DevStage.Lit(DevTextures.Plaster(new Color(0.93f, 0.86f, 0.80f)), Color.White, new Vector2(4f, 2f));
        var sideWalls = DevStage.Lit(DevTextures.Plaster(new Color(0.78f, 0.87f, 0.86f)), Color.White, new Vector2(3f, 2f));
        var floor = DevStage.Lit(DevTextures.Boards(), new Color(1f, 0.95f, 0.9f), new Vector2(5f, 5f));
        DevStage.Draw("Floor", DevMeshes.Plane("Floor", new Vector3(-2.5f, 0f, -2f), Vector3.UnitX * 5f, Vector3.UnitZ * 5f, 8, 1f), floor);
        DevStage.Draw("Back wall", DevMeshes.Plane("Back wall", new Vector3(-2.5f, 0f, -2f), Vec.Up * 2.8f, Vector3.UnitX * 5f, 6, 1f), walls);
        DevStage.Draw("Left wall", DevMeshes.Plane("Left wall", new Vector3(-2.5f, 0f, 3f), Vec.Up * 2.8f, -Vector3.UnitZ * 5f, 6, 1f), sideWalls);
        DevStage.Draw("Right wall", DevMeshes.Plane("Right wall", new Vector3(2.5f, 0f, -2f), Vec.Up * 2.8f, Vector3.UnitZ * 5f, 6, 1f), sideWalls);
        Skirting();
        Window();
        Shelves();
        Table();

        var windowLight = DevStage.KeyLight(Quat.LookRotation(new Vector3(-0.75f, -0.55f, -0.35f)), new Color(1f, 0.96f, 0.9f), 0.95f);
        windowLight.SceneObject.Name = "Window light";
        DevStage.Lamp(new Vector3(0f, 2.6f, 0.2f), new Color(1f, 0.88f, 0.72f), 0.35f, 4f).SceneObject.Name = "Ceiling lamp";

        var (reception, receptionCamera) = Reception();
        channels ??= RoomChannels.Create();
        var (mainCamera, roomCamera) = Cameras(receptionCamera, channels);
        var manager = GroomingPlace.Create(AnimalPlace, channels);
        yield return null;
        var tools = Tools.ToolKit.Build(new SceneObject("Tools"), mainCamera.Transform);
        manager.toolsManager = tools;
        if (mainCamera.Transform.Find(OverlayCameraName)?.SceneObject.GetComponent<ToolGlow>() is { } glow) glow.views = tools.toolViews;
        _ = reception;
        mainCamera.ShowRoom();
        built(new Parts(mainCamera, roomCamera, receptionCamera, manager, channels));
    }

    /// <summary>Every layer but the animal's unwrapped renderings and the control collider.</summary>
    public static LayerMask ViewMask => new(~LayerMask.GetMask(LayerNames.MaskRender, LayerNames.NormalRender, LayerNames.Handle));

    public const string OverlayCameraName = "Overlay Camera";

    /// <summary>Reach of the tool's glow, in texels of the half-size overlay mask.</summary>
    private const float GlowRadius = 8f;

    /// <summary>
    /// The overlay camera on the main camera's object: the same view (it follows the main camera's zoom as one of its
    /// room cameras), drawing only the tools' silhouettes into a half-size mask that the main camera's image effect
    /// turns into a soft warm glow around the tool in hand.
    /// </summary>
    private static Camera OverlayCamera(SceneObject main, Camera mainView, Material glow)
    {
        var so = new SceneObject(OverlayCameraName);
        so.Transform.SetParent(main.Transform, false);
        var camera = so.AddComponent<Camera>();
        camera.FieldOfView = mainView.FieldOfView;
        camera.NearClip = mainView.NearClip;
        camera.FarClip = mainView.FarClip;
        camera.Depth = mainView.Depth - 1f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.CullingMask = LayerMask.Nothing;
        // The room hides what of the tool lies behind it (the table's edge), so the glow follows only what shows.
        camera.OccluderMask = LayerMask.Of(0);
        so.AddComponent<CameraOverlay>().overlayShader = Shader.Require(ShaderNames.OverlaySilhouette);
        var highlight = so.AddComponent<ToolGlow>();
        highlight.glow = glow;
        highlight.toolLayers = LayerMask.Of(ContentLayers.Tool);
        return camera;
    }

    private static Material GlowMaterial()
    {
        var glow = new Material(Shader.Require(ShaderNames.OverlayGlow)) { Name = "Tool glow" };
        glow.SetFloat(ShaderProperties.GlowRadius, GlowRadius);
        glow.SetColor(ShaderProperties.GlowColor, new Color(1f, 0.82f, 0.5f, 0f));
        return glow;
    }

    private static (MainCamera, Camera) Cameras(Camera receptionCamera, RoomChannels channels)
    {
        // Built inactive: the main camera gathers its cameras and lights when it is first active.
        var so = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        so.SetActive(false);
        so.Transform.Position = CameraPosition;
        so.Transform.LookAt(CameraTarget);
        var camera = so.AddComponent<Camera>();
        camera.FieldOfView = CameraFov;
        camera.NearClip = 0.05f;
        camera.FarClip = 30f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.9f, 0.86f, 0.8f);
        camera.CullingMask = ViewMask;

        var toolLight = new SceneObject("Tool light");
        toolLight.Transform.SetParent(so.Transform, false);
        toolLight.Transform.LocalPosition = new Vector3(0.25f, 0.35f, 0f);
        var light = toolLight.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 0.45f;
        light.Range = 3f;

        var glow = GlowMaterial();
        camera.ImageEffect = glow;
        var overlay = OverlayCamera(so, camera, glow);

        var main = so.AddComponent<MainCamera>();
        main.receptionCamera = receptionCamera;
        main.imageEffect = glow;
        main.additionCameras = [overlay];
        main.congratulationsUI = channels.CongratulationsUI;
        so.SetActive(true);
        return (main, camera);
    }

    private static (SceneObject, Camera) Reception()
    {
        // The reception lies beyond the right wall: a back wall with the door the visitors come in by, and a low
        // counter between them and the reception camera, which looks at them from the front.
        var origin = new Vector3(7f, 0f, 0f);
        var wall = DevStage.Lit(DevTextures.Plaster(new Color(0.98f, 0.9f, 0.84f)), Color.White, new Vector2(4f, 2f));
        var floor = DevStage.Lit(DevTextures.Boards(), new Color(0.98f, 0.94f, 0.88f), new Vector2(4f, 4f));
        var root = new SceneObject("Reception");
        void Part(SceneObject so) => so.Transform.SetParent(root.Transform, true);
        Part(DevStage.Draw("Reception floor", DevMeshes.Plane("Reception floor", origin + new Vector3(-2.5f, 0f, -3.5f), Vector3.UnitX * 5f, Vector3.UnitZ * 5.5f, 6, 1f), floor));
        Part(DevStage.Draw("Reception wall", DevMeshes.Plane("Reception wall", origin + new Vector3(-2.5f, 0f, 1.6f), Vector3.UnitX * 5f, Vec.Up * 2.8f, 6, 1f), wall));

        // The door, left of the counter: a panel with a window and a handle in a white frame.
        var frame = new Color(0.97f, 0.96f, 0.94f);
        var doorCentre = origin + new Vector3(-1.25f, 1.05f, 1.58f);
        Part(Box("Door", doorCentre, new Vector3(0.45f, 1.05f, 0.02f), new Color(0.56f, 0.72f, 0.66f)));
        Part(Box("Door window", doorCentre + new Vector3(0f, 0.45f, -0.025f), new Vector3(0.28f, 0.3f, 0.005f), new Color(0.86f, 0.94f, 1f)));
        Part(Box("Door handle", doorCentre + new Vector3(0.33f, -0.08f, -0.05f), new Vector3(0.05f, 0.015f, 0.025f), new Color(0.85f, 0.75f, 0.4f)));
        Part(Box("Door frame left", doorCentre + new Vector3(-0.5f, 0.05f, -0.01f), new Vector3(0.05f, 1.1f, 0.035f), frame));
        Part(Box("Door frame right", doorCentre + new Vector3(0.5f, 0.05f, -0.01f), new Vector3(0.05f, 1.1f, 0.035f), frame));
        Part(Box("Door frame top", doorCentre + new Vector3(0f, 1.1f, -0.01f), new Vector3(0.55f, 0.05f, 0.035f), frame));
        Part(Box("Door mat", origin + new Vector3(-1.25f, 0.006f, 1.15f), new Vector3(0.45f, 0.006f, 0.3f), new Color(0.62f, 0.42f, 0.36f)));

        // The counter, in front of where the visitor stands, low enough to show the animal held above it.
        var wood = new Color(0.55f, 0.38f, 0.28f);
        Part(Box("Counter", origin + new Vector3(0.55f, 0.3f, -0.45f), new Vector3(0.75f, 0.3f, 0.22f), wood));
        Part(Box("Counter top", origin + new Vector3(0.55f, 0.615f, -0.45f), new Vector3(0.8f, 0.02f, 0.26f), new Color(0.8f, 0.72f, 0.62f)));
        Part(Box("Till", origin + new Vector3(1.05f, 0.7f, -0.45f), new Vector3(0.14f, 0.07f, 0.1f), new Color(0.35f, 0.55f, 0.78f)));
        Part(Box("Sign", origin + new Vector3(1.3f, 1.85f, 1.57f), new Vector3(0.5f, 0.18f, 0.01f), new Color(0.95f, 0.55f, 0.62f)));
        var plant = DevStage.Draw("Plant", DevMeshes.Blob("Plant", new Vector3(0.22f, 0.3f, 0.22f), 5), DevStage.Lit(null, new Color(0.45f, 0.72f, 0.45f), Vector2.One));
        plant.Transform.Position = origin + new Vector3(2.0f, 0.55f, 1.2f);
        Part(plant);
        Part(Box("Pot", origin + new Vector3(2.0f, 0.17f, 1.2f), new Vector3(0.16f, 0.17f, 0.16f), new Color(0.8f, 0.5f, 0.35f)));

        var so = new SceneObject("Reception Camera");
        so.Transform.Position = origin + new Vector3(0.15f, 1.55f, -2.9f);
        so.Transform.LookAt(origin + new Vector3(0.1f, 1.0f, 0.3f));
        var camera = so.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.84f, 0.9f, 0.95f);
        camera.CullingMask = ViewMask;
        var lamp = new SceneObject("Reception light");
        lamp.Transform.SetParent(so.Transform, false);
        lamp.Transform.LocalPosition = new Vector3(0f, 0.8f, 1.2f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Intensity = 1.2f;
        light.Range = 9f;
        light.Color = new Color(1f, 0.93f, 0.85f);
        return (root, camera);
    }

    private static void Skirting()
    {
        var white = new Color(0.97f, 0.96f, 0.94f);
        Box("Skirting back", new Vector3(0f, 0.05f, -1.99f), new Vector3(2.5f, 0.05f, 0.012f), white);
        Box("Skirting left", new Vector3(-2.49f, 0.05f, 0.5f), new Vector3(0.012f, 0.05f, 2.5f), white);
        Box("Skirting right", new Vector3(2.49f, 0.05f, 0.5f), new Vector3(0.012f, 0.05f, 2.5f), white);
    }

    /// <summary>
    /// The window in the right wall, behind the tool's resting side: a bright pane behind a white frame with a cross
    /// bar; its light falls on the side of the animal the camera sees first.
    /// </summary>
    private static void Window()
    {
        var pane = new Material(DevStage.Find(ContentShaders.Unlit)) { Name = "Window pane", Color = new Color(0.86f, 0.94f, 1f) };
        DevStage.Draw("Window pane", DevMeshes.Plane("Window pane", new Vector3(2.495f, 1.0f, -1.0f), Vec.Up * 1.1f, Vector3.UnitZ * 1.6f, 1, 1f), pane);
        var frame = new Color(0.98f, 0.98f, 0.97f);
        Box("Window sill", new Vector3(2.45f, 0.97f, -0.2f), new Vector3(0.06f, 0.03f, 0.88f), frame);
        Box("Window head", new Vector3(2.47f, 2.12f, -0.2f), new Vector3(0.04f, 0.03f, 0.85f), frame);
        Box("Window jamb front", new Vector3(2.47f, 1.55f, 0.62f), new Vector3(0.04f, 0.58f, 0.03f), frame);
        Box("Window jamb back", new Vector3(2.47f, 1.55f, -1.02f), new Vector3(0.04f, 0.58f, 0.03f), frame);
        Box("Window bar", new Vector3(2.47f, 1.55f, -0.2f), new Vector3(0.03f, 0.58f, 0.02f), frame);
        Box("Window rail", new Vector3(2.47f, 1.5f, -0.2f), new Vector3(0.03f, 0.02f, 0.82f), frame);
    }

    /// <summary>Two shelves on the left wall, across the room from the window, with bottles, a jar and folded towels.</summary>
    private static void Shelves()
    {
        var wood = new Color(0.62f, 0.45f, 0.32f);
        for (int i = 0; i < 2; i++)
        {
            float y = 1.35f + 0.42f * i;
            Box($"Shelf {i + 1}", new Vector3(-2.37f, y, 0.2f), new Vector3(0.13f, 0.018f, 0.9f), wood);
            Box($"Shelf {i + 1} bracket front", new Vector3(-2.43f, y - 0.07f, 0.95f), new Vector3(0.06f, 0.06f, 0.015f), wood);
            Box($"Shelf {i + 1} bracket back", new Vector3(-2.43f, y - 0.07f, -0.55f), new Vector3(0.06f, 0.06f, 0.015f), wood);
        }
        Color[] bottles = [new(0.35f, 0.62f, 0.9f), new(0.95f, 0.55f, 0.62f), new(0.55f, 0.82f, 0.55f), new(0.98f, 0.82f, 0.35f), new(0.7f, 0.55f, 0.9f)];
        for (int i = 0; i < bottles.Length; i++)
        {
            float h = 0.09f + 0.025f * (i % 3);
            var bottle = DevStage.Draw($"Bottle {i + 1}", DevMeshes.Blob("Bottle", new Vector3(0.04f, h, 0.04f), 4), DevStage.Lit(null, bottles[i], Vector2.One));
            bottle.Transform.Position = new Vector3(-2.35f, 1.37f + h, 0.95f - 0.17f * i);
        }
        Color[] towels = [new(0.95f, 0.95f, 0.97f), new(0.55f, 0.78f, 0.85f), new(0.98f, 0.75f, 0.6f)];
        for (int i = 0; i < towels.Length; i++)
            Box($"Towel {i + 1}", new Vector3(-2.36f, 1.79f + 0.045f * i, -0.25f), new Vector3(0.1f, 0.022f, 0.22f), towels[i]);
        var jar = DevStage.Draw("Jar", DevMeshes.Blob("Jar", new Vector3(0.07f, 0.07f, 0.07f), 5), DevStage.Lit(null, new Color(0.9f, 0.9f, 0.82f), Vector2.One));
        jar.Transform.Position = new Vector3(-2.35f, 1.84f, 0.6f);
    }

    /// <summary>The grooming table: a top with a rubber mat on four legs, its top at the animal's place.</summary>
    private static void Table()
    {
        var top = AnimalPlace.Y;
        var steel = new Color(0.72f, 0.74f, 0.78f);
        Box("Table top", new Vector3(0f, top - 0.035f, 0f), new Vector3(0.6f, 0.025f, 0.42f), steel);
        Box("Table mat", new Vector3(0f, top - 0.005f, 0f), new Vector3(0.55f, 0.005f, 0.37f), new Color(0.3f, 0.55f, 0.62f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.52f : 0.52f, z = i < 2 ? -0.34f : 0.34f;
            Box($"Table leg {i + 1}", new Vector3(x, (top - 0.06f) / 2f, z), new Vector3(0.025f, (top - 0.06f) / 2f, 0.025f), steel);
        }
        Box("Table shelf", new Vector3(0f, 0.2f, 0f), new Vector3(0.52f, 0.012f, 0.34f), steel);
        var basket = Box("Basket", new Vector3(-0.25f, 0.27f, 0.05f), new Vector3(0.16f, 0.06f, 0.12f), new Color(0.8f, 0.65f, 0.42f));
        _ = basket;
    }

    private static SceneObject Box(string name, Vector3 centre, Vector3 halfSize, Color color)
    {
        var so = new SceneObject(name);
        so.Transform.Position = centre;
        DevRoom.Dress(so, halfSize, color);
        return so;
    }
}
