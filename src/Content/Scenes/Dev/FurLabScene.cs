using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Content.Shaders;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// "FurLab": the fur inspection aids side by side, for whoever tunes the fur. At the top a triangle filled with
/// strands beside the same triangle in shell fur; in the middle a panel fed with where the pointer hits; at the bottom
/// a blob showing its vertex normals and the puppy with the comb directions its normal render holds. The scene is
/// built large (the aids draw lines one unit long) and shows its debug lines from the start; keys are listed on screen.
/// </summary>
public static class FurLabScene
{
    public const string Name = "FurLab";

    /// <summary>Strand blades: vertex colour × "_Color", unlit, both sides (a blade is a single triangle).</summary>
    internal const string StrandShader = "FurLab/Strands";

    /// <summary>The pointer probe: a grid lit by a ring around "_HitPosition" (world), the pointer's place tinting it.</summary>
    internal const string ProbeShader = "FurLab/PointerProbe";

    private const float PuppyScale = 5f;

    // The triangle both fur exhibits cover, in each exhibit's own space: strands grow along its local up.
    private static readonly Vector3[] Corners = [new(-1.1f, 0f, -0.8f), new(1.1f, 0f, -0.8f), new(0.1f, 0f, 1.0f)];
    private static readonly Quaternion FacingCamera = Quat.Euler(-62f, 0f, 0f);
    private static readonly Color CoatColor = new(0.86f, 0.62f, 0.32f);

    public static void Register()
    {
        Shader.Register(new Shader(StrandShader, gpu: new GpuProgram(UnlitProgram.Vertex, UnlitProgram.Fragment) { Cull = CullMode.Off }));
        Shader.Register(new Shader(ProbeShader, gpu: new GpuProgram(FurLabProbeProgram.Vertex, FurLabProbeProgram.Fragment)));
        SceneLoader.Register(Name, _ => Build());
    }

    public static FurLabController Build()
    {
        var camera = DevStage.MainCamera(new Vector3(0f, 5.6f, -15.6f), new Vector3(0f, 4.75f, 0f), 40f);
        camera.BackgroundColor = new Color(0.1f, 0.11f, 0.14f);
        camera.CullingMask = new LayerMask(~(LayerMask.GetMask("MaskRender") | LayerMask.GetMask("NormalRender")));
        DevStage.KeyLight(Quat.Euler(40f, 20f, 0f), new Color(1f, 0.96f, 0.9f), 1.1f);
        camera.SceneObject.AddComponent<Game.MakeScreenShot>();

        var controller = new SceneObject("FurLab").AddComponent<FurLabController>();
        controller.strands = StrandTriangle(new Vector3(-1.45f, 8.1f, 0f));
        controller.shells = ShellTriangle(new Vector3(1.45f, 8.1f, 0f));
        controller.pointerInput = PointerPanel(new Vector3(0f, 4.9f, 0f));
        controller.normals = NormalsBlob(new Vector3(-1.5f, 1.3f, 0f));
        controller.animal = Puppy(new Vector3(1.35f, 0.2f, 0f));
        controller.screenshot = camera.SceneObject.GetComponent<Game.MakeScreenShot>();
        Captions(controller);
        DebugDraw.Shown = true;
        return controller;
    }

    private static TriangleSubdiv StrandTriangle(Vector3 position)
    {
        var root = new SceneObject("Strand triangle");
        root.Transform.SetPositionAndRotation(position, FacingCamera);
        for (int i = 0; i < 3; i++)
        {
            var point = new SceneObject("ABC"[i].ToString());
            point.Transform.SetParent(root.Transform, false);
            point.Transform.LocalPosition = Corners[i];
        }
        var skin = DevStage.Draw("Strand triangle skin", Triangle("Strand triangle skin"), DevStage.Lit(null, CoatColor * 0.45f, Vector2.One));
        skin.Transform.SetParent(root.Transform, false);

        var subdiv = root.AddComponent<TriangleSubdiv>();
        subdiv._material = new Material(DevStage.Find(StrandShader)) { Name = "Strands", Color = CoatColor };
        subdiv._furHeight = 0.32f;
        subdiv._furWidth = 0.02f;
        subdiv._tiltRandom = 0.06f;
        subdiv._density = 24f;
        return subdiv;
    }

