/*
 * Checks what cameras draw into render textures on the CPU, in which order, and what they leave to
 * a backend, along with the material and projection rules that rendering rests on. A typical test
 * builds a camera with OrthoCamera and an object with Quad, runs one frame with Step and reads a
 * texel from the target. Where order matters, the shader program and the AfterRender behaviours
 * write to one shared journal, whose entries then tell the sequence of calls. Colours are chosen
 * so that the texel shows which shader or renderer produced it.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Rendering;

public class RenderPhaseTests : WorldTest
{
    /// <summary>
    /// Shared by the solid shader program and the AfterRender behaviours of a test, so draws and
    /// callbacks land in one sequence.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>Records its callback and copies the source, tinted, into the destination.</summary>
    private sealed class AfterRender : Behaviour
    {
        public List<string> Journal = null!;
        public string Label = "";
        public Color Tint = Color.White;

        protected internal override void OnCameraRendered(RenderTexture source, RenderTexture destination)
        {
            // Logging the source texel shows what the previous step handed on, which is how the
            // test sees that callbacks are chained.
            Journal.Add($"{Label} {source.GetTexel(2, 2)}");
            var texels = destination.Texels;
            for (int i = 0; i < texels.Length; i++) texels[i] = source.TexelsReadOnly[i] * Tint;
        }
    }

    private static Camera OrthoCamera(string name, RenderTexture target, float depth = 0) => TestCameras.Ortho(name, target, depth);

    private MeshRenderer Quad(string name, Shader shader, Color color, int layer = 0, float z = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(0, 0, z);
        o.AddComponent<MeshFilter>().SharedMesh = Meshes.Quad(4);
        var r = o.AddComponent<MeshRenderer>();
        // The material carries the object's name, so the journal entry reads "draw quad" for an
        // object called "quad".
        r.SharedMaterial = new Material(shader) { Name = name, Color = color };
        return r;
    }

    [Fact]
    public void Camera_Renders_ThenItsBehavioursRunInComponentOrder_IntoTheTarget()
    {
        // A float target keeps the tinted 0.5 exact; in bytes it would fall between two values, as
        // 0.5 × 255 = 127.5.
        var target = new RenderTexture(4, 4, 0, TextureFormat.RGBAFloat);
        var camera = OrthoCamera("cam", target);
        var first = camera.SceneObject.AddComponent<AfterRender>();
        (first.Journal, first.Label, first.Tint) = (_journal, "first", new Color(0.5f, 1, 1, 1));
        var second = camera.SceneObject.AddComponent<AfterRender>();
        (second.Journal, second.Label) = (_journal, "second");
        Quad("quad", new Shader("Solid", new SolidProgram(_journal)), Color.White);

        Step();

        // The first behaviour sees the white quad and multiplies red by 0.5; the second sees (0.5,
        // 1, 1, 1) and, with its white tint, passes it on unchanged to the target.
        Assert.Equal(["draw quad", $"first {Color.White}", $"second {new Color(0.5f, 1, 1, 1)}"], _journal);
        Assert.Equal(new Color(0.5f, 1, 1, 1), target.GetTexel(1, 1));
    }

    [Fact]
    public void Cameras_RenderInDepthOrder_AndScreenCamerasAreLeftToTheBackend()
    {
        var shader = new Shader("Solid", new SolidProgram(_journal));
        Quad("quad", shader, Color.White);
        // The cameras are created in the order late, early, screen, so the sorted list checked
        // below cannot come from creation order.
        OrthoCamera("late", new RenderTexture(2, 2), depth: 5).SceneObject.AddComponent<AfterRender>().Journal = _journal;
        OrthoCamera("early", new RenderTexture(2, 2), depth: -1).SceneObject.AddComponent<AfterRender>().Journal = _journal;
        var screen = OrthoCamera("screen", null!, depth: -10);
        screen.SceneObject.AddComponent<AfterRender>().Journal = _journal;

        Step();

        // The two cameras with a target give one draw and one callback each, 2 × 2 = 4. The camera
        // without a target adds nothing, though it has a behaviour and is listed in AllCameras.
        Assert.Equal(4, _journal.Count);
        Assert.Equal(new[] { "screen", "early", "late" }, Camera.AllCameras.Select(c => c.SceneObject.Name));
        Assert.Equal(2, _journal.Count(j => j == "draw quad"));
    }

    public static TheoryData<string, int, bool> Culling => new()
    {
        { "default layer, everything", 0, true },
        { "layer 9 in mask 8|9", 9, true },
        { "layer 10 outside mask 8|9", 10, false },
    };

    [Theory]
    [MemberData(nameof(Culling))]
    public void Camera_DrawsOnlyRenderersOnItsCullingMask(string name, int layer, bool drawn)
    {
        var target = new RenderTexture(4, 4);
        var camera = OrthoCamera("cam", target);
        // Bits 8 and 9 give 256 + 512 = 768. Layer 9 tests bit 512, which is set, and layer 10
        // tests 1024, which is not. The layer 0 case keeps the camera's default mask.
        if (layer != 0) camera.CullingMask = new LayerMask((1 << 8) | (1 << 9));
        Quad("quad", new Shader("Solid", new SolidProgram()), Color.Red, layer);
        Step();
        // Compares two truths, so the case with drawn false fails if the quad does show up.
        Assert.True((target.GetTexel(1, 1) == Color.Red) == drawn, $"{name}: texel is {target.GetTexel(1, 1)}");
    }

    /// <summary>
    /// The replacement shader's own RenderType is "Overlay". Green means drawn with the
    /// replacement, clear means skipped, and red would mean that the renderer wrongly kept its own
    /// shader. An empty tag name switches the comparison off.
    /// </summary>
    public static TheoryData<string, string?, string, Color> Replacements => new()
    {
        { "matching tag", "Overlay", "RenderType", Color.Green },
        { "other tag value", "Opaque", "RenderType", Color.Clear },
        { "untagged shader", null, "RenderType", Color.Clear },
        { "empty tag replaces all", null, "", Color.Green },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void ReplacementShader_DrawsMatchingRenderersWithIt_AndSkipsTheRest(string name, string? renderType, string tag, Color expected)
    {
        var target = new RenderTexture(4, 4);
        var camera = OrthoCamera("cam", target);
        var tags = renderType is null ? null : new Dictionary<string, string> { ["RenderType"] = renderType };
        Quad("quad", new Shader("Own", new SolidProgram(), tags: tags), Color.Red);
        var replacement = new Shader("Replacement", new ReplacementProgram(), tags: new Dictionary<string, string> { ["RenderType"] = "Overlay" });
        camera.SetReplacementShader(replacement, tag);
        Step();
        Assert.True(target.GetTexel(1, 1) == expected, $"{name}: texel is {target.GetTexel(1, 1)}");

        // The same camera and target are used again, so red here shows that the reset brings back
        // the renderer's own shader, also for a quad that was skipped before.
        camera.ResetReplacementShader();
        Step();
        Assert.True(target.GetTexel(1, 1) == Color.Red, $"{name}: after reset, texel is {target.GetTexel(1, 1)}");
    }

    [Fact]
    public void GpuTarget_IsLeftToTheBackend_AndItsStorageCountsFromCreateUntilReleaseOrDestruction()
    {
        // Taken as a baseline before the target exists, because the count covers more than this
        // test's texture.
        int before = RenderTexture.WithStorage;
        var target = new RenderTexture(new RenderTextureDescriptor(4, 4, TextureFormat.RGBA32, 24)) { IsGpuTarget = true };
        var camera = OrthoCamera("overlay", target);
        Quad("quad", new Shader("Solid", new SolidProgram(_journal)), Color.White);

        Step();
        // Neither the frame loop nor a direct Render call may draw into a GPU target, and neither
        // may give it storage.
        camera.Render();
        Assert.Empty(_journal);
        Assert.Equal(before, RenderTexture.WithStorage);

        Assert.True(target.Create());
        // Creating twice succeeds both times but counts once.
        Assert.True(target.Create());
        Assert.True(target.IsCreated);
        Assert.Equal(before + 1, RenderTexture.WithStorage);

        long version = target.Version;
        target.Release();
        Assert.False(target.IsCreated);
        Assert.True(target.Version > version, "a release is a change the backend sees");
        Assert.Equal(before, RenderTexture.WithStorage);

        target.Create();
        EngineObject.Destroy(target);
        // The destruction is given a frame to take effect before it is checked. Afterwards Create
        // must refuse, so that a dead texture cannot bring the storage count up again.
        Step();
        Assert.False(target.IsCreated);
        Assert.False(target.Create());
        Assert.Equal(before, RenderTexture.WithStorage);
    }

    private sealed class ReplacementProgram : SolidVertexProgram
    {
        public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
        {
            // Ignores the material's red, so green in the target can only come from the
            // replacement.
            color = Color.Green;
            return true;
        }
    }

    [Fact]
    public void DisabledRenderersAndShadowOnlyRenderers_AreNotDrawn()
    {
        var target = new RenderTexture(4, 4);
        OrthoCamera("cam", target);
        var shader = new Shader("Solid", new SolidProgram());
        // Both quads would cover the tested texel, and their different colours would tell which of
        // them was drawn.
        Quad("off", shader, Color.Red).Enabled = false;
        Quad("shadows", shader, Color.Green).ShadowCasting = ShadowCastingMode.ShadowsOnly;
        Step();
        Assert.Equal(Color.Clear, target.GetTexel(1, 1));
    }

    [Fact]
    public void Renderer_OwnMaterialIsMadeOnFirstGet_AndTheSharedOneIsNeverCopied()
    {
        var shared = new Material(new Shader("Solid", new SolidProgram())) { Color = Color.Red };
        var renderer = Quad("quad", shared.Shader, Color.Red);
        renderer.SharedMaterial = shared;
        Assert.Same(shared, renderer.SharedMaterial);

        var own = renderer.Material!;
        // The first read of Material copies the shared material and puts the copy in its place, so
        // from then on Material and SharedMaterial return the same object.
        Assert.NotSame(shared, own);
        Assert.Same(own, renderer.Material);
        Assert.Same(own, renderer.SharedMaterial);
        own.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);

        var clone = EngineObject.Instantiate(renderer);
        // A cloned renderer starts out sharing the source's own material. Its first read of
        // Material makes another copy, which carries the blue set above.
        Assert.Same(own, clone.SharedMaterial);
        Assert.NotSame(own, clone.Material);
        Assert.Equal(Color.Blue, clone.Material!.Color);
    }

    [Fact]
    public void Material_Copy_CarriesShaderAndProperties()
    {
        var texture = new Texture2D(1, 1);
        var m = new Material(new Shader("S")) { Color = Color.Red, MainTexture = texture };
        m.SetFloat("_Amount", 0.25f);
        m.SetTextureScale("_MainTex", new Vector2(2, 3));
        var copy = new Material(m);
        Assert.Same(m.Shader, copy.Shader);
        Assert.Equal((Color.Red, 0.25f, new Vector2(2, 3)), (copy.Color, copy.GetFloat("_Amount"), copy.GetTextureScale("_MainTex")));
        Assert.Same(texture, copy.MainTexture);
        // A new material on the same shader has the defaults, so the copied values belong to the
        // material and not to the shader.
        Assert.Equal(Color.White, new Material(m.Shader).Color);
        Assert.Equal(Vector2.One, new Material(m.Shader).GetTextureScale("_MainTex"));
        long v = copy.Version;
        copy.SetInt("_Count", 3);
        Assert.NotEqual(v, copy.Version);
        // Color and MainTexture are stored as "_Color" and "_MainTex", and a texture scale belongs
        // to its texture's entry without adding a name.
        var names = copy.EnumerateProperties().Select(p => p.Name).ToHashSet();
        Assert.True(names.SetEquals(["_MainTex", "_Color", "_Amount", "_Count"]), $"properties: {string.Join(", ", names)}");
    }

    public static TheoryData<string, bool, float, float> Projections => new()
    {
        { "perspective", false, 100, 700 },
        { "orthographic", true, 30, 200 },
        { "perspective, corner", false, 0, 0 },
        { "perspective, narrower than it fits", false, 10, 900 },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void ScreenPointToRay_AndWorldToScreenPoint_AgreeWithEachOther(string name, bool orthographic, float sx, float sy)
    {
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(1, 2, -3);
        o.Transform.LookAt(new Vector3(0, 0, 5));
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // The screen size hangs on the case's name, so renaming that case would silently drop the
        // narrow screen.
        if (name.Contains("narrower")) Screen.SetSize(300, 960);
        var ray = camera.ScreenPointToRay(new Vector3(sx, sy, 0));
        var world = ray.GetPoint(7);
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(MathF.Abs(screen.X - sx) < 0.01f && MathF.Abs(screen.Y - sy) < 0.01f, $"{name}: {world} projected to {screen}");
        // The projected point keeps its depth in Z, which is what lets it be turned back into the
        // same world point.
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(back, world) < 1e-3f, $"{name}: came back to {back}, expected {world}");
        // A point 4 units straight ahead must land on the middle column with a Z of 4, so Z is
        // measured along the camera's forward axis.
        var centre = camera.WorldToScreenPoint(o.Transform.Position + o.Transform.Forward * 4);
        Assert.True(MathF.Abs(centre.X - Screen.Width / 2f) < 0.01f && MathF.Abs(centre.Z - 4) < 1e-4f, $"{name}: forward point at {centre}");
    }

    [Fact]
    public void MainCamera_IsTheFirstEnabledTaggedOne()
    {
        Assert.Null(Camera.Main);
        var other = new SceneObject("other").AddComponent<Camera>();
        var main = new SceneObject("main") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        // Disabling removes the camera from Main and from AllCameras; the untagged one does not
        // step in as Main.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal([other], Camera.AllCameras);
    }

    [Fact]
    public void NarrowerScreen_WidensTheVerticalField_SoTheViewKeepsItsWidth()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // Half of 40° in radians is 40 × π / 360. Its tangent, about 0.364, times the default
        // aspect and the depth of 5 gives the x of the view's right edge, which has to project to
        // X / Width = 1. Starting from the float keeps the division from being done in integers.
        var edge = new Vector3(MathF.Tan(40f * MathF.PI / 360f) * Screen.DefaultWidth / Screen.DefaultHeight * 5f, 0, 5f);
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        float atDefault = camera.WorldToScreenPoint(edge).X / Screen.Width;

        Screen.SetSize(270, 960);
        float atNarrow = camera.WorldToScreenPoint(edge).X / Screen.Width;
        Screen.SetSize(1080, 960);
        float fieldWhenWide = camera.FieldOfViewAt(camera.Aspect);

        Assert.True(MathF.Abs(atDefault - 1f) < 1e-3f && MathF.Abs(atNarrow - 1f) < 1e-3f, $"the edge of the view stays at the edge: {atDefault}, {atNarrow}");
        // Compared exactly: on a screen wider than the default the set field comes back untouched,
        // and only narrower ones widen it.
        Assert.Equal(40f, fieldWhenWide);
    }
}
