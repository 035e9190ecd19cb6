using System.Runtime.InteropServices;

namespace Furbish.Engine;

/// <summary>
/// What one draw covered: per triangle the vertices whose varyings it interpolates, and per fragment its texel,
/// barycentric weights, perspective factor and depth, in raster order. Coverage depends only on the clip-space
/// positions and the target size, so a later draw of the same mesh with the same positions reuses it and only
/// interpolates varyings and runs fragments; when the vertex varyings are also unchanged, the interpolated ones
/// are kept as well.
/// </summary>
internal sealed class CoveragePlan
{
    public struct Triangle
    {
        /// <summary>Vertex slots (a mesh's vertices, then the polygon corners clipping made).</summary>
        public int V0, V1, V2;
        public float Iw0, Iw1, Iw2;
        public int Start, Count;

        /// <summary>Covers no texel centre: its one fragment is the centroid's texel.</summary>
        public bool Sliver;
    }

    // What the plan was made for.
    /// <summary>The vertex stage the plan's vertex results came from (<see cref="CpuProgram.VertexStage"/>).</summary>
    public object? Stage;
    public int SubMesh = -2, Width, Height, VertexCount;
    public bool FillSlivers;
    public long MeshVersion;
    public Vector4[] Clip = [];

    /// <summary>False while being made, and for good when clipping added vertices (their varyings are per draw).</summary>
    public bool Reusable;

    public Triangle[] Triangles = new Triangle[64];
    public int TriangleCount;
    public int[] Texels = new int[256];
    public float[] L1 = new float[256], L2 = new float[256], W = new float[256], Z = new float[256];
    public int FragmentCount;

    // The varyings interpolated for the vertex varyings they came from.
    public float[] VertexVaryings = [];
    public float[] FragmentVaryings = [];
    public int VaryingCount = -1;
    public bool VaryingsValid;

    // Per triangle, the least and greatest value of each interpolated varying over its fragments, for culls.
    public float[] Minimum = [];
    public float[] Maximum = [];
    public bool BoundsValid;

    /// <summary>Changes whenever the bounds (and the hierarchy over them) are computed again.</summary>
    public int BoundsGeneration;
    public bool[] Blank = [];

    /// <summary>The hierarchy over the triangles' bounds, built with them.</summary>
    public readonly CoverageHierarchy Hierarchy = new();

    // Per fragment, the triangle of the last fragment on its texel (the one a full draw leaves) when that is
    // another fragment's, else −1.
    public int[] Superseder = [];
    public bool SupersedersValid;
    private int[] _lastAt = [], _lastTriangleAt = [];

    // Triangles a cull kept in the current draw: those whose stamp is the draw's.
    public int[] Stamp = [];
    public int StampNow;

    public bool Matches(object stage, int subMesh, int width, int height, bool fillSlivers) =>
        ReferenceEquals(Stage, stage) && SubMesh == subMesh && Width == width && Height == height && FillSlivers == fillSlivers;

    public void Reset(object? stage, int subMesh, int width, int height, bool fillSlivers, long meshVersion, ReadOnlySpan<Vector4> clip)
    {
        Stage = stage;
        SubMesh = subMesh;
        Width = width;
        Height = height;
        FillSlivers = fillSlivers;
        MeshVersion = meshVersion;
        VertexCount = clip.Length;
        if (Clip.Length < clip.Length) Clip = new Vector4[clip.Length];
        clip.CopyTo(Clip);
        Reusable = false;
        TriangleCount = 0;
        FragmentCount = 0;
        VaryingsValid = false;
        BoundsValid = false;
        BoundsGeneration++;
        SupersedersValid = false;
        Hierarchy.Invalidate();
        _inputNormalCount = -1;
    }

    // The vertex stage's inputs when they alone decide its results (see CpuProgram.VertexReadsMaterial). Inputs
    // that are the mesh's own arrays are not copied: the mesh's version tells whether they changed.
    private Vector3[] _inputPositions = [];
    private Vector3[] _inputNormals = [];
    private int _inputNormalCount = -1;
    private bool _inputsOwn;
    private DrawContext _inputContext;

    public void SaveInputs(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, in DrawContext context, bool meshOwn)
    {
        _inputsOwn = meshOwn;
        _inputContext = context;
        _inputNormalCount = normals.Length;
        if (meshOwn)
        {
            _inputPositions = [];
            _inputNormals = [];
            return;
        }
        if (_inputPositions.Length != positions.Length) _inputPositions = new Vector3[positions.Length];
        positions.CopyTo(_inputPositions);
        if (_inputNormals.Length < normals.Length) _inputNormals = new Vector3[normals.Length];
        normals.CopyTo(_inputNormals);
    }

