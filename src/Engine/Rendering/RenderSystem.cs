using System.Collections.Concurrent;

namespace Furbish.Engine;

/// <summary>
/// The rendering state of one world: the shader registry, the temporary render texture pool, the active render
/// texture, the live cameras, renderers and lights, and pending read-backs. In the render phase every enabled
/// camera with a target texture renders through the CPU rasteriser, in depth order; screen cameras and those
/// drawing into a <see cref="RenderTexture.IsGpuTarget"/> texture are left to the host's backend, which runs later in the same phase (this system's order is low for that reason).
/// </summary>
public sealed class RenderSystem : WorldSystem
{
    private static RenderSystem? s_cached;
    private static readonly ConcurrentDictionary<Type, bool> s_hasCameraCallback = new();

    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<(ReadbackRequest Request, Action<ReadbackRequest> Callback)> _readbacks = new();
    private readonly List<DrawItem> _draws = new();
    private readonly List<Behaviour> _callbacks = new();
    private readonly List<Camera> _renderOrder = new();
    private long _sequence;

    public override int Order => -100;

    internal RenderTexturePool Pool { get; } = new();

    internal RenderTexture? Active { get; set; }

    /// <summary>The running world's render system.</summary>
    internal static RenderSystem Current => CurrentOf(ref s_cached);

    internal IReadOnlyList<Camera> Cameras => _cameras;
    internal IReadOnlyList<Renderer> Renderers => _renderers;
    internal IReadOnlyList<Light> Lights => _lights;

    internal Shader? FindShader(string name) => _shaders.GetValueOrDefault(name);

    internal void RegisterShader(Shader shader) => _shaders[shader.Name] = shader;

    /// <summary>Every registered shader, for the backend to compile its GPU programs up front.</summary>
    public IEnumerable<Shader> Shaders => _shaders.Values;

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddRenderer(Renderer renderer)
    {
        if (!_renderers.Contains(renderer)) _renderers.Add(renderer);
    }

    internal void RemoveRenderer(Renderer renderer) => _renderers.Remove(renderer);

