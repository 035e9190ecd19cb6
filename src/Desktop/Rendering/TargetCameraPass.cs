using System.Numerics;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = Furbish.Engine.RenderTexture;

namespace Furbish.Desktop;

/// <summary>
/// Draws the cameras whose target is a GPU texture (<see cref="EngineRenderTexture.IsGpuTarget"/>) before the
/// screen cameras that read them: each into its own render target with depth, honouring its clear, culling mask
/// and replacement shader (only renderers whose shader the replacement matches, drawn with the replacement and
/// their own material's properties). A camera with nothing to draw into a target that is already clear costs
/// nothing; each target notes where it was drawn, so what reads it can leave the rest of the screen alone.
/// </summary>
internal sealed class TargetCameraPass(GpuTargetCache targets, ShaderCache shaders, GpuMeshCache meshes,
    Action<GpuShader, Engine.Material, Vector3> prepare)
{
    private readonly List<(DrawItem Item, GpuShader Shader)> _draws = new();
    private readonly List<(DrawItem Item, GpuShader Shader)> _occluders = new();

    public void DrawAll(IReadOnlyList<DrawItem> items)
    {
        foreach (var camera in Camera.AllCameras)
            if (camera.TargetTexture is { IsGpuTarget: true } texture && texture.IsAlive()) Draw(camera, texture, items);
    }

    private void Draw(Camera camera, EngineRenderTexture texture, IReadOnlyList<DrawItem> items)
    {
        if (targets.For(texture) is not { } target) return;
        // Compiled with the camera's first frame, not when something first shows through it in the middle of play.
        if (camera.ReplacementShader is { } replacement) shaders.Get(replacement);
        var mask = camera.CullingMask;
        _draws.Clear();
        foreach (var item in items)
        {
            if (!mask.Contains(item.Renderer.SceneObject.Layer)) continue;
            if (camera.ShaderFor(item.Material.Shader) is { } shader && shaders.Get(shader) is { } gpu) _draws.Add((item, gpu));
        }
        _occluders.Clear();
        if (_draws.Count > 0 && camera.OccluderMask != LayerMask.Nothing)
            foreach (var item in items)
                if (item.Queue < SceneRenderer.TransparentQueue && item.Renderer is MeshRenderer && camera.OccluderMask.Contains(item.Renderer.SceneObject.Layer)
                    && camera.ShaderFor(item.Material.Shader) is null && shaders.Get(item.Material.Shader) is { } own)
                    _occluders.Add((item, own));
        bool clears = camera.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        var background = camera.BackgroundColor.ToColor32();
        bool clearsToNothing = clears && background is { R: 0, G: 0, B: 0, A: 0 };
        if (_draws.Count == 0 && (!clears || (clearsToNothing && target.IsClear))) return;

        var view = GlMatrices.View(camera.ViewMatrix);
        var projection = CameraProjection.For(camera);
        int width = target.Target.Texture.Width, height = target.Target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Target.Id);
        Rlgl.Viewport(0, 0, width, height);
        if (clears)
        {
            Rlgl.ClearColor(background.R, background.G, background.B, background.A);
            Rlgl.ClearScreenBuffers();
            target.IsClear = clearsToNothing;
            target.Drawn = Vector4.Zero;
        }
        else if (camera.ClearFlags == CameraClearFlags.Depth) GlDirect.ClearDepth();

        if (_draws.Count > 0)
        {
            GlMatrices.PushCamera(view, projection);
            Rlgl.EnableDepthTest();
            var eye = camera.Transform.Position;
            var viewProjection = view * projection;
            var drawn = target.IsClear ? new Vector4(1f, 1f, 0f, 0f) : target.Drawn;
            var area = new Vector4(1f, 1f, 0f, 0f);
            float farthest = 0f;
            foreach (var (item, _) in _draws)
            {
                area = Union(area, ScreenArea(item.Renderer.Bounds, viewProjection));
                farthest = MathF.Max(farthest, FarthestSquared(item.Renderer.Bounds, eye));
            }
            // Only occluders over some of the marked area and nearer than its far side can hide any of it (the walls
            // behind the tool never do); the rest would cost draws for nothing.
            if (_occluders.Count > 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                foreach (var (item, shader) in _occluders)
                {
                    var bounds = item.Renderer.Bounds;
                    if (bounds.SqrDistance(eye) < farthest && Overlaps(area, ScreenArea(bounds, viewProjection))) DrawPart(item, shader, eye);
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(true, true, true, true);
            }
            _draws.Sort(static (a, b) => a.Item.Queue.CompareTo(b.Item.Queue));
            foreach (var (item, shader) in _draws) DrawPart(item, shader, eye);
            drawn = Union(drawn, area);
            Rlgl.DrawRenderBatchActive();
            SceneRenderer.RestoreState();
            GlMatrices.PopCamera();
            Rlgl.DisableDepthTest();
            target.IsClear = false;
            target.Drawn = drawn;
        }
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    private void DrawPart(DrawItem item, GpuShader shader, Vector3 eye)
    {
        if (item.Mesh is not { } engineMesh) return;
        var gpu = item.Skinned is { } skinned ? meshes.GetPosed(skinned, engineMesh) : meshes.Get(engineMesh);
        if (item.SubMesh >= gpu.PartCount || gpu.TriangleCount(item.SubMesh) == 0) return;
        prepare(shader, item.Material, eye);
        DrawMesh(gpu.Part(item.SubMesh), shader.Material, GlMatrices.ForRaylib(item.Model));
    }

    private static float FarthestSquared(Bounds bounds, Vector3 eye)
    {
        var away = Vector3.Abs(bounds.Center - eye) + bounds.Extents;
        return away.LengthSquared();
    }

    private static bool Overlaps(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    private static Vector4 Union(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>
    /// The part of the target the box covers, in texture coordinates (min xy, max zw), clamped to the target;
    /// all of it when a corner lies behind the eye.
    /// </summary>
    internal static Vector4 ScreenArea(Bounds bounds, Matrix4x4 viewProjection)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = bounds.Center + bounds.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= 1e-5f) return new Vector4(0f, 0f, 1f, 1f);
            var uv = new Vector2(clip.X, clip.Y) / clip.W * 0.5f + new Vector2(0.5f);
            min = Vector2.Min(min, uv);
            max = Vector2.Max(max, uv);
        }
        min = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        max = Vector2.Clamp(max, Vector2.Zero, Vector2.One);
        return new Vector4(min, max.X, max.Y);
    }
}
