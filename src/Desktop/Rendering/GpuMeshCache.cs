using System.Numerics;
using Furbish.Engine;
using EngineMesh = Furbish.Engine.Mesh;

namespace Furbish.Desktop;

/// <summary>
/// GPU copies of engine meshes by object id, rebuilt when the mesh's version changes. Skinned renderers get
/// their own dynamic copy, keyed by the renderer, refreshed when the pose changes. Copies of destroyed
/// owners, and copies unused for a while, are freed.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<int, (EngineObject Owner, GpuMesh Gpu)> _entries = new();
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private int _frame;

    public GpuMesh Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh.Id, out var entry) && entry.Gpu.Version == mesh.Version && !entry.Gpu.Dynamic)
        {
            entry.Gpu.LastUsedFrame = _frame;
            return entry.Gpu;
        }
        entry.Gpu?.Dispose();
        var gpu = GpuMesh.Upload(mesh, dynamic: false);
        gpu.LastUsedFrame = _frame;
        _entries[mesh.Id] = (mesh, gpu);
        return gpu;
    }

    /// <summary>The renderer's posed mesh in world space (draw it with the identity transform).</summary>
    public GpuMesh GetPosed(SkinnedMeshRenderer renderer, EngineMesh mesh)
    {
        bool have = _entries.TryGetValue(renderer.Id, out var entry);
        if (!have || entry.Gpu.Version != mesh.Version)
        {
            entry.Gpu?.Dispose();
            entry = (renderer, GpuMesh.Upload(mesh, dynamic: true));
            _entries[renderer.Id] = entry;
        }
        var gpu = entry.Gpu;
        gpu.LastUsedFrame = _frame;
        if (gpu.PoseVersion != renderer.PoseVersion)
        {
            int n = mesh.VertexCount;
            if (_positions.Length < n) { _positions = new Vector3[n]; _normals = new Vector3[n]; }
            renderer.GetPosedVertices(_positions.AsSpan(0, n), _normals.AsSpan(0, n));
            gpu.UpdatePose(_positions.AsSpan(0, n), _normals.AsSpan(0, n));
            gpu.PoseVersion = renderer.PoseVersion;
        }
        return gpu;
    }

    /// <summary>Runs once a frame after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        List<int>? dead = null;
        foreach (var (id, entry) in _entries)
            if (!entry.Owner.IsAlive() || _frame - entry.Gpu.LastUsedFrame > UnusedFramesBeforeFree)
                (dead ??= new()).Add(id);
        if (dead is null) return;
        foreach (var id in dead)
        {
            _entries[id].Gpu.Dispose();
            _entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Gpu.Dispose();
        _entries.Clear();
    }
}
