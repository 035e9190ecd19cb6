using System.Numerics;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Furbish.Engine.Mesh;

namespace Furbish.Desktop;

/// <summary>
/// Draws every screen camera (no target texture) in depth order: the key light's shadow map once, then per
/// camera its clear, the opaque pass (meshes, skinned meshes, fur shells) and the transparent pass (blended
/// surfaces and effects, far to near). All the window library's 3D calls of the host live under this type.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    internal const int TransparentQueue = 2500;
    private const float FullShellRadius = 720f;
    private const int FewestShells = 6;

    /// <summary>
    /// Shell triangles queued before the coat is handed to the rasteriser: setting up triangles is this thread's
    /// work, and a coat of many (the puppy's) would otherwise keep the rasteriser waiting until all are set up.
    /// </summary>
    private const int TrianglesPerFlush = 4000;
    private static readonly int CombTextureId = Engine.Shader.PropertyToId("_Normal");

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly GpuTargetCache _targets = new();
    private readonly ShaderCache _shaders = new();
    private readonly ShadowPass _shadow = new();
    private readonly FrameLighting _lighting = new();
    private readonly MaterialBinder _binder;
    private readonly EffectsRenderer _effects;
    private readonly DebugLineRenderer _debugLines = new();
    private readonly TargetCameraPass _targetCameras;
    private readonly ImageEffectPass _imageEffects;
    private readonly List<DrawItem> _items = new();
    private readonly List<DrawItem> _casters = new();
    private readonly List<DrawItem> _pass = new();
    private readonly List<Renderer> _effectRenderers = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly StaticBatcher _staticDraws = new(anyMaterial: false);
    private readonly StaticBatcher _staticCasters = new(anyMaterial: true);
    private readonly Func<DrawItem, int> _variant;
    private static readonly Func<DrawItem, int> NoVariant = _ => 0;
    private long _cameraPass;
    private bool _orthographic;
    private Vector3 _viewPoint;

    /// <summary>Screen pixels per world unit: at distance 1 for a perspective camera, anywhere for an orthographic one.</summary>
    private float _pixelsPerUnit;
    private Matrix4x4 _lastView = Matrix4x4.Identity;
    private Matrix4x4 _lastProjection = Matrix4x4.Identity;

    public SceneRenderer()
    {
        _binder = new MaterialBinder(_textures);
        _effects = new EffectsRenderer(_binder);
        _textures.Targets = _targets;
        _targetCameras = new TargetCameraPass(_targets, _shaders, _meshes, Prepare);
        _imageEffects = new ImageEffectPass(_textures, _targets, _shaders, Prepare);
        _variant = ClearBits;
    }

    public void DrawScreenCameras()
    {
        _lighting.Gather();
        Collect();
        _opaque.Clear();
        foreach (var item in _items) if (item.Queue < TransparentQueue) _opaque.Add(item);
        _staticDraws.Prepare(_opaque, _variant);
        _staticCasters.Prepare(_casters, NoVariant);
        _shadow.Render(_shaders, _lighting, ShadowArea(), _casters, _meshes, _staticCasters);
        // Cameras drawing into GPU textures come first: screen cameras and their image effects read them.
        _targetCameras.DrawAll(_items);

        bool any = false;
        foreach (var camera in Camera.AllCameras)
        {
            if (camera.TargetTexture is not null) continue;
            any = true;
            DrawCamera(camera);
            _imageEffects.Draw(camera);
        }
        if (!any) ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        _meshes.EndFrame();
        _textures.EndFrame();
        _targets.EndFrame();
    }

    /// <summary>Debug lines over the scene, seen through the last screen camera drawn; depth is ignored so they always show.</summary>
    public void DrawDebugLines(IReadOnlyList<DebugLine> lines) => _debugLines.Draw(lines, _lastView, _lastProjection);

    private void Collect()
    {
        _items.Clear();
        _casters.Clear();
        _effectRenderers.Clear();
        // Only what a screen camera shows casts a shadow: the texture-space renderers have layers of their own.
        int seen = 0;
        foreach (var camera in Camera.AllCameras)
            if (camera.TargetTexture is null) seen |= camera.CullingMask;
        var shown = new LayerMask(seen);
        foreach (var renderer in RenderSystem.Current.Renderers)
        {
            if (!renderer.IsVisible) continue;
            EngineMesh? mesh;
            SkinnedMeshRenderer? skinned = null;
            Matrix4x4 model;
            if (renderer is MeshRenderer)
            {
                mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
                model = renderer.Transform.LocalToWorldMatrix;
            }
            else if (renderer is SkinnedMeshRenderer s)
            {
                mesh = s.SharedMesh;
                skinned = s;
                // Posed vertices are already in world space.
                model = Matrix4x4.Identity;
            }
            else
            {
                _effectRenderers.Add(renderer);
                continue;
            }
            if (mesh is null || !mesh.IsAlive() || mesh.VertexCount == 0) continue;

            var materials = renderer.SharedMaterials;
            for (int sub = 0; sub < mesh.SubMeshCount; sub++)
            {
                var material = materials.Length == 0 ? null : materials[Math.Min(sub, materials.Length - 1)];
                if (material is null || !material.IsAlive()) continue;
                var item = new DrawItem(renderer, mesh, sub, material, model, skinned, material.EffectiveRenderQueue, 0f);
                if (renderer.ShadowCasting != ShadowCastingMode.Off && item.Queue < TransparentQueue && shown.Contains(renderer.SceneObject.Layer))
                    _casters.Add(item);
                if (renderer.ShadowCasting != ShadowCastingMode.ShadowsOnly) _items.Add(item);
            }
        }
    }

    private Bounds ShadowArea()
    {
        bool first = true;
        Vector3 min = default, max = default;
        foreach (var item in _items)
        {
            var b = item.Renderer.Bounds;
            if (first) { min = b.Min; max = b.Max; first = false; }
            else { min = Vector3.Min(min, b.Min); max = Vector3.Max(max, b.Max); }
        }
        return first ? default : Bounds.FromMinMax(min, max);
    }

    private void DrawCamera(Camera camera)
    {
        _cameraPass++;
        var view = GlMatrices.View(camera.ViewMatrix);
        float aspect = camera.Aspect;
        var projection = camera.Orthographic
            ? GlMatrices.Orthographic(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect,
                -camera.OrthographicSize, camera.OrthographicSize, camera.NearClip, camera.FarClip)
            : GlMatrices.Perspective(camera.FieldOfViewAt(aspect), aspect, camera.NearClip, camera.FarClip);
        _lastView = view;
        _lastProjection = projection;
        _orthographic = camera.Orthographic;
        _pixelsPerUnit = projection.M22 * Screen.Height * 0.5f;
        var eye = camera.Transform.Position;
        // Where the facing triangles are seen from: the eye, or far back along an orthographic view.
        _viewPoint = camera.Orthographic ? eye - camera.Transform.Forward * 1e4f : eye;

        Rlgl.DrawRenderBatchActive();
        Clear(camera);
        GlMatrices.PushCamera(view, projection);
        Rlgl.EnableDepthTest();

        var mask = camera.CullingMask;
        var frustum = ViewFrustum.From(view * projection);
        _pass.Clear();
        foreach (var item in _items)
            if (item.Queue < TransparentQueue && mask.Contains(item.Renderer.SceneObject.Layer) && InView(frustum, item))
                _pass.Add(item with { Distance = FarDistance(item, eye) });
        // Near to far by each renderer's farthest corner, whatever the program: small things in front come
        // before the large surfaces behind them (a floor's centre can be nearer than what stands on it), so
        // the hidden part of the background fails the depth test before it is shaded.
        DrawEnclosedAfterEnclosing(_pass);
        _pass.Sort((a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Distance.CompareTo(b.Distance));
        _staticDraws.BeginPass();
        foreach (var item in _pass)
        {
            // Still renderers drawn alike go as one merged mesh, where the first of them comes.
            if (_staticDraws.TryGet(item, out var merged, out var first))
            {
                if (first) DrawMerged(item, merged, eye);
            }
            else DrawItem(item, eye);
        }

        _pass.Clear();
        foreach (var item in _items)
            if (item.Queue >= TransparentQueue && mask.Contains(item.Renderer.SceneObject.Layer) && InView(frustum, item))
                _pass.Add(item with { Distance = Distance(item, eye) });
        _effects.Collect(camera, _effectRenderers, _pass);
        _pass.Sort((a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue)
            : a.Renderer.SortingOrder != b.Renderer.SortingOrder ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder)
            : b.Distance.CompareTo(a.Distance));
        foreach (var item in _pass)
        {
            if (item.Renderer is MeshRenderer or SkinnedMeshRenderer) DrawItem(item, eye);
            else if (_shaders.Get(item.Material.Shader) is { } shader)
            {
                SetFrameUniforms(shader, eye);
                ApplyState(shader.Program);
                _effects.Draw(item, shader, camera);
            }
        }

        Rlgl.DrawRenderBatchActive();
        RestoreState();
        GlMatrices.PopCamera();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Whether the item may show in the view. A coat's shells stand out of its renderer's bounds, so every box
    /// is widened a little (a tenth of its size and a few centimetres) before the test.
    /// </summary>
    private static bool InView(in ViewFrustum frustum, DrawItem item)
    {
        var bounds = item.Renderer.Bounds;
        return frustum.MayContain(bounds, 0.05f + bounds.Extents.Length() * 0.1f);
    }

    private static float Distance(DrawItem item, Vector3 eye) => Vector3.DistanceSquared(item.Renderer.Bounds.Center, eye);

    private static float FarDistance(DrawItem item, Vector3 eye) => FarDistance(item.Renderer.Bounds, eye);

    /// <summary>
    /// A renderer inside another's bounds (a body under its coat) sorts just after it: the one around it hides
    /// most of it.
    /// </summary>
    internal static void DrawEnclosedAfterEnclosing(List<DrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var inner = items[i].Renderer.Bounds;
            float distance = items[i].Distance;
            for (int j = 0; j < items.Count; j++)
            {
                if (i == j || items[j].Distance < distance) continue;
                var outer = items[j].Renderer.Bounds;
                if (outer.Size.LengthSquared() > inner.Size.LengthSquared() && Encloses(outer, inner))
                    distance = MathF.BitIncrement(items[j].Distance);
            }
            if (distance != items[i].Distance) items[i] = items[i] with { Distance = distance };
        }
    }

    private static bool Encloses(Bounds outer, Bounds inner)
    {
        var (a, b, c, d) = (outer.Min, outer.Max, inner.Min, inner.Max);
        return a.X <= c.X && a.Y <= c.Y && a.Z <= c.Z && d.X <= b.X && d.Y <= b.Y && d.Z <= b.Z;
    }

    /// <summary>Squared distance from the eye to the corner of the bounds farthest from it.</summary>
    internal static float FarDistance(Bounds b, Vector3 eye)
    {
        var away = b.Center - eye;
        var corner = b.Center + new Vector3(
            MathF.CopySign(b.Extents.X, away.X), MathF.CopySign(b.Extents.Y, away.Y), MathF.CopySign(b.Extents.Z, away.Z));
        return Vector3.DistanceSquared(corner, eye);
    }

    /// <summary>
    /// Shells for a coat of this size on screen: the program's full count once the renderer's bounds reach
    /// <see cref="FullShellRadius"/> pixels, proportionally fewer below (never under <see cref="FewestShells"/>),
    /// so the gap between two shells at the silhouette stays about two pixels while far or small coats cost less.
    /// </summary>
    private int ShellCount(DrawItem item, int full, Vector3 eye)
    {
        var bounds = item.Renderer.Bounds;
        float radius = bounds.Extents.Length();
        float pixels = _orthographic ? radius * _pixelsPerUnit
            : radius * _pixelsPerUnit / Math.Max(Vector3.Distance(bounds.Center, eye) - radius * 0.5f, 1e-3f);
        int count = (int)MathF.Ceiling(full * pixels / FullShellRadius);
        return Math.Clamp(count, Math.Min(FewestShells, full), full);
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox or CameraClearFlags.SolidColor:
                var c = camera.BackgroundColor.ToColor32();
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                GlDirect.ClearDepth();
                break;
        }
    }

    /// <summary>The program variant an item is drawn with: the bits of its textures that mark nothing.</summary>
    private int ClearBits(DrawItem item) =>
        item.Material.Shader.Gpu is { DefinesWhenClear.Count: > 0 } program ? _binder.ClearTextures(program, item.Material) : 0;

    /// <summary>A merged mesh of still renderers, in world space, bound like <paramref name="item"/>, one of them.</summary>
    private void DrawMerged(DrawItem item, Raylib_cs.Mesh merged, Vector3 eye)
    {
        if (_shaders.Get(item.Material.Shader, ClearBits(item)) is not { } shader) return;
        Prepare(shader, item.Material, eye);
        DrawMesh(merged, shader.Material, Matrix4x4.Identity);
    }

    private void DrawItem(DrawItem item, Vector3 eye)
    {
        // Textures that mark nothing on this material are left out of its program.
        int clear = ClearBits(item);
        if (_shaders.Get(item.Material.Shader, clear) is not { } shader) return;
        if (item.Mesh is not { } engineMesh) return;
        var gpu = item.Skinned is { } skinned ? _meshes.GetPosed(skinned, engineMesh) : _meshes.Get(engineMesh);
        if (item.SubMesh >= gpu.PartCount || gpu.TriangleCount(item.SubMesh) == 0) return;
        var mesh = gpu.Part(item.SubMesh);
        var model = GlMatrices.ForRaylib(item.Model);
        if (shader.Program.Shells <= 0)
        {
            Prepare(shader, item.Material, eye);
            DrawMesh(mesh, shader.Material, model);
            return;
        }
        gpu.SetComb(item.Material.GetTexture(CombTextureId));
        // The program puts its outermost shell one step below the full length (where a strand that tapers to
        // its tip keeps nothing), so one pass fewer gives the same shells.
        int shells = ShellCount(item, shader.Program.Shells, eye) - 1;
        // Only the triangles turned toward the camera: every pass pays for each triangle before culling.
        var viewer = item.Skinned is not null ? _viewPoint
            : Matrix4x4.Invert(item.Model, out var toMesh) ? Vector3.Transform(_viewPoint, toMesh) : _viewPoint;
        var facing = gpu.Facing(item.SubMesh, viewer);
        uint vertexArray = facing?.VertexArray ?? mesh.VaoId;
        int count = facing?.IndexCount ?? InstancedDraw.WholeCount(mesh);
        if (count == 0) return;
        // The shells as instances, outermost first, the skin last: the strands are opaque with depth writes, so
        // fragments hidden under the strands above fail the depth test before they are shaded. A large coat goes
        // to the rasteriser a few shells at a time, so it starts shading while the rest is still being set up.
        Prepare(shader, item.Material, eye);
        SetShaderValue(shader.Shader, shader.Location(BackendUniforms.ShellCount), shells, ShaderUniformDataType.Int);
        int passes = shells - 1;
        int perDraw = Math.Max(1, TrianglesPerFlush / Math.Max(count / 3, 1));
        int firstLocation = shader.Location(BackendUniforms.ShellFirst);
        for (int first = 0; first < passes; first += perDraw)
        {
            if (first > 0)
            {
                Rlgl.DrawRenderBatchActive();
                GlDirect.Flush();
            }
            SetShaderValue(shader.Shader, firstLocation, first, ShaderUniformDataType.Int);
            InstancedDraw.Draw(vertexArray, count, shader.Material, model, Math.Min(perDraw, passes - first));
        }
        // The skin has a program of its own, so the shells' code does not run under it and the other way round.
        var skin = _shaders.GetSkin(item.Material.Shader, clear) ?? shader;
        Prepare(skin, item.Material, eye);
        SetShaderValue(skin.Shader, skin.Location(BackendUniforms.ShellCount), shells, ShaderUniformDataType.Int);
        InstancedDraw.Draw(vertexArray, count, skin.Material, model, 1);
        // The coat is the heaviest draw: the renderer starts on it while the rest of the frame is prepared.
        Rlgl.DrawRenderBatchActive();
        GlDirect.Flush();
    }

    private void Prepare(GpuShader shader, Engine.Material material, Vector3 eye)
    {
        SetFrameUniforms(shader, eye);
        _binder.Bind(shader, material);
        ApplyState(shader.Program);
    }

    private void SetFrameUniforms(GpuShader shader, Vector3 eye)
    {
        if (shader.FrameUniformsStamp == _cameraPass) return;
        shader.FrameUniformsStamp = _cameraPass;
        var rl = shader.Shader;
        void Vec3(string name, Vector3 v) { int l = shader.Location(name); if (l >= 0) SetShaderValue(rl, l, v, ShaderUniformDataType.Vec3); }
        Vec3(BackendUniforms.CameraPos, eye);
        Vec3(BackendUniforms.LightDir, _lighting.KeyDirection);
        Vec3(BackendUniforms.LightColor, _lighting.KeyColor);
        Vec3(BackendUniforms.AmbientSky, _lighting.AmbientSky);
        Vec3(BackendUniforms.AmbientGround, _lighting.AmbientGround);
        Vec3(BackendUniforms.RimColor, _lighting.Rim);
        Vec3(BackendUniforms.PointLightColor, _lighting.PointColor);
        int point = shader.Location(BackendUniforms.PointLightPos);
        if (point >= 0) SetShaderValue(rl, point, _lighting.PointPosition, ShaderUniformDataType.Vec4);
        int time = shader.Location(BackendUniforms.Time);
        if (time >= 0) SetShaderValue(rl, time, Engine.Time.UnscaledNow, ShaderUniformDataType.Float);
        int strength = shader.Location(BackendUniforms.ShadowStrength);
        if (strength >= 0) SetShaderValue(rl, strength, _shadow.HasMap ? 0.65f : 0f, ShaderUniformDataType.Float);
        int matrix = shader.Location(BackendUniforms.ShadowMatrix);
        if (matrix >= 0) SetShaderValueMatrix(rl, matrix, GlMatrices.ForRaylib(_shadow.WorldToShadow));
        // A shadow sampler must see a depth texture even while no map is drawn ("_ShadowStrength" is 0 then).
        shader.SetTexture(BackendUniforms.ShadowMap, _shadow.IsUsable ? _shadow.DepthTexture : _textures.White);
    }

    internal static void ApplyState(GpuProgram program)
    {
        switch (program.Cull)
        {
            // The view mirrors z, so the engine's clockwise fronts are OpenGL's back faces.
            case CullMode.Back: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(0); break;
            case CullMode.Front: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(1); break;
            default: Rlgl.DisableBackfaceCulling(); break;
        }
        switch (program.Blend)
        {
            case Engine.BlendMode.Transparent: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha); break;
            case Engine.BlendMode.Additive: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive); break;
            default: Rlgl.DisableColorBlend(); break;
        }
        if (program.DepthWrite) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    /// <summary>What the window library's 2D drawing expects afterwards.</summary>
    internal static void RestoreState()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Compiles programs not yet drawn, within a budget of the frame (see <see cref="ShaderCache.WarmUp"/>); false once all are.</summary>
    public bool WarmShaders(System.Diagnostics.Stopwatch frame, TimeSpan budget) => _shaders.WarmUp(RenderSystem.Current.Shaders, frame, budget);

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
        _shadow.Dispose();
        _imageEffects.Dispose();
        _targets.Dispose();
        _staticDraws.Dispose();
        _staticCasters.Dispose();
    }
}