    private static SceneObject ShellTriangle(Vector3 position)
    {
        var coat = new Material(DevStage.Find(ContentShaders.Fur)) { Name = "Shell triangle", Color = CoatColor };
        coat.SetFloat("_Height", 0.32f);
        coat.SetFloat("_Fluffiness", 0.4f);
        coat.SetFloat("_Dry", 1f);
        coat.SetFloat("_Density", 24f);
        var shells = DevStage.Draw("Shell triangle", Triangle("Shell triangle"), coat);
        shells.Transform.SetPositionAndRotation(position, FacingCamera);
        return shells;
    }

    /// <summary>The fur triangle as a mesh facing its local up, its texture coordinates in the same units as its size.</summary>
    private static Mesh Triangle(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = Corners,
            Normals = [Vec.Up, Vec.Up, Vec.Up],
            Uv = [.. Corners.Select(c => new Vector2(c.X, c.Z))],
            Colors = [Color.White, Color.White, Color.White],
        };
        // Clockwise seen from above: the front faces up.
        mesh.SetTriangles([0, 2, 1], 0);
        mesh.RecalculateTangents();
        return mesh;
    }

    private static PlayerInput PointerPanel(Vector3 position)
    {
        var probe = new Material(DevStage.Find(ProbeShader)) { Name = "Pointer probe", Color = new Color(0.34f, 0.4f, 0.5f) };
        var size = new Vector3(4.6f, 2.6f, 0.05f);
        var panel = DevStage.Draw("Pointer panel", DevMeshes.Box("Pointer panel", Vector3.Zero, size), probe);
        panel.Transform.Position = position;
        panel.AddComponent<BoxCollider>().Size = size;
        var input = panel.AddComponent<PlayerInput>();
        input._unwrapMaterial = probe;
        return input;
    }

    private static MeshVerticesDebug NormalsBlob(Vector3 position)
    {
        var blob = DevStage.Draw("Normals blob", DevMeshes.Blob("Normals blob", new Vector3(0.75f, 0.6f, 0.6f), 4),
            DevStage.Lit(null, new Color(0.55f, 0.62f, 0.72f), Vector2.One));
        blob.Transform.Position = position;
        return blob.AddComponent<MeshVerticesDebug>();
    }

    private static Plugins.Tovalin.Scripts.SkinnedFur Puppy(Vector3 position)
    {
        // The stand turns and scales the puppy: the animal's own transform stays plain, as its unwrapped meshes expect.
        var stand = new SceneObject("Puppy stand");
        stand.Transform.SetPositionAndRotation(position, Quat.Euler(0f, -90f, 0f));
        stand.Transform.LocalScale = new Vector3(PuppyScale);
        var animal = EngineObject.Instantiate(PuppyTemplate.Build(), stand.Transform);
        animal.Transform.LocalPosition = Vector3.Zero;
        animal.Transform.LocalRotation = Quaternion.Identity;
        animal.Setup();
        animal.UnwrappedHandler!.radiusMultiplier = PuppyScale * 0.6f;
        return animal;
    }

    private static void Captions(FurLabController controller)
    {
        var canvas = Interface.UiFactory.Canvas("FurLab interface");
        var keys = Interface.UiFactory.Rect("Keys", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(1040f, 176f));
        controller.keysLabel = Interface.UiFactory.Label(keys, "", 34f, new Color(0.9f, 0.92f, 0.95f), Engine.UI.UiAlignment.TopLeft);
        var status = Interface.UiFactory.Rect("Status", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -196f), new Vector2(1040f, 110f));
        controller.statusLabel = Interface.UiFactory.Label(status, "", 30f, new Color(0.75f, 0.85f, 0.7f), Engine.UI.UiAlignment.TopLeft);

        (string Text, Vector3 World)[] captions =
        [
            ("1  strands (TriangleSubdiv)", new Vector3(-1.45f, 7.05f, 0f)),
            ("2  the same triangle, shell fur", new Vector3(1.45f, 7.05f, 0f)),
            ("5  pointer probe (PlayerInput)", new Vector3(0f, 3.3f, 0f)),
            ("3  vertex normals", new Vector3(-1.5f, -0.45f, 0f)),
            ("4  comb directions (FurDebug)", new Vector3(1.35f, -0.45f, 0f)),
        ];
        foreach (var (text, world) in captions)
        {
            var rect = Interface.UiFactory.Rect("Caption", canvas, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 44f));
            Interface.UiFactory.Label(rect, text, 28f, new Color(0.7f, 0.74f, 0.8f));
            controller.AddCaption(rect, world);
        }
    }
}