    /// <summary>The saved inputs, bit for bit; with <paramref name="meshOwn"/> the caller has checked the mesh's version.</summary>
    public bool SameInputs(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, in DrawContext context, bool meshOwn)
    {
        if (_inputNormalCount != normals.Length || _inputsOwn != meshOwn) return false;
        if (!meshOwn && _inputPositions.Length != positions.Length) return false;
        var saved = _inputContext;
        var now = context;
        if (!MemoryMarshal.AsBytes(new ReadOnlySpan<DrawContext>(ref saved)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<DrawContext>(ref now))))
            return false;
        return meshOwn
            || MemoryMarshal.AsBytes(positions).SequenceEqual(MemoryMarshal.AsBytes<Vector3>(_inputPositions))
            && MemoryMarshal.AsBytes(normals).SequenceEqual(MemoryMarshal.AsBytes(_inputNormals.AsSpan(0, normals.Length)));
    }

    /// <summary>Finds, per fragment, the triangle that covers its texel last when that is a later one (coverage only: once per plan).</summary>
    public void ComputeSuperseders()
    {
        int size = Width * Height;
        if (_lastAt.Length < size)
        {
            _lastAt = new int[size];
            _lastTriangleAt = new int[size];
        }
        var last = _lastAt.AsSpan(0, size);
        last.Fill(-1);
        for (int f = 0; f < FragmentCount; f++) last[Texels[f]] = f;
        var lastTriangle = _lastTriangleAt.AsSpan(0, size);
        for (int t = 0; t < TriangleCount; t++)
        {
            ref readonly var tr = ref Triangles[t];
            for (int f = tr.Start, end = tr.Start + tr.Count; f < end; f++)
                if (last[Texels[f]] == f) lastTriangle[Texels[f]] = t;
        }
        if (Superseder.Length < FragmentCount) Superseder = new int[Math.Max(FragmentCount, Texels.Length)];
        for (int f = 0; f < FragmentCount; f++)
        {
            int texel = Texels[f];
            Superseder[f] = last[texel] == f ? -1 : lastTriangle[texel];
        }
        if (Stamp.Length < TriangleCount) Stamp = new int[Math.Max(TriangleCount, Triangles.Length)];
        SupersedersValid = true;
    }

    /// <summary>A new stamp for the triangles a draw keeps.</summary>
    public int NextStamp()
    {
        if (++StampNow == int.MaxValue)
        {
            Stamp.AsSpan().Clear();
            StampNow = 1;
        }
        return StampNow;
    }

    /// <summary>Fills <see cref="Minimum"/> and <see cref="Maximum"/> from the interpolated varyings.</summary>
    public void ComputeBounds(int vc)
    {
        int size = TriangleCount * vc;
        if (Minimum.Length < size)
        {
            Minimum = new float[size];
            Maximum = new float[size];
        }
        if (Blank.Length < TriangleCount) Blank = new bool[Math.Max(TriangleCount, Triangles.Length)];
        for (int t = 0; t < TriangleCount; t++)
        {
            ref readonly var tr = ref Triangles[t];
            var min = Minimum.AsSpan(t * vc, vc);
            var max = Maximum.AsSpan(t * vc, vc);
            min.Fill(float.PositiveInfinity);
            max.Fill(float.NegativeInfinity);
            for (int f = tr.Start, end = tr.Start + tr.Count; f < end; f++)
            {
                var v = FragmentVaryings.AsSpan(f * vc, vc);
                for (int k = 0; k < vc; k++)
                {
                    // A NaN varying makes its triangle unbounded, so no cull can skip it.
                    float x = v[k];
                    if (float.IsNaN(x)) { min[k] = float.NegativeInfinity; max[k] = float.PositiveInfinity; continue; }
                    if (x < min[k]) min[k] = x;
                    if (x > max[k]) max[k] = x;
                }
            }
        }
        BoundsGeneration++;
        // The grouping depends on the coverage; a body that moved only moves the boxes.
        if (Hierarchy.Fits(vc, TriangleCount)) Hierarchy.Refit(Minimum, Maximum);
        else Hierarchy.Build(Minimum, Maximum, vc, TriangleCount);
        BoundsValid = true;
    }

    public void AddTriangle(in Triangle triangle)
    {
        if (TriangleCount == Triangles.Length) Array.Resize(ref Triangles, TriangleCount * 2);
        Triangles[TriangleCount++] = triangle;
    }

    public void AddFragment(int texel, float l1, float l2, float w, float z)
    {
        int n = FragmentCount;
        if (n == Texels.Length)
        {
            int size = n * 2;
            Array.Resize(ref Texels, size);
            Array.Resize(ref L1, size);
            Array.Resize(ref L2, size);
            Array.Resize(ref W, size);
            Array.Resize(ref Z, size);
        }
        Texels[n] = texel;
        L1[n] = l1;
        L2[n] = l2;
        W[n] = w;
        Z[n] = z;
        FragmentCount = n + 1;
    }
}
