using System.Numerics;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// The fur lab's keys and set-up: combs the puppy once, hangs the comb-direction aid over it and the snapshot tool on
/// its normal camera, then toggles each aid and takes snapshots on key presses, with the keys and the last results on
/// screen.
/// </summary>
public sealed class FurLabController : Behaviour
{
    private static readonly Color Untouched = new(128 / 255f, 128 / 255f, 128 / 255f, 1f);

    [SceneField] internal TriangleSubdiv? strands;
    [SceneField] internal SceneObject? shells;
    [SceneField] internal PlayerInput? pointerInput;
    [SceneField] internal MeshVerticesDebug? normals;
    [SceneField] internal SkinnedFur? animal;
    [SceneField] internal Game.MakeScreenShot? screenshot;
    [SceneField] internal Engine.UI.TextLabel? keysLabel;
    [SceneField] internal Engine.UI.TextLabel? statusLabel;

    private readonly List<(Engine.UI.UiRect Rect, Vector3 World)> _captions = [];
    private FurDebug? _combDebug;
    private UnwrapBlit? _blit;
    private Material? _probe;
    private bool _screenshotAsked;

    internal FurDebug? CombDebug => _combDebug;
    internal UnwrapBlit? Blit => _blit;

    /// <summary>A caption kept under a point of the scene, wherever the window's size puts it.</summary>
    internal void AddCaption(Engine.UI.UiRect rect, Vector3 world) => _captions.Add((rect, world));

    protected override void OnStart()
    {
        _probe = pointerInput.IsAlive() ? pointerInput!._unwrapMaterial : null;
        ShowKeys();
        if (animal.IsAlive()) StartRoutine(SetUpAnimal(animal!));
    }

