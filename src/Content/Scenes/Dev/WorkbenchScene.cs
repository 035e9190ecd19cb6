using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// "Workbench": an animal of the catalogue (the puppy unless <see cref="Animal"/> names another) on a turntable under
/// a camera and a light, groomed by the animal manager, for judging the grooming pipeline by eye. The mouse paints the
/// current stage where it points, N ends the stage, Left and Right turn the table, Tab brings the next animal.
/// </summary>
public static class WorkbenchScene
{
    public const string Name = "Workbench";

    /// <summary>Steps (stages, and colour layers while painting) that the workbench completes by itself, for screenshots.</summary>
    public const string AutoPaintVariable = "FURBISH_WORKBENCH_AUTOPAINT";

    /// <summary>The name of the animal the next load shows (any case); an unknown name shows the puppy.</summary>
    public static string Animal { get; set; } = Puppy.Name;

    public static void Register() => SceneLoader.Register(Name, _ => Build());

    public static WorkbenchController Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var target = new Vector3(0, 0.27f, 0.03f);
        camera.Transform.Position = target + Vector3.Normalize(new Vector3(0.62f, 0.42f, 0.75f)) * 1.75f;
        camera.Transform.LookAt(target);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 40f;
        view.NearClip = 0.05f;
        view.ClearFlags = CameraClearFlags.SolidColor;
        view.BackgroundColor = new Color(0.82f, 0.88f, 0.93f);
        view.CullingMask = Salon.GroomingRoom.ViewMask;

        var light = new SceneObject("Light");
        light.Transform.Rotation = Quat.LookRotation(new Vector3(-0.4f, -1f, -0.6f));
        var sun = light.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;

        // The animal manager stands on the turntable's top; the table turns the animal's whole container.
        var manager = Salon.GroomingPlace.Create(new Vector3(0, 0.02f, 0), Salon.RoomChannels.Create());
        var kind = AnimalCatalog.Find(Animal) ?? AnimalCatalog.Puppy;
        manager.Setup(kind.Build());
        var turntable = manager.Container!.Transform;
        var disc = new SceneObject("Disc");
        disc.Transform.SetParent(turntable, false);
        disc.Transform.Position = Vector3.Zero;
        disc.AddComponent<MeshFilter>().SharedMesh = WorkbenchDisc.Create(0.42f, 0.02f);
        disc.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Require(AnimalTemplate.LitShader))
        {
            Name = "Turntable", Color = new Color(0.55f, 0.5f, 0.46f),
        };

        var controller = new SceneObject("Workbench").AddComponent<WorkbenchController>();
        controller.manager = manager;
        controller.body = kind.Body;
        controller.turntable = turntable;
        controller.autoSteps = ReadAutoSteps();
        var canvas = Interface.UiFactory.Canvas("Workbench interface");
        var rect = Interface.UiFactory.Rect("Progress", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1000, 90));
        controller.progressLabel = Interface.UiFactory.Label(rect, "", 54f, new Color(0.15f, 0.15f, 0.2f));
        return controller;
    }

    private static int ReadAutoSteps()
    {
        var value = Environment.GetEnvironmentVariable(AutoPaintVariable);
        if (string.IsNullOrWhiteSpace(value)) return 0;
        if (value.Equals("all", StringComparison.OrdinalIgnoreCase)) return int.MaxValue;
        return int.TryParse(value, out var steps) ? Math.Max(0, steps) : 0;
    }
}
