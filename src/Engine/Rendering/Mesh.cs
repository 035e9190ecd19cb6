using System.Numerics;

namespace Furbish.Engine;

/// <summary>
/// Triangle geometry with per-vertex attributes. Arrays handed in are copied; arrays handed out are copies,
/// so edit a mesh by setting whole arrays. Every edit bumps <see cref="Version"/>, which renderers,
/// colliders and the GPU backend compare to know when to refresh.
/// </summary>
/// <remarks>Triangles are clockwise seen from their front (the engine's left-handed convention).</remarks>
public sealed class Mesh : EngineObject
{
    private static long s_version;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Color[] _colors = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];
    private int[][] _subMeshes = [[]];
    private int[]? _allTriangles;

    // Arrays a clone still shares with its original: written in place only after a private copy is made.
    private Vector3[]? _sharedVertices;
    private Vector3[]? _sharedNormals;

    public Mesh(string name = "Mesh") : base(name) => Touch();

    public long Version { get; private set; }

    /// <summary>Object-space bounds; recomputed by <see cref="RecalculateBounds"/> and whenever vertices are set.</summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    public bool IsReadable { get; set; } = true;

    /// <summary>The skinned mesh whose pose was last baked into this one, and its version then.</summary>
    internal Mesh? BakedFrom { get; set; }
    internal long BakedFromVersion { get; set; }

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set { _vertices = Copy(value); RecalculateBounds(); Touch(); }
    }

    /// <summary>Read-only views for hot paths (rasteriser, ray casts, skinning) that must not copy.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => _vertices;
    public ReadOnlySpan<Vector3> NormalSpan => _normals;
    public ReadOnlySpan<Vector4> TangentSpan => _tangents;
    public ReadOnlySpan<Vector2> UvSpan => _uv;
    public ReadOnlySpan<Vector2> Uv2Span => _uv2;
    public ReadOnlySpan<Color> ColorSpan => _colors;
    public ReadOnlySpan<BoneWeight> BoneWeightSpan => _boneWeights;
    public ReadOnlySpan<Matrix4x4> BindPoseSpan => _bindPoses;

    public Vector3[] Normals { get => (Vector3[])_normals.Clone(); set { _normals = Copy(value); Touch(); } }
    public Vector4[] Tangents { get => (Vector4[])_tangents.Clone(); set { _tangents = Copy(value); Touch(); } }
    public Vector2[] Uv { get => (Vector2[])_uv.Clone(); set { _uv = Copy(value); Touch(); } }
    public Vector2[] Uv2 { get => (Vector2[])_uv2.Clone(); set { _uv2 = Copy(value); Touch(); } }
    public Color[] Colors { get => (Color[])_colors.Clone(); set { _colors = Copy(value); Touch(); } }
    public BoneWeight[] BoneWeights { get => (BoneWeight[])_boneWeights.Clone(); set { _boneWeights = Copy(value); Touch(); } }

    /// <summary>For each bone, the inverse of its world placement at rest relative to the mesh.</summary>
    public Matrix4x4[] BindPoses { get => (Matrix4x4[])_bindPoses.Clone(); set { _bindPoses = Copy(value); Touch(); } }

    /// <summary>Sets the vertices from a span, reusing storage of the same length (per-frame baking allocates nothing).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (_vertices.Length != vertices.Length || ReferenceEquals(_vertices, _sharedVertices)) _vertices = new Vector3[vertices.Length];
        vertices.CopyTo(_vertices);
        _sharedVertices = null;
        RecalculateBounds();
        Touch();
    }

    /// <summary>Sets the normals from a span, reusing storage of the same length.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        if (_normals.Length != normals.Length || ReferenceEquals(_normals, _sharedNormals)) _normals = new Vector3[normals.Length];
        normals.CopyTo(_normals);
        _sharedNormals = null;
        Touch();
    }

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            Array.Resize(ref _subMeshes, value);
            for (int i = 0; i < value; i++) _subMeshes[i] ??= [];
            _allTriangles = null;
            Touch();
        }
    }

    /// <summary>All triangles of all sub-meshes, in sub-mesh order: three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => (int[])AllTriangles().Clone();
        set => SetTriangles(value, 0);
    }

    public ReadOnlySpan<int> TriangleSpan => AllTriangles();

    public int TriangleCount => AllTriangles().Length / 3;

    public int[] GetTriangles(int subMesh) => (int[])_subMeshes[subMesh].Clone();

    public ReadOnlySpan<int> GetTriangleSpan(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles come in threes.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {i} is outside the {_vertices.Length} vertices.");
        if (subMesh >= _subMeshes.Length) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = Copy(triangles);
        _allTriangles = null;
        Touch();
    }

    public void Clear()
    {
        _vertices = []; _normals = []; _tangents = []; _uv = []; _uv2 = []; _colors = [];
        _boneWeights = []; _bindPoses = []; _subMeshes = [[]]; _allTriangles = null;
        Bounds = default;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted vertex normals from the front faces (clockwise winding).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        var tris = AllTriangles();
        for (int t = 0; t < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vec.Up;
        _normals = normals;
        Touch();
    }

    /// <summary>Tangents along the texture's u direction, w = ±1 for the bitangent's handedness. Needs uv and normals.</summary>
    public void RecalculateTangents()
    {
        int n = _vertices.Length;
        if (_uv.Length != n || _normals.Length != n) throw new InvalidOperationException("Tangents need texture coordinates and normals for every vertex.");
        var tan = new Vector3[n];
        var bit = new Vector3[n];
        var tris = AllTriangles();
        for (int t = 0; t < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            Vector3 e1 = _vertices[b] - _vertices[a], e2 = _vertices[c] - _vertices[a];
            Vector2 d1 = _uv[b] - _uv[a], d2 = _uv[c] - _uv[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-12f) continue;
            float r = 1f / det;
            var s = (e1 * d2.Y - e2 * d1.Y) * r;
            var u = (e2 * d1.X - e1 * d2.X) * r;
            tan[a] += s; tan[b] += s; tan[c] += s;
            bit[a] += u; bit[b] += u; bit[c] += u;
        }
        var result = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            var normal = _normals[i];
            var t = tan[i] - normal * Vector3.Dot(normal, tan[i]);
            t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vec.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) < 0.99f ? Vec.Up : Vector3.UnitX));
            float w = Vector3.Dot(Vector3.Cross(normal, t), bit[i]) < 0 ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        _tangents = result;
        Touch();
    }

    private int[] AllTriangles()
    {
        if (_allTriangles is not null) return _allTriangles;
        if (_subMeshes.Length == 1) return _allTriangles = _subMeshes[0];
        return _allTriangles = _subMeshes.SelectMany(s => s).ToArray();
    }

    private void Touch() => Version = Interlocked.Increment(ref s_version);

    private static T[] Copy<T>(T[]? source) => source is null ? [] : (T[])source.Clone();

    private protected override EngineObject CloneAsset()
    {
        var copy = new Mesh(Name + " (Clone)")
        {
            _vertices = _vertices, _normals = _normals, _tangents = _tangents, _uv = _uv, _uv2 = _uv2,
            _colors = _colors, _boneWeights = _boneWeights, _bindPoses = _bindPoses,
            _subMeshes = _subMeshes.Select(s => s).ToArray(), Bounds = Bounds,
            _sharedVertices = _vertices, _sharedNormals = _normals,
        };
        _sharedVertices = _vertices;
        _sharedNormals = _normals;
        return copy;
    }
}