    internal void AddLight(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void RemoveLight(Light light) => _lights.Remove(light);

    internal void QueueReadback(ReadbackRequest request, Action<ReadbackRequest> callback) => _readbacks.Add((request, callback));

    /// <summary>The enabled cameras sorted by depth, ties in the order they were enabled.</summary>
    internal List<Camera> CamerasInDepthOrder()
    {
        _renderOrder.Clear();
        foreach (var c in _cameras) if (c.IsActiveAndEnabled) _renderOrder.Add(c);
        // Insertion sort: stable, and there are only a few cameras.
        for (int i = 1; i < _renderOrder.Count; i++)
        {
            var c = _renderOrder[i];
            int j = i - 1;
            while (j >= 0 && _renderOrder[j].Depth > c.Depth) { _renderOrder[j + 1] = _renderOrder[j]; j--; }
            _renderOrder[j + 1] = c;
        }
        return _renderOrder;
    }

    /// <summary>Delivers read-backs requested in earlier frames; ones requested now (even by these callbacks) wait.</summary>
    protected internal override void OnAsyncPhase()
    {
        if (_readbacks.Count == 0) return;
        int frame = Time.FrameCount;
        for (int i = 0; i < _readbacks.Count; i++)
        {
            var (request, callback) = _readbacks[i];
            if (request.Frame >= frame) continue;
            _readbacks.RemoveAt(i--);
            request.Done = true;
            try { callback(request); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    protected internal override void OnRender()
    {
        var order = CamerasInDepthOrder();
        if (order.Count == 0) return;
        // A copy, since rendering may enable or disable cameras.
        using var cameras = PooledSnapshot<Camera>.Of(order);
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is null or { IsGpuTarget: true } || !camera.IsActiveAndEnabled) continue;
            try { Render(camera); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    protected internal override void OnDispose()
    {
        Pool.Clear();
        _shaders.Clear();
        _cameras.Clear();
        _renderers.Clear();
        _lights.Clear();
        _readbacks.Clear();
        Active = null;
        if (s_cached == this) s_cached = null;
    }

    /// <summary>
    /// Renders one camera into its target. When behaviours on its object take <c>OnCameraRendered</c>, the camera
    /// renders into a temporary source and they run in component order, each writing the next texture of the chain;
    /// the last writes the target.
    /// </summary>
    internal void Render(Camera camera)
    {
        var target = camera.TargetTexture;
        if (target is null || !target.IsAlive() || target.IsGpuTarget) return;

        _callbacks.Clear();
        var components = camera.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && HasCameraCallback(b.GetType())) _callbacks.Add(b);
        if (_callbacks.Count == 0)
        {
            Draw(camera, target);
            return;
        }

        if (_callbacks.Count == 1 && TryDrawMerged(camera, target, _callbacks[0])) return;

        // A copy, since a callback may render another camera.
        using var callbacks = PooledSnapshot<Behaviour>.Of(_callbacks);
        int count = callbacks.Count;
        var source = Pool.Get(target.Descriptor);
        Draw(camera, source);
        for (int i = 0; i < count; i++)
        {
            var destination = i == count - 1 ? target : Pool.Get(target.Descriptor);
            try { callbacks[i].OnCameraRendered(source, destination); }
            catch (Exception e) { Log.Exception(e); }
            Pool.Return(source);
            source = destination;
        }
    }

    /// <summary>
    /// The render of a camera whose one callback merges the fresh frame into the target (<see cref="Behaviour.MergesFreshFrame"/>),
    /// drawn straight into the target when that gives the same texels: the camera clears to transparent black, the
    /// target has no depth, and one draw makes the frame with a program whose cull skips what it leaves transparent
    /// black. False when it does not apply; nothing is drawn then.
    /// </summary>
    private bool TryDrawMerged(Camera camera, RenderTexture target, Behaviour callback)
    {
        if (!MergeOn || target.HasDepth || camera.ClearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
            || !IsTransparentBlack(camera.BackgroundColor)) return false;
        if (!callback.MergesFreshFrame(target, out var material, out var program) || material is null || program is null
            || !material.IsAlive() || !program.MergesFragments(material, target)) return false;
        var context = CollectDraws(camera, target);
        if (_draws.Count != 1) return false;
        var d = _draws[0];
        if (!d.Program.BlankTriangles(d.Material, Math.Max(0, d.Program.VaryingCount), default, default, default)) return false;
        var rasterizer = Rasterizer.Shared;
        rasterizer.BeginMerging(material, program);
        try { d.Renderer.DrawCpu(rasterizer, target, d.Material, d.Program, d.SubMesh, context, camera.FillSlivers); }
        finally { rasterizer.EndMerging(); }
        try { callback.OnCameraMerged(target, rasterizer.MergedTexels); }
        catch (Exception e) { Log.Exception(e); }
        return true;
    }

    /// <summary>Off, cameras always render a fresh frame for their callbacks (to compare the two in tests).</summary>
    internal bool MergeOn { get; set; } = true;

    private static bool IsTransparentBlack(Color c) =>
        BitConverter.SingleToInt32Bits(c.R) == 0 && BitConverter.SingleToInt32Bits(c.G) == 0
        && BitConverter.SingleToInt32Bits(c.B) == 0 && BitConverter.SingleToInt32Bits(c.A) == 0;

    private void Draw(Camera camera, RenderTexture target)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                target.Clear(camera.BackgroundColor);
                target.ClearDepth();
                break;
            case CameraClearFlags.Depth:
                target.ClearDepth();
                break;
        }

        var context = CollectDraws(camera, target);
        var rasterizer = Rasterizer.Shared;
        // Each draw marks the target changed itself (and notes the rows it wrote), as the clear does.
        foreach (var d in _draws)
            d.Renderer.DrawCpu(rasterizer, target, d.Material, d.Program, d.SubMesh, context, camera.FillSlivers);
    }

    /// <summary>The camera's draws into <see cref="_draws"/>, in drawing order; the draw context for the target.</summary>
    private DrawContext CollectDraws(Camera camera, RenderTexture target)
    {
        var context = camera.MakeDrawContext(target.Width, target.Height);
        var replacement = camera.ReplacementShader;
        _draws.Clear();
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsVisible || !camera.CullingMask.Contains(renderer.SceneObject.Layer)) continue;
            if (renderer.ShadowCasting == ShadowCastingMode.ShadowsOnly) continue;
            var materials = renderer.SharedMaterialsView;
            int subMeshes = renderer.DrawnSubMeshCount;
            for (int s = 0; s < subMeshes && s < materials.Length; s++)
            {
                var material = materials[s];
                if (material is null || !material.IsAlive()) continue;
                var shader = camera.ShaderFor(material.Shader);
                if (shader?.Cpu is null) continue;
                _draws.Add(new DrawItem(renderer, material, shader.Cpu, s,
                    replacement is not null ? replacement.RenderQueue : material.EffectiveRenderQueue, _sequence++));
            }
        }
        _draws.Sort(static (a, b) =>
        {
            int c = a.Queue.CompareTo(b.Queue);
            if (c == 0) c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        return context;
    }

    private static bool HasCameraCallback(Type type) =>
        s_hasCameraCallback.GetOrAdd(type, static t => LifecycleMethods.Overrides(t, nameof(Behaviour.OnCameraRendered)));

    private readonly record struct DrawItem(Renderer Renderer, Material Material, CpuProgram Program, int SubMesh, int Queue, long Sequence);
}
