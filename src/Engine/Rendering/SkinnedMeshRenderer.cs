namespace Furbish.Engine;

/// <summary>
/// Draws a mesh deformed by bones, skinned on the CPU in the current pose: each vertex is
/// Σ wᵢ · (bindPoseᵢ · boneᵢ.LocalToWorld) applied to its rest position. Without bone weights the mesh
/// follows the renderer's own transform. The posed vertices are cached until a bone, the renderer or the mesh changes.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SceneField] private Transform?[] _bones = [];
    [SceneField] private Bounds? _localBoundsOverride;
    private long _bonesStamp;

    private Vector3[] _world = [], _worldNormals = [], _local = [], _localNormals = [];
    private Matrix4x4[] _skin = [];
    private long _posedAt = long.MinValue;

    [field: SceneField] public Mesh? SharedMesh { get; set; }

    [field: SceneField] public Transform? RootBone { get; set; }

    /// <summary>The bones in the order of the mesh's bind poses and bone indices.</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])_bones.Clone();
        set
        {
            _bones = value is null ? [] : (Transform?[])value.Clone();
            _bonesStamp++;
        }
    }

    /// <summary>Changes whenever a bone, the renderer's transform, the bone list or the mesh changes.</summary>
    public long PoseVersion
    {
        get
        {
            long v = _bonesStamp * 1_000_003L + Transform.Version;
            v = v * 31 + (SharedMesh?.Version ?? 0);
            foreach (var b in _bones) v = v * 31 + (b is null || !b.IsAlive() ? 0 : b.Version);
            return v;
        }
    }

    /// <summary>Bounds of the current pose in the renderer's local space, unless set.</summary>
    public Bounds LocalBounds
    {
        get
        {
            if (_localBoundsOverride is { } b) return b;
            if (!Pose()) return default;
            var local = _local.AsSpan(0, SharedMesh!.VertexCount);
            if (local.Length == 0) return default;
            Vector3 min = local[0], max = local[0];
            foreach (var p in local) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return Bounds.FromMinMax(min, max);
        }
        set => _localBoundsOverride = value;
    }

    public override Bounds Bounds => Bounds.Transform(LocalBounds, Transform.LocalToWorldMatrix);

    internal override int DrawnSubMeshCount => SharedMesh.IsAlive() ? SharedMesh!.SubMeshCount : 0;

    /// <summary>Writes the posed vertices (and normals, when the span is not empty) in world space.</summary>
    public void GetPosedVertices(Span<Vector3> positions, Span<Vector3> normals)
    {
        if (!Pose()) return;
        int n = SharedMesh!.VertexCount;
        if (positions.Length < n) throw new ArgumentException($"Room for {n} positions is needed, got {positions.Length}.", nameof(positions));
        _world.AsSpan(0, n).CopyTo(positions);
        if (normals.Length >= n) _worldNormals.AsSpan(0, n).CopyTo(normals);
        else if (normals.Length > 0) throw new ArgumentException($"Room for {n} normals is needed, got {normals.Length}.", nameof(normals));
    }

    /// <summary>
    /// Writes the current pose into <paramref name="target"/>: vertices and normals in the renderer's local space
    /// (so the renderer's transform places them in the world again). Other attributes and the triangles are taken
    /// from the shared mesh when the target does not hold them yet. Reusing one target allocates nothing.
    /// </summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var mesh = SharedMesh;
        if (!Pose() || mesh is null) { target.Clear(); return; }
        int n = mesh.VertexCount;
        if (ReferenceEquals(target, mesh)) throw new ArgumentException("Bake into another mesh than the shared one.", nameof(target));
        bool fresh = target.BakedFrom != mesh || target.BakedFromVersion != mesh.Version || target.VertexCount != n;
        if (fresh) target.Clear();
        target.SetVertices(_local.AsSpan(0, n));
        target.SetNormals(mesh.NormalSpan.Length == n ? _localNormals.AsSpan(0, n) : []);
        if (fresh)
        {
            target.Tangents = mesh.Tangents;
            target.Uv = mesh.Uv;
            target.Uv2 = mesh.Uv2;
            target.Colors = mesh.Colors;
            target.SubMeshCount = mesh.SubMeshCount;
            for (int s = 0; s < mesh.SubMeshCount; s++) target.SetTriangles(mesh.GetTriangles(s), s);
            target.BakedFrom = mesh;
            target.BakedFromVersion = mesh.Version;
        }
    }

    internal override void DrawCpu(Rasterizer rasterizer, RenderTexture target, Material material, CpuProgram program,
        int subMesh, in DrawContext camera, bool fillSlivers)
    {
        if (!Pose()) return;
        var mesh = SharedMesh!;
        int n = mesh.VertexCount;
        var context = camera;
        context.ObjectToWorld = Transform.LocalToWorldMatrix;
        var normals = mesh.NormalSpan.Length == n ? _localNormals.AsSpan(0, n) : [];
        rasterizer.Draw(target, mesh, _local.AsSpan(0, n), normals, subMesh, material, program, in context, fillSlivers);
    }

    /// <summary>Brings the cached pose up to date; false without a mesh.</summary>
    private bool Pose()
    {
        var mesh = SharedMesh;
        if (!mesh.IsAlive()) return false;
        long version = PoseVersion;
        if (version == _posedAt && _world.Length >= mesh!.VertexCount) return true;
        int n = mesh!.VertexCount;
        if (_world.Length < n)
        {
            _world = new Vector3[n]; _worldNormals = new Vector3[n];
            _local = new Vector3[n]; _localNormals = new Vector3[n];
        }
        var rest = mesh.VertexSpan;
        var restNormals = mesh.NormalSpan;
        bool hasNormals = restNormals.Length == n;
        var weights = mesh.BoneWeightSpan;
        var bindPoses = mesh.BindPoseSpan;
        var toWorld = Transform.LocalToWorldMatrix;
        var toLocal = Transform.WorldToLocalMatrix;
        var normalToLocal = Matrix4x4.Transpose(toWorld);

        if (weights.Length == n && _bones.Length > 0)
        {
            if (_skin.Length < _bones.Length) _skin = new Matrix4x4[_bones.Length];
            for (int b = 0; b < _bones.Length; b++)
            {
                var bone = _bones[b];
                _skin[b] = bone is not null && bone.IsAlive() && b < bindPoses.Length ? bindPoses[b] * bone.LocalToWorldMatrix : toWorld;
            }
            for (int i = 0; i < n; i++)
            {
                var w = weights[i];
                var m = Bone(w.Bone0, toWorld) * w.Weight0;
                if (w.Weight1 != 0) m += Bone(w.Bone1, toWorld) * w.Weight1;
                if (w.Weight2 != 0) m += Bone(w.Bone2, toWorld) * w.Weight2;
                if (w.Weight3 != 0) m += Bone(w.Bone3, toWorld) * w.Weight3;
                _world[i] = Vector3.Transform(rest[i], m);
                if (hasNormals) _worldNormals[i] = Vec.Normalize(Vector3.TransformNormal(restNormals[i], m));
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                _world[i] = Vector3.Transform(rest[i], toWorld);
                if (hasNormals) _worldNormals[i] = Vec.Normalize(Vector3.TransformNormal(restNormals[i], toWorld));
            }
        }
        for (int i = 0; i < n; i++)
        {
            _local[i] = Vector3.Transform(_world[i], toLocal);
            if (hasNormals) _localNormals[i] = Vec.Normalize(Vector3.TransformNormal(_worldNormals[i], normalToLocal));
        }
        _posedAt = version;
        return true;
    }

    private Matrix4x4 Bone(int index, Matrix4x4 fallback) => (uint)index < (uint)_bones.Length ? _skin[index] : fallback;
}
