using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Content.Tools;
using Furbish.Engine;
using Game.Singletons;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// "ToolsLab": the puppy on the workbench's turntable with the six grooming tools under a room camera, one of them
/// steered over the puppy by a synthetic handle, for judging the tools, their effects and sounds by eye and ear.
/// The tool is chosen with <see cref="ToolVariable"/> (0 to 5, the procedure's number; "all" lines up every tool
/// at rest); Tab moves on to the next one.
/// </summary>
public static class ToolsLabScene
{
    public const string Name = "ToolsLab";

    public const string ToolVariable = "FURBISH_TOOLS_LAB";

    public static void Register() => SceneLoader.Register(Name, _ => Build());

    public static ToolsLabDriver Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0.9f, 0.45f, 0.9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.27f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.NearClip = 0.03f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.82f, 0.88f, 0.93f);
        camera.CullingMask = Salon.GroomingRoom.ViewMask;
        cameraObject.AddComponent<MainCamera>();

        var light = new SceneObject("Light");
        light.Transform.Rotation = Quat.LookRotation(new Vector3(-0.4f, -1f, -0.6f));
        var sun = light.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;

        var turntable = new SceneObject("Turntable");
        var disc = new SceneObject("Disc");
        disc.Transform.SetParent(turntable.Transform, false);
        disc.AddComponent<MeshFilter>().SharedMesh = WorkbenchDisc.Create(0.42f, 0.02f);
        disc.AddComponent<MeshRenderer>().SharedMaterial = new Material(DevStage.Find(AnimalTemplate.LitShader))
        {
            Name = "Turntable", Color = new Color(0.55f, 0.5f, 0.46f),
        };
        var animal = EngineObject.Instantiate(PuppyTemplate.Build(), turntable.Transform);
        animal.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        animal.Setup();

        var tools = ToolKit.Build(new SceneObject("Tools"), cameraObject.Transform);
        var driver = new SceneObject("Tools lab").AddComponent<ToolsLabDriver>();
        driver.tools = tools;
        driver.centre = new Vector3(0f, 0.27f, 0f);
        driver.tool = ReadTool();
        return driver;
    }

    private static int ReadTool()
    {
        var value = Environment.GetEnvironmentVariable(ToolVariable);
        if (string.Equals(value, "all", StringComparison.OrdinalIgnoreCase)) return -1;
        return int.TryParse(value, out var id) && id is >= 0 and <= 5 ? id : 0;
    }
}