    // The animal's collider takes part in ray casts from the first physics step on.
    private System.Collections.IEnumerator SetUpAnimal(SkinnedFur animal)
    {
        yield return Wait.PhysicsStep;
        Comb(animal);
        _combDebug = CombDirections(animal);
        if (animal.NormalCamera is { } normalCamera) _blit = normalCamera.SceneObject.AddComponent<UnwrapBlit>();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Digit1) && strands.IsAlive()) Toggle(strands!.SceneObject);
        if (Input.GetKeyDown(Key.Digit2) && shells.IsAlive()) Toggle(shells!);
        if (Input.GetKeyDown(Key.Digit3) && normals.IsAlive()) normals!.Enabled = !normals.Enabled;
        if (Input.GetKeyDown(Key.Digit4) && _combDebug.IsAlive()) _combDebug!.Enabled = !_combDebug.Enabled;
        if (Input.GetKeyDown(Key.Digit5) && pointerInput.IsAlive()) TogglePointer();
        if (Input.GetKeyDown(Key.B) && _blit.IsAlive()) _blit!._makeScreenshot = true;
        if (Input.GetKeyDown(Key.P) && screenshot.IsAlive())
        {
            screenshot!.Take();
            _screenshotAsked = true;
        }
        ShowKeys();
        PlaceCaptions();
    }

    private void PlaceCaptions()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        foreach (var (rect, world) in _captions)
        {
            if (!rect.IsAlive() || rect.SceneObject.GetComponentInParent<Engine.UI.Canvas>() is not { } canvas) continue;
            var screen = camera.WorldToScreenPoint(world);
            rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / canvas.ScaleFactor;
        }
    }

    private static void Toggle(SceneObject target) => target.SetActive(!target.ActiveSelf);

    private void TogglePointer()
    {
        pointerInput!.Enabled = !pointerInput.Enabled;
        // Switched off, the panel forgets the pointer instead of keeping its last hit.
        if (!pointerInput.Enabled) _probe?.SetVector("_HitPosition", Vector4.Zero);
    }

    private void ShowKeys()
    {
        if (!keysLabel.IsAlive()) return;
        string On(bool on) => on ? "on" : "off";
        keysLabel!.Text =
            $"FurLab - debug lines {On(DebugDraw.Shown)} (F3)\n" +
            $"1 strands {On(strands.IsAlive() && strands!.SceneObject.ActiveSelf)}   2 shell fur {On(shells.IsAlive() && shells!.ActiveSelf)}\n" +
            $"3 vertex normals {On(normals.IsAlive() && normals!.Enabled)}   4 comb directions {On(_combDebug.IsAlive() && _combDebug!.Enabled)}\n" +
            $"5 pointer probe {On(pointerInput.IsAlive() && pointerInput!.Enabled)}   B snapshot   P screenshot";
        if (statusLabel.IsAlive())
        {
            var hit = _probe?.GetVector("_HitPosition") ?? Vector4.Zero;
            var pointer = hit == Vector4.Zero ? "pointer over empty space" : $"pointer at ({hit.X:0.00}, {hit.Y:0.00}, {hit.Z:0.00})";
            var results = new List<string> { pointer };
            if (_blit?.LastResult is { } snapshot) results.Add(snapshot);
            if (_screenshotAsked) results.Add("Screenshot asked of the host (where F12 saves them)");
            statusLabel!.Text = string.Join("\n", results);
        }
    }

    /// <summary>
    /// Tufts along the back, combed toward the animal's right side, each rendered into the normal render at once: a few
    /// bundles of the aid's lines read better than a coat of them.
    /// </summary>
    private static void Comb(SkinnedFur animal)
    {
        var brush = animal.UnwrappedHandler;
        if (brush is null || animal.NormalCamera is not { } normalCamera || animal.BaseMesh is not { } body) return;
        var bounds = body.Bounds;
        var side = animal.Transform.Right;
        int mask = LayerMask.GetMask("MaskRender");
        for (int i = 1; i < 8; i++)
        {
            var from = new Vector3(bounds.Min.X + bounds.Size.X * i / 8f, bounds.Max.Y + 1f, bounds.Center.Z + bounds.Size.Z * 0.04f);
if (!Physics.Raycast(new Ray(from, -Vec.Up), out var hit, 10f, mask)) continue;
            brush.Draw(hit.Point, side * 0.2f, true, true);
            normalCamera.Render();
        }
        brush.Draw(Vector3.Zero, Vector3.UnitZ, false, false);
    }

    /// <summary>
    /// The comb-direction aid over the animal: its body in the current pose, baked in world units around the aid's
    /// position (the aid places triangle centres by position alone), and a readable copy of the normal render in which
    /// texels no stroke reached read as the neutral grey, which decodes to no direction.
    /// </summary>
    private static FurDebug? CombDirections(SkinnedFur animal)
    {
        if (animal.BaseMesh is not { } body || animal.NormalRender is not { } render) return null;
        var posed = new Mesh("Comb debug body");
        body.BakeMesh(posed);
        var origin = animal.Transform.Position;
        var toWorld = body.Transform.LocalToWorldMatrix;
        var vertices = posed.Vertices;
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(vertices[i], toWorld) - origin;
        posed.Vertices = vertices;

        var combed = new Texture2D(render.Width, render.Height) { Name = "Comb directions" };
        for (int y = 0; y < render.Height; y++)
            for (int x = 0; x < render.Width; x++)
            {
                var c = render.GetTexel(x, y);
                combed.SetPixel(x, y, c.A < 0.5f ? Untouched : c);
            }
        combed.Apply();

        var so = new SceneObject("Comb directions");
        so.Transform.Position = origin;
        so.AddComponent<MeshFilter>().SharedMesh = posed;
        // The renderer only carries the texture the aid reads; the animal itself is what is seen.
        var renderer = so.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(DevStage.Find(Shaders.ContentShaders.Unlit)) { MainTexture = combed };
        renderer.Enabled = false;
        return so.AddComponent<FurDebug>();
    }
}
