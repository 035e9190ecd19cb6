using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Furbish.Engine.Mesh;
using Vec = Furbish.Engine.Vec;

namespace Furbish.Desktop;

/// <summary>
/// An engine mesh on the GPU: one buffer set per sub-mesh, holding only the vertices that sub-mesh uses (so
/// 16-bit indices suffice; a sub-mesh that needs more vertices is drawn without indices). Skinned copies keep
/// dynamic position and normal buffers refreshed from posed vertices.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>The vertex attribute the comb per vertex goes to (<c>layout(location = 9) in vec4 vertexComb</c>).</summary>
    public const uint CombLocation = 9;

    private const int FloatType = 0x1406;

    private readonly Mesh[] _parts;
    private readonly int[][] _sources;
    private readonly uint[] _combBuffers;
    private readonly FacingTriangles?[] _facing;
    private Vector4[] _comb = [];
    private (int Id, long Version) _combSource = (-1, 0);

    private GpuMesh(Mesh[] parts, int[][] sources, bool dynamic)
    {
        _parts = parts;
        _sources = sources;
        _combBuffers = new uint[parts.Length];
        _facing = new FacingTriangles?[parts.Length];
        Dynamic = dynamic;
    }

    public bool Dynamic { get; }
    public long Version { get; set; }
    public long PoseVersion { get; set; } = long.MinValue;
    public int LastUsedFrame { get; set; }

    public int PartCount => _parts.Length;

    public Mesh Part(int subMesh) => _parts[subMesh];

    public int TriangleCount(int subMesh) => _parts[subMesh].TriangleCount;

    public static GpuMesh Upload(EngineMesh mesh, bool dynamic)
    {
        var parts = new Mesh[mesh.SubMeshCount];
        var sources = new int[parts.Length][];
        for (int s = 0; s < parts.Length; s++)
        {
            (parts[s], sources[s]) = Build(mesh, mesh.GetTriangleSpan(s));
            if (parts[s].VertexCount > 0) UploadMesh(ref parts[s], dynamic);
        }
        return new GpuMesh(parts, sources, dynamic) { Version = mesh.Version };
    }

    /// <summary>Replaces positions and normals (object space of the draw) of every part; sizes must match the mesh.</summary>
    public void UpdatePose(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        for (int s = 0; s < _parts.Length; s++)
        {
            var source = _sources[s];
            if (source.Length == 0) continue;
            // The part's own copies are kept posed too: facing triangles are picked from them.
            var posed = _parts[s].VerticesAs<Vector3>();
            for (int i = 0; i < source.Length; i++) posed[i] = positions[source[i]];
            UpdateMeshBuffer(_parts[s], 0, (ReadOnlySpan<Vector3>)posed, 0);
            if (normals.Length == positions.Length)
            {
                var posedNormals = _parts[s].NormalsAs<Vector3>();
                for (int i = 0; i < source.Length; i++) posedNormals[i] = normals[source[i]];
                UpdateMeshBuffer(_parts[s], 2, (ReadOnlySpan<Vector3>)posedNormals, 0);
            }
        }
    }

    /// <summary>
    /// Gives every vertex the comb texture's value under its texture coordinates, as the attribute at
    /// <see cref="CombLocation"/> (transparent black without a texture): the fur reads its combing per vertex
    /// from there instead of sampling in its vertex stage, which software OpenGL makes wait for every queued
    /// draw. Worked out again only when the texture or its contents change.
    /// </summary>
    public void SetComb(Engine.Texture? texture)
    {
        var source = texture is null ? (0, 0L) : (texture.Id, texture.Version);
        if (source == _combSource) return;
        _combSource = source;
        for (int s = 0; s < _parts.Length; s++)
        {
            var part = _parts[s];
            int n = part.VertexCount;
            if (n == 0) continue;
            if (_comb.Length < n) _comb = new Vector4[n];
            var comb = _comb.AsSpan(0, n);
            var uv = part.TexCoordsAs<Vector2>();
            for (int i = 0; i < n; i++) comb[i] = texture is null ? Vector4.Zero : (Vector4)texture.Sample(uv[i]);
            fixed (Vector4* data = comb)
            {
                if (_combBuffers[s] != 0)
                {
                    Rlgl.UpdateVertexBuffer(_combBuffers[s], data, n * sizeof(Vector4), 0);
                    continue;
                }
                _combBuffers[s] = Rlgl.LoadVertexBuffer(data, n * sizeof(Vector4), true);
                AttachComb(part.VaoId, _combBuffers[s]);
                if (_facing[s] is { } facing) AttachComb(facing.VertexArray, _combBuffers[s]);
            }
        }
    }

    /// <summary>Makes <paramref name="buffer"/> the comb attribute (<see cref="CombLocation"/>) of a vertex array.</summary>
    internal static void AttachComb(uint vertexArray, uint buffer)
    {
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute(CombLocation, 4, FloatType, false, 0, 0);
        Rlgl.EnableVertexAttribute(CombLocation);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>
    /// The part's triangles that face <paramref name="eye"/> (a point in the space the part is drawn in), ready
    /// to draw; null when the part has no indices (draw all of it then).
    /// </summary>
    public FacingTriangles? Facing(int subMesh, Vector3 eye)
    {
        var part = _parts[subMesh];
        var facing = _facing[subMesh] ??= FacingTriangles.Create(part, _combBuffers[subMesh]);
        facing?.Select(part, eye);
        return facing;
    }

    private static (Mesh, int[]) Build(EngineMesh mesh, ReadOnlySpan<int> triangles)
    {
        var map = new Dictionary<int, int>();
        var used = new List<int>();
        foreach (var v in triangles)
            if (map.TryAdd(v, used.Count)) used.Add(v);
        bool indexed = used.Count <= ushort.MaxValue;
        // Beyond 16-bit indices every corner becomes its own vertex.
        int[] source = indexed ? used.ToArray() : triangles.ToArray();
        var gpu = new Mesh(source.Length, triangles.Length / 3);
        if (source.Length == 0) return (gpu, source);

        var vertices = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var uv2 = mesh.Uv2Span;
        var tangents = mesh.TangentSpan;
        var colors = mesh.ColorSpan;
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var p = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var t = gpu.TexCoordsAs<Vector2>();
        for (int i = 0; i < source.Length; i++)
        {
            int v = source[i];
            p[i] = vertices[v];
            n[i] = v < normals.Length ? normals[v] : Vec.Up;
            t[i] = v < uv.Length ? uv[v] : default;
        }
        if (uv2.Length == vertices.Length)
        {
            gpu.AllocTexCoords2();
            var t2 = gpu.TexCoords2As<Vector2>();
            for (int i = 0; i < source.Length; i++) t2[i] = uv2[source[i]];
        }
        if (tangents.Length == vertices.Length)
        {
            gpu.AllocTangents();
            var tg = gpu.TangentsAs<Vector4>();
            for (int i = 0; i < source.Length; i++) tg[i] = tangents[source[i]];
        }
        if (colors.Length == vertices.Length)
        {
            gpu.AllocColors();
            var c = gpu.ColorsAs<Color>();
            for (int i = 0; i < source.Length; i++)
            {
                var k = colors[source[i]].ToColor32();
                c[i] = new Color(k.R, k.G, k.B, k.A);
            }
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            for (int i = 0; i < triangles.Length; i++) idx[i] = (ushort)map[triangles[i]];
        }
        return (gpu, source);
    }

    public void Dispose()
    {
        foreach (var facing in _facing) facing?.Dispose();
        foreach (var buffer in _combBuffers)
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        foreach (var part in _parts)
            if (part.VertexCount > 0) UnloadMesh(part);
    }
}
