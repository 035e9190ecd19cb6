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

    /// <summary>
    /// "ANGLE[,DISTANCE[,X,Y,Z]]": the turntable's turn in degrees, the camera's distance and what it looks at, for
    /// pictures of one side or a close-up from the same camera.
    /// </summary>
    public const string ViewVariable = "FURBISH_WORKBENCH_VIEW";

    /// <summary>The name of the animal the next load shows (any case); an unknown name shows the puppy.</summary>
    public static string Animal { get; set; } = Puppy.Name;

    public static void Register() => SceneLoader.Register(Name, _ => Build());

    public static WorkbenchController Build()
    {
        var kind = AnimalCatalog.Find(Animal) ?? AnimalCatalog.Puppy;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var (turn, distance, target) = ReadView(Framing(kind.Body));
        camera.Transform.Position = target + Vector3.Normalize(new Vector3(0.62f, 0.42f, 0.75f)) * distance;
        camera.Transform.LookAt(target);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = FieldOfView;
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
        manager.Setup(kind.Build());
        var turntable = manager.Container!.Transform;
        turntable.Rotation = Quaternion.CreateFromAxisAngle(Vec.Up, turn * MathF.PI / 180f);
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
        controller.autoSteps = ReadAutoSteps(out controller.autoPaintNext);
        var canvas = Interface.UiFactory.Canvas("Workbench interface");
        var rect = Interface.UiFactory.Rect("Progress", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1000, 90));
        controller.progressLabel = Interface.UiFactory.Label(rect, "", 54f, new Color(0.15f, 0.15f, 0.2f));
        return controller;
    }

    private const float FieldOfView = 40f;

    /// <summary>
    /// Where the camera looks and how far back it stands so the whole animal stays in the picture at every turn of the
    /// table: the upright cylinder the body sweeps as it turns (with its coat) fits the view's narrower side, the
    /// width of the game's portrait shape.
    /// </summary>
    private static (float Distance, Vector3 Target) Framing(AnimalBody body)
    {
        float reach = 0f, top = 0f;
        foreach (var v in body.Mesh.Vertices)
        {
            reach = MathF.Max(reach, MathF.Sqrt(v.X * v.X + v.Z * v.Z));
            top = MathF.Max(top, v.Y);
        }
        const float coat = 0.03f, stand = 0.02f;
        reach += coat;
        top += coat + stand;
        float halfWidth = MathF.Atan(MathF.Tan(FieldOfView * MathF.PI / 360f) * Screen.DefaultWidth / Screen.DefaultHeight);
        float radius = MathF.Sqrt(reach * reach + top * top * 0.25f);
        return (radius / MathF.Sin(halfWidth) * 0.84f, new Vector3(0, top * 0.5f, 0));
    }

    private static (float Turn, float Distance, Vector3 Target) ReadView((float Distance, Vector3 Target) framing)
    {
        var view = (0f, framing.Distance, framing.Target);
        var text = Environment.GetEnvironmentVariable(ViewVariable);
        if (string.IsNullOrWhiteSpace(text)) return view;
        var numbers = new List<float>();
        foreach (var part in text.Split(','))
        {
            if (!float.TryParse(part, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n)) return view;
            numbers.Add(n);
        }
        if (numbers.Count >= 1) view.Item1 = numbers[0];
        if (numbers.Count >= 2 && numbers[1] > 0.1f) view.Item2 = numbers[1];
        if (numbers.Count >= 5) view.Item3 = new Vector3(numbers[2], numbers[3], numbers[4]);
        return view;
    }

    /// <summary>"N" completes N steps; "N+" also paints the next step's area without ending it.</summary>
    private static int ReadAutoSteps(out bool paintNext)
    {
        var value = Environment.GetEnvironmentVariable(AutoPaintVariable);
        paintNext = value?.EndsWith('+') == true;
        if (paintNext) value = value![..^1];
        if (string.IsNullOrWhiteSpace(value)) return 0;
        if (value.Equals("all", StringComparison.OrdinalIgnoreCase)) return int.MaxValue;
        return int.TryParse(value, out var steps) ? Math.Max(0, steps) : 0;
    }
}
