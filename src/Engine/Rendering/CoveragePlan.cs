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
    public CpuProgram? Program;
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
    public bool[] Blank = [];

    /// <summary>Triangles per chunk: a chunk's bounds are its triangles' union, so a cull can pass over whole chunks.</summary>
    public const int ChunkSize = 32;
    public float[] ChunkMinimum = [];
    public float[] ChunkMaximum = [];
    public bool[] ChunkBlank = [];
    public int ChunkCount;

    // Texels covered by more than one fragment, each with the triangle of its last (the one a full draw leaves).
    public int[] DuplicateTexels = [];
    public int[] DuplicateLastTriangle = [];
    public int DuplicateCount;
    public bool DuplicatesValid;

    public bool Matches(CpuProgram program, int subMesh, int width, int height, bool fillSlivers) =>
        ReferenceEquals(Program, program) && SubMesh == subMesh && Width == width && Height == height && FillSlivers == fillSlivers;

    public void Reset(CpuProgram? program, int subMesh, int width, int height, bool fillSlivers, long meshVersion, ReadOnlySpan<Vector4> clip)
    {
        Program = program;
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
        DuplicatesValid = false;
        _inputNormalCount = -1;
    }

    // The vertex stage's inputs when they alone decide its results (see CpuProgram.VertexReadsMaterial).
    private Vector3[] _inputPositions = [];
    private Vector3[] _inputNormals = [];
    private int _inputNormalCount = -1;
    private DrawContext _inputContext;

    public void SaveInputs(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, in DrawContext context)
    {
        if (_inputPositions.Length != positions.Length) _inputPositions = new Vector3[positions.Length];
        positions.CopyTo(_inputPositions);
        if (_inputNormals.Length < normals.Length) _inputNormals = new Vector3[normals.Length];
        normals.CopyTo(_inputNormals);
        _inputNormalCount = normals.Length;
        _inputContext = context;
    }

    public bool SameInputs(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, in DrawContext context)
    {
        if (_inputNormalCount != normals.Length || _inputPositions.Length != positions.Length) return false;
        var saved = _inputContext;
        var now = context;
        return System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<DrawContext>(ref saved))
                .SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<DrawContext>(ref now)))
            && System.Runtime.InteropServices.MemoryMarshal.AsBytes(positions).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes<Vector3>(_inputPositions))
            && System.Runtime.InteropServices.MemoryMarshal.AsBytes(normals).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_inputNormals.AsSpan(0, normals.Length)));
    }

    /// <summary>Finds the texels more than one fragment covers (coverage only: once per plan).</summary>
    public void ComputeDuplicates()
    {
        var last = new int[Width * Height];
        var times = new int[Width * Height];
        last.AsSpan().Fill(-1);
        for (int t = 0; t < TriangleCount; t++)
        {
            ref readonly var tr = ref Triangles[t];
            for (int f = tr.Start, end = tr.Start + tr.Count; f < end; f++)
            {
                last[Texels[f]] = t;
                times[Texels[f]]++;
            }
        }
        DuplicateCount = 0;
        for (int i = 0; i < times.Length; i++) if (times[i] > 1) DuplicateCount++;
        DuplicateTexels = new int[DuplicateCount];
        DuplicateLastTriangle = new int[DuplicateCount];
        for (int i = 0, d = 0; i < times.Length; i++)
        {
            if (times[i] <= 1) continue;
            DuplicateTexels[d] = i;
            DuplicateLastTriangle[d++] = last[i];
        }
        DuplicatesValid = true;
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
        ChunkCount = (TriangleCount + ChunkSize - 1) / ChunkSize;
        if (ChunkMinimum.Length < ChunkCount * vc)
        {
            ChunkMinimum = new float[ChunkCount * vc];
            ChunkMaximum = new float[ChunkCount * vc];
        }
        if (ChunkBlank.Length < ChunkCount) ChunkBlank = new bool[ChunkCount];
        for (int c = 0; c < ChunkCount; c++)
        {
            var min = ChunkMinimum.AsSpan(c * vc, vc);
            var max = ChunkMaximum.AsSpan(c * vc, vc);
            min.Fill(float.PositiveInfinity);
            max.Fill(float.NegativeInfinity);
            for (int t = c * ChunkSize, end = Math.Min(TriangleCount, t + ChunkSize); t < end; t++)
                for (int k = 0; k < vc; k++)
                {
                    min[k] = MathF.Min(min[k], Minimum[t * vc + k]);
                    max[k] = MathF.Max(max[k], Maximum[t * vc + k]);
                }
        }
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
