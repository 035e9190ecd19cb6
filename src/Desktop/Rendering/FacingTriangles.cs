using System.Numerics;
using Raylib_cs;

namespace Furbish.Desktop;

/// <summary>
/// The triangles of one uploaded mesh part that face a viewer, as a vertex array of their own (the part's
/// vertex buffers with an index buffer rewritten per draw). Shell fur draws its passes from it: software
/// OpenGL pays for every triangle of every shell before culling, and about half of a coat faces away.
/// </summary>
internal sealed unsafe class FacingTriangles : IDisposable
{
    /// <summary>
    /// Kept while the corner normals lean at most this far past the side-on (cosine): a shell stands out along
    /// the normals, so a triangle just turned away still shows its strands at the silhouette.
    /// </summary>
    private const float Lean = -0.35f;

    private const int FloatType = 0x1406, ByteType = 0x1401;

    private readonly uint _vao;
    private readonly uint _indexBuffer;
    private readonly ushort[] _indices;

    private FacingTriangles(uint vao, uint indexBuffer, int capacity)
    {
        _vao = vao;
        _indexBuffer = indexBuffer;
        _indices = new ushort[capacity];
    }

    public uint VertexArray => _vao;

    /// <summary>Indices written by the last <see cref="Select"/>.</summary>
    public int IndexCount { get; private set; }

    /// <summary>
    /// A vertex array over <paramref name="part"/>'s buffers (and <paramref name="combBuffer"/> when set; a comb
    /// made later is attached by the part's owner); null for a part drawn without indices.
    /// </summary>
    public static FacingTriangles? Create(Mesh part, uint combBuffer)
    {
        if (part.Indices == null || part.VaoId == 0) return null;
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        Attach(part.VboId[Mesh.VboIdIndexVertices], 0, 3, FloatType, false);
        Attach(part.VboId[Mesh.VboIdIndexTexCoords], 1, 2, FloatType, false);
        Attach(part.VboId[Mesh.VboIdIndexNormals], 2, 3, FloatType, false);
        Attach(part.VboId[Mesh.VboIdIndexColors], 3, 4, ByteType, true);
        Attach(part.VboId[Mesh.VboIdIndexTangents], 4, 4, FloatType, false);
        Attach(part.VboId[Mesh.VboIdIndexTexCoords2], 5, 2, FloatType, false);
        int capacity = part.TriangleCount * 3;
        uint indexBuffer = Rlgl.LoadVertexBufferElement(part.Indices, capacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        if (combBuffer != 0) GpuMesh.AttachComb(vao, combBuffer);
        return new FacingTriangles(vao, indexBuffer, capacity);
    }

    /// <summary>
    /// Keeps the triangles whose corner normals turn toward <paramref name="eye"/> (in the part's own space;
    /// for an orthographic view, a point far back along it) and hands them to the GPU.
    /// </summary>
    public void Select(Mesh part, Vector3 eye)
    {
        var positions = part.VerticesAs<Vector3>();
        var normals = part.NormalsAs<Vector3>();
        var all = part.IndicesAs<ushort>();
        int count = 0;
        for (int i = 0; i + 2 < all.Length; i += 3)
        {
            ushort a = all[i], b = all[i + 1], c = all[i + 2];
            var normal = normals[a] + normals[b] + normals[c];
            var toEye = eye - (positions[a] + positions[b] + positions[c]) * (1f / 3f);
            if (Vector3.Dot(normal, toEye) < Lean * normal.Length() * toEye.Length()) continue;
            _indices[count] = a;
            _indices[count + 1] = b;
            _indices[count + 2] = c;
            count += 3;
        }
        IndexCount = count;
        if (count == 0) return;
        fixed (ushort* data = _indices) Rlgl.UpdateVertexBufferElements(_indexBuffer, data, count * sizeof(ushort), 0);
    }

    private static void Attach(uint buffer, uint location, int components, int type, bool normalised)
    {
        if (buffer == 0) return;
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute(location, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(location);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vao);
    }
}
