using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Furbish.Engine;

/// <summary>
/// The software rasteriser for texture-space work. Vertices are snapped to 1/256 texel and edges are evaluated
/// in exact integers at texel centres with the top-left rule, so triangles sharing an edge cover each texel
/// once. Varyings are interpolated perspective-correctly; depth (z/w) linearly in screen space with a
/// less-or-equal test when the target has depth. Buffers are kept between draws: drawing allocates nothing.
/// </summary>
/// <remarks>Single-threaded: one instance per thread, reached through <see cref="Shared"/>.</remarks>
internal sealed class Rasterizer
{
    private const int SubBits = 8;
    private const long One = 1 << SubBits;
    private const long Half = One / 2;

    /// <summary>Guard band in clip space: geometry beyond ±64 target sizes is clipped so integer edges stay small.</summary>
    private const float Guard = 64f;

    private const int MaxPolygon = 16;

    [ThreadStatic] private static Rasterizer? t_shared;

    public static Rasterizer Shared => t_shared ??= new Rasterizer();

    private static readonly (Vector4 Plane, float Offset)[] s_planes =
    [
        (new Vector4(0, 0, 1, 0), 0f),        // z >= 0
        (new Vector4(0, 0, -1, 1), 0f),       // z <= w
        (new Vector4(0, 0, 0, 1), -1e-6f),    // w > 0
        (new Vector4(-1, 0, 0, Guard), 0f),
        (new Vector4(1, 0, 0, Guard), 0f),
        (new Vector4(0, -1, 0, Guard), 0f),
        (new Vector4(0, 1, 0, Guard), 0f),
    ];

    /// <summary>Coverage plans kept per mesh: a few (program, sub-mesh, target size) combinations each.</summary>
    private const int PlansPerMesh = 8;

    private Vector4[] _clip = new Vector4[64];
    private float[] _vertexVaryings = new float[128];
    private float[] _coefficients = new float[16];
    private float[] _fragment = new float[8];
    private readonly Vector4[] _polyA = new Vector4[MaxPolygon];
    private readonly Vector4[] _polyB = new Vector4[MaxPolygon];
    private float[] _polyVaryingsA = new float[MaxPolygon * 4];
    private float[] _polyVaryingsB = new float[MaxPolygon * 4];
    private readonly ConditionalWeakTable<Mesh, List<CoveragePlan>> _plans = new();
    private readonly CoveragePlan _single = new();
    private Color[] _batchColors = [];
    private bool[] _batchKept = [];

    // Draws merge into their targets through this program while it is set (see BeginMerging).
    private Material? _mergeMaterial;
    private CpuProgram? _mergeProgram;
    private bool _merging, _merged;
    private Color[] _mergeColors = new Color[256];

    // State of the current draw.
    private Color[] _texels = [];
    private float[]? _depth;
    private RenderTexture _target = null!;
    private Material _material = null!;
    private CpuProgram _program = null!;
    private CoveragePlan _plan = null!;
    private int _width, _height, _varyingCount, _slotCount;
    private float _invWidth, _invHeight;
    private bool _quantize, _fillSlivers;

    // Texels the current draw gave other values than transparent black, kept while its target started blank.
    private int[] _written = new int[256];
    private int _writtenCount;

    /// <summary>Whether programs' culls may skip triangles on blank targets (off only to compare with the full draw in tests).</summary>
    public bool SkipBlankTriangles { get; set; } = true;

    /// <summary>Fragments written by the last draw or blit (for tests and statistics).</summary>
    public int FragmentsWritten { get; private set; }

    /// <summary>Draws that reused the coverage of an earlier draw (for tests and statistics).</summary>
    public long PlansReused { get; private set; }

    /// <summary>
    /// Draws triangles of a mesh (one sub-mesh, or all when <paramref name="subMesh"/> is −1) into the target.
    /// <paramref name="positions"/> and <paramref name="normals"/> replace the mesh's own (posed skins); pass the
    /// mesh's spans otherwise. When the clip-space positions, the target size and the fill rule are those of this
    /// mesh's previous draw with the program, the coverage found then is reused.
    /// </summary>
    public void Draw(RenderTexture target, Mesh mesh, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        int subMesh, Material material, CpuProgram program, in DrawContext context, bool fillSlivers)
    {
        Begin(target, material, program, fillSlivers);
        _merging = _mergeProgram is not null && _depth is null;
        // A target that is transparent black throughout, or a merge that keeps a texel wherever the fresh colour is,
        // lets a program's cull skip triangles it would leave so.
        bool blankTarget = SkipBlankTriangles && (_merging || target.IsBlank) && _depth is null;
        program.BeginDraw(material, in context);
        int n = positions.Length, vc = _varyingCount;
        EnsureSlots(n);

        var plan = PlanFor(mesh, program, subMesh, fillSlivers);
        // Inputs that are the mesh's own arrays are unchanged while its version is.
        bool own = n == mesh.VertexCount && (n == 0 || Unsafe.AreSame(ref MemoryMarshal.GetReference(positions), ref MemoryMarshal.GetReference(mesh.VertexSpan)))
            && (normals.Length == 0 || normals.Length == mesh.NormalSpan.Length && Unsafe.AreSame(ref MemoryMarshal.GetReference(normals), ref MemoryMarshal.GetReference(mesh.NormalSpan)));
        // A vertex stage that reads only its inputs gives what it gave last time for the same inputs.
        bool cachedVertices = !program.VertexReadsMaterial && plan.Reusable && plan.VaryingsValid && plan.VaryingCount == vc
            && plan.MeshVersion == mesh.Version && plan.VertexCount == n && plan.SameInputs(positions, normals, in context, own);
        _writtenCount = 0;
        if (cachedVertices)
        {
            PlansReused++;
            Run(plan, n, blankTarget, true);
            Finish(target, blankTarget);
            return;
        }

        var tangents = mesh.TangentSpan;
        var uv = mesh.UvSpan;
        var uv2 = mesh.Uv2Span;
        var colors = mesh.ColorSpan;
        var input = new VertexInput();
        for (int i = 0; i < n; i++)
        {
            input.Index = i;
            input.Position = positions[i];
            input.Normal = i < normals.Length ? normals[i] : Vector3.Zero;
            input.Tangent = i < tangents.Length ? tangents[i] : Vector4.Zero;
            input.Uv = i < uv.Length ? uv[i] : Vector2.Zero;
            input.Uv2 = i < uv2.Length ? uv2[i] : Vector2.Zero;
            input.Color = i < colors.Length ? colors[i] : Color.White;
            _clip[i] = program.Vertex(in input, material, in context, _vertexVaryings.AsSpan(i * vc, vc));
        }

        var clip = _clip.AsSpan(0, n);
        if (plan.Reusable && plan.MeshVersion == mesh.Version && plan.VertexCount == n && SameBits(clip, plan.Clip.AsSpan(0, n)))
        {
            PlansReused++;
        }
        else
        {
            plan.Reset(program.VertexStage ?? program, subMesh, _width, _height, fillSlivers, mesh.Version, clip);
            _plan = plan;
            _slotCount = n;
            var triangles = subMesh < 0 ? mesh.TriangleSpan : mesh.GetTriangleSpan(subMesh);
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                int i0 = triangles[t], i1 = triangles[t + 1], i2 = triangles[t + 2];
                if ((uint)i0 >= (uint)n || (uint)i1 >= (uint)n || (uint)i2 >= (uint)n) continue;
                DrawClipped(i0, i1, i2);
            }
            // Corners made by clipping carry this draw's varyings, so such a plan is not kept.
            plan.Reusable = _slotCount == n;
        }
        Run(plan, n, blankTarget, false);
        Finish(target, blankTarget);
        if (!program.VertexReadsMaterial && plan.Reusable && plan.VaryingsValid) plan.SaveInputs(positions, normals, in context, own);
    }

    /// <summary>A draw's end: the target marked changed, with the texels it wrote; a merging draw merges its colours first.</summary>
    private void Finish(RenderTexture target, bool blankTarget)
    {
        if (_merging)
        {
            _merged = true;
            var texels = _written.AsSpan(0, _writtenCount);
            _mergeProgram!.MergeFragments(_mergeMaterial!, target, texels, _mergeColors.AsSpan(0, texels.Length), _texels);
            if (texels.Length > 0) target.MarkTexelsChanged(texels);
            return;
        }
        target.MarkChanged();
        if (blankTarget) target.NoteWrittenTexels(_written.AsSpan(0, _writtenCount));
    }

    /// <summary>
    /// Until <see cref="EndMerging"/>, draws merge into their targets through <paramref name="program"/>'s
    /// <see cref="CpuProgram.MergeFragments"/> (which must take them, <see cref="CpuProgram.MergesFragments"/>) instead
    /// of writing them: as drawing into a fresh frame cleared to transparent black and blitting that into the target
    /// would, for targets without depth. Only each texel's last fragment counts, as in the fresh frame, and only those
    /// given other values than transparent black are merged (<see cref="MergedTexels"/>). A program that shades one
    /// fragment at a time sees the fresh frame as transparent black throughout.
    /// </summary>
    public void BeginMerging(Material material, CpuProgram program)
    {
        _mergeMaterial = material;
        _mergeProgram = program;
        // A renderer may end up drawing nothing: the list is then empty, not the last draw's.
        _merged = false;
        _writtenCount = 0;
    }

    public void EndMerging()
    {
        _mergeMaterial = null;
        _mergeProgram = null;
        _merging = false;
    }

    /// <summary>The texels the last draw merged, each once, until the next draw or blit (none when it did not merge).</summary>
    public ReadOnlySpan<int> MergedTexels => _merged ? _written.AsSpan(0, _writtenCount) : default;

    /// <summary>One triangle given in clip space, for callers that make their own geometry.</summary>
    public void DrawTriangle(RenderTexture target, Material material, CpuProgram program, bool fillSlivers,
        Vector4 c0, Vector4 c1, Vector4 c2, ReadOnlySpan<float> v0, ReadOnlySpan<float> v1, ReadOnlySpan<float> v2)
    {
        Begin(target, material, program, fillSlivers);
        program.BeginDraw(material, DrawContext.ForTarget(_width, _height, Matrix4x4.Identity));
        int vc = _varyingCount;
        EnsureSlots(3);
        _clip[0] = c0; _clip[1] = c1; _clip[2] = c2;
        v0[..vc].CopyTo(_vertexVaryings.AsSpan(0, vc));
        v1[..vc].CopyTo(_vertexVaryings.AsSpan(vc, vc));
        v2[..vc].CopyTo(_vertexVaryings.AsSpan(2 * vc, vc));
        _single.Reset(null, -1, _width, _height, fillSlivers, 0, _clip.AsSpan(0, 3));
        _plan = _single;
        _slotCount = 3;
        DrawClipped(0, 1, 2);
        Run(_single, 3, false, false);
        target.MarkChanged();
    }

    /// <summary>
    /// Runs the program's fragment for every destination texel with the destination uv as the two varyings; rows
    /// the program takes whole (<see cref="CpuProgram.FragmentRow"/>) skip the per-texel calls.
    /// </summary>
    public void Blit(RenderTexture destination, Material material, CpuProgram program) =>
        Blit(destination, material, program, 0, destination.Height);

    /// <summary>As <see cref="Blit(RenderTexture, Material, CpuProgram)"/> over rows [firstRow, firstRow + rowCount) only; the rest keep their texels.</summary>
    // A stage change's blits run once, long before the runtime would recompile their first-run code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blit(RenderTexture destination, Material material, CpuProgram program, int firstRow, int rowCount)
    {
        Begin(destination, material, program, false);
        program.BeginDraw(material, DrawContext.ForTarget(_width, _height, Matrix4x4.Identity));
        Span<float> varyings = stackalloc float[2];
        var ctx = new FragmentContext { Target = destination };
        float iw = _invWidth, ih = _invHeight;
        var texels = _texels;
        int written = 0;
        int endRow = Math.Min(_height, firstRow + Math.Max(0, rowCount));
        for (int y = Math.Max(0, firstRow); y < endRow; y++)
        {
            var row = texels.AsSpan(y * _width, _width);
            if (program.FragmentRow(material, destination, y, row))
            {
                if (_quantize) TexelMath.Quantize(row);
                written += row.Length;
                continue;
            }
            float v = (y + 0.5f) * ih;
            for (int x = 0, i = y * _width; x < _width; x++, i++)
                if (ShadeTexel(program, material, varyings, ref ctx, x, y, (x + 0.5f) * iw, v, ref texels[i])) written++;
        }
        FragmentsWritten = written;
        if (Math.Max(0, firstRow) == 0 && endRow == _height) destination.MarkChanged();
        else if (endRow > Math.Max(0, firstRow)) destination.MarkRowsChanged(Math.Max(0, firstRow), endRow - Math.Max(0, firstRow));
    }

    /// <summary>
    /// As <see cref="Blit(RenderTexture, Material, CpuProgram)"/> at the listed texels only (row-major indices from the
    /// bottom row, each once); programs that take such lists whole (<see cref="CpuProgram.FragmentTexels"/>) skip the
    /// per-texel calls. The other texels keep theirs.
    /// </summary>
    public void Blit(RenderTexture destination, Material material, CpuProgram program, ReadOnlySpan<int> texels)
    {
        Begin(destination, material, program, false);
        program.BeginDraw(material, DrawContext.ForTarget(_width, _height, Matrix4x4.Identity));
        var target = _texels;
        int w = _width;
        if (!TexelMath.AllBelow(texels, target.Length))
        {
            foreach (int i in texels)
                if ((uint)i >= (uint)target.Length) throw new ArgumentOutOfRangeException(nameof(texels), $"Texel {i} is outside the {w} × {_height} target.");
        }
        int written = texels.Length;
        if (!program.FragmentTexelsInPlace(material, destination, texels, target)) written = BlitListed(destination, material, program, texels);
        FragmentsWritten = written;
        if (texels.Length > 0) destination.MarkTexelsChanged(texels);
    }

    /// <summary>The texel-list blit through <see cref="CpuProgram.FragmentTexels"/> or texel by texel; how many texels were written.</summary>
    private int BlitListed(RenderTexture destination, Material material, CpuProgram program, ReadOnlySpan<int> texels)
    {
        var target = _texels;
        int w = _width;
        if (_batchColors.Length < texels.Length)
        {
            _batchColors = new Color[Math.Max(texels.Length, _batchColors.Length * 2)];
            _batchKept = new bool[_batchColors.Length];
        }
        var colors = _batchColors.AsSpan(0, texels.Length);
        for (int k = 0; k < texels.Length; k++) colors[k] = target[texels[k]];
        if (program.FragmentTexels(material, destination, texels, colors))
        {
            for (int k = 0; k < texels.Length; k++) target[texels[k]] = _quantize ? TexelMath.Quantize(colors[k]) : colors[k];
            return texels.Length;
        }
        int written = 0;
        Span<float> varyings = stackalloc float[2];
        var ctx = new FragmentContext { Target = destination };
        foreach (int i in texels)
        {
            int y = i / w, x = i - y * w;
            if (ShadeTexel(program, material, varyings, ref ctx, x, y, (x + 0.5f) * _invWidth, (y + 0.5f) * _invHeight, ref target[i])) written++;
        }
        return written;
    }

    /// <summary>One blit texel through the program at its centre (u, v); false when the program keeps what is there.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool ShadeTexel(CpuProgram program, Material material, Span<float> varyings, ref FragmentContext ctx, int x, int y, float u, float v, ref Color texel)
    {
        varyings[0] = u;
        varyings[1] = v;
        ctx.X = x;
        ctx.Y = y;
        ctx.Uv = new Vector2(u, v);
        ctx.Existing = texel;
        if (!program.Fragment(varyings, material, in ctx, out var color)) return false;
        texel = _quantize ? RenderTexture.QuantizeColor(color) : color;
        return true;
    }

    private void Begin(RenderTexture target, Material material, CpuProgram program, bool fillSlivers)
    {
        _target = target;
        _texels = target.EnsureStorage();
        _depth = target.DepthStorage;
        _width = target.Width;
        _height = target.Height;
        _invWidth = 1f / _width;
        _invHeight = 1f / _height;
        _quantize = target.IsQuantized;
        _material = material;
        _program = program;
        _fillSlivers = fillSlivers;
        _merging = _merged = false;
        _varyingCount = Math.Max(0, program.VaryingCount);
        int vc = _varyingCount;
        if (_coefficients.Length < 3 * vc) _coefficients = new float[3 * vc];
        if (_fragment.Length < vc) _fragment = new float[vc];
        if (_polyVaryingsA.Length < MaxPolygon * vc)
        {
            _polyVaryingsA = new float[MaxPolygon * vc];
            _polyVaryingsB = new float[MaxPolygon * vc];
        }
        FragmentsWritten = 0;
    }

    /// <summary>Room for <paramref name="count"/> vertex slots (clip position and varyings each).</summary>
    private void EnsureSlots(int count)
    {
        int vc = _varyingCount;
        if (_clip.Length < count) Array.Resize(ref _clip, Math.Max(count, _clip.Length * 2));
        if (_vertexVaryings.Length < count * vc) Array.Resize(ref _vertexVaryings, Math.Max(count * vc, _vertexVaryings.Length * 2));
    }

    private CoveragePlan PlanFor(Mesh mesh, CpuProgram program, int subMesh, bool fillSlivers)
    {
        var stage = program.VertexStage ?? program;
        if (!_plans.TryGetValue(mesh, out var plans))
        {
            plans = new List<CoveragePlan>();
            _plans.Add(mesh, plans);
        }
        foreach (var p in plans)
            if (p.Matches(stage, subMesh, _width, _height, fillSlivers)) return p;
        CoveragePlan plan;
        if (plans.Count < PlansPerMesh) plan = new CoveragePlan();
        else
        {
            plan = plans[0];
            plans.RemoveAt(0);
        }
        plans.Add(plan);
        return plan;
    }

    private static bool SameBits<T>(ReadOnlySpan<T> a, ReadOnlySpan<T> b) where T : struct =>
        MemoryMarshal.AsBytes(a).SequenceEqual(MemoryMarshal.AsBytes(b));

    private static float Distance(int plane, Vector4 c) => Vector4.Dot(s_planes[plane].Plane, c) + s_planes[plane].Offset;

    private static bool Inside(Vector4 c) =>
        c.Z >= 0 && c.Z <= c.W && c.W > 1e-6f && MathF.Abs(c.X) <= Guard * c.W && MathF.Abs(c.Y) <= Guard * c.W;

    private void DrawClipped(int s0, int s1, int s2)
    {
        Vector4 c0 = _clip[s0], c1 = _clip[s1], c2 = _clip[s2];
        if (Inside(c0) && Inside(c1) && Inside(c2))
        {
            RasterTriangle(s0, s1, s2);
            return;
        }
        for (int p = 0; p < s_planes.Length; p++)
            if (Distance(p, c0) < 0 && Distance(p, c1) < 0 && Distance(p, c2) < 0) return;

        int vc = _varyingCount;
        _polyA[0] = c0; _polyA[1] = c1; _polyA[2] = c2;
        _vertexVaryings.AsSpan(s0 * vc, vc).CopyTo(_polyVaryingsA.AsSpan(0, vc));
        _vertexVaryings.AsSpan(s1 * vc, vc).CopyTo(_polyVaryingsA.AsSpan(vc, vc));
        _vertexVaryings.AsSpan(s2 * vc, vc).CopyTo(_polyVaryingsA.AsSpan(2 * vc, vc));
        int count = 3;
        Vector4[] src = _polyA, dst = _polyB;
        float[] srcV = _polyVaryingsA, dstV = _polyVaryingsB;
        for (int p = 0; p < s_planes.Length && count >= 3; p++)
        {
            int outCount = 0;
            for (int i = 0; i < count; i++)
            {
                int j = i + 1 == count ? 0 : i + 1;
                Vector4 a = src[i], b = src[j];
                float da = Distance(p, a), db = Distance(p, b);
                if (da >= 0 && outCount < MaxPolygon)
                {
                    dst[outCount] = a;
                    srcV.AsSpan(i * vc, vc).CopyTo(dstV.AsSpan(outCount * vc, vc));
                    outCount++;
                }
                if ((da >= 0) != (db >= 0) && outCount < MaxPolygon)
                {
                    float t = da / (da - db);
                    dst[outCount] = Vector4.Lerp(a, b, t);
                    for (int k = 0; k < vc; k++)
                    {
                        float va = srcV[i * vc + k];
                        dstV[outCount * vc + k] = va + (srcV[j * vc + k] - va) * t;
                    }
                    outCount++;
                }
            }
            count = outCount;
            (src, dst) = (dst, src);
            (srcV, dstV) = (dstV, srcV);
        }
        if (count < 3) return;
        // The polygon's corners become vertex slots of their own, after the mesh's.
        int first = _slotCount;
        EnsureSlots(first + count);
        for (int i = 0; i < count; i++)
        {
            _clip[first + i] = src[i];
            srcV.AsSpan(i * vc, vc).CopyTo(_vertexVaryings.AsSpan((first + i) * vc, vc));
        }
        _slotCount = first + count;
        for (int i = 1; i + 1 < count; i++) RasterTriangle(first, first + i, first + i + 1);
    }

    /// <summary>Finds the texels a triangle covers and adds them to the plan being made.</summary>
    private void RasterTriangle(int s0, int s1, int s2)
    {
        Vector4 c0 = _clip[s0], c1 = _clip[s1], c2 = _clip[s2];
        float iw0 = 1f / c0.W, iw1 = 1f / c1.W, iw2 = 1f / c2.W;
        float sx0 = (c0.X * iw0 * 0.5f + 0.5f) * _width, sy0 = (c0.Y * iw0 * 0.5f + 0.5f) * _height;
        float sx1 = (c1.X * iw1 * 0.5f + 0.5f) * _width, sy1 = (c1.Y * iw1 * 0.5f + 0.5f) * _height;
        float sx2 = (c2.X * iw2 * 0.5f + 0.5f) * _width, sy2 = (c2.Y * iw2 * 0.5f + 0.5f) * _height;
        long x0 = Snap(sx0), y0 = Snap(sy0), x1 = Snap(sx1), y1 = Snap(sy1), x2 = Snap(sx2), y2 = Snap(sy2);

        long area = (x1 - x0) * (y2 - y0) - (y1 - y0) * (x2 - x0);
        if (area < 0)
        {
            // Counter-clockwise (y up) from here on; both windings are drawn.
            (x1, x2) = (x2, x1);
            (y1, y2) = (y2, y1);
            (sx1, sx2) = (sx2, sx1);
            (sy1, sy2) = (sy2, sy1);
            (c1, c2) = (c2, c1);
            (iw1, iw2) = (iw2, iw1);
            (s1, s2) = (s2, s1);
            area = -area;
        }
        float z0 = c0.Z * iw0, z1 = c1.Z * iw1, z2 = c2.Z * iw2;
        var plan = _plan;
        var triangle = new CoveragePlan.Triangle { V0 = s0, V1 = s1, V2 = s2, Iw0 = iw0, Iw1 = iw1, Iw2 = iw2, Start = plan.FragmentCount };

        int covered = 0;
        if (area > 0)
        {
            long minX = Math.Min(x0, Math.Min(x1, x2)), maxX = Math.Max(x0, Math.Max(x1, x2));
            long minY = Math.Min(y0, Math.Min(y1, y2)), maxY = Math.Max(y0, Math.Max(y1, y2));
            int tx0 = (int)Math.Max(0, CeilDiv(minX - Half)), tx1 = (int)Math.Min(_width - 1, FloorDiv(maxX - Half));
            int ty0 = (int)Math.Max(0, CeilDiv(minY - Half)), ty1 = (int)Math.Min(_height - 1, FloorDiv(maxY - Half));
            if (tx0 <= tx1 && ty0 <= ty1)
            {
                // Coverage uses the snapped integer edges; weights use the exact positions, so attributes at
                // texel centres carry no snapping error.
                double ex0 = sx0, ey0 = sy0, ex1 = sx1, ey1 = sy1, ex2 = sx2, ey2 = sy2;
                double exactArea = (ex1 - ex0) * (ey2 - ey0) - (ey1 - ey0) * (ex2 - ex0);
                if (exactArea <= 0)
                {
                    (ex0, ey0, ex1, ey1, ex2, ey2) = (x0 / (double)One, y0 / (double)One, x1 / (double)One, y1 / (double)One, x2 / (double)One, y2 / (double)One);
                    exactArea = area / (double)(One * One);
                }
                // λ1 (edge 2→0) and λ2 (edge 0→1) as planes a + b·x + c·y over texel-centre coordinates.
                double inv = 1.0 / exactArea;
                var weights = new Weights
                {
                    B1 = (float)(-(ey0 - ey2) * inv), C1 = (float)((ex0 - ex2) * inv),
                    B2 = (float)(-(ey1 - ey0) * inv), C2 = (float)((ex1 - ex0) * inv),
                    A1 = (float)(((ex0 - ex2) * -ey2 - (ey0 - ey2) * -ex2) * inv),
                    A2 = (float)(((ex1 - ex0) * -ey0 - (ey1 - ey0) * -ex0) * inv),
                };
                covered = Scan(tx0, tx1, ty0, ty1, x0, y0, x1, y1, x2, y2, in weights, iw0, iw1, iw2, z0, z1, z2);
            }
        }
        if (covered == 0 && _fillSlivers)
        {
            // A triangle between texel centres still owns the texel under its centroid, so thin regions can be painted.
            int tx = (int)MathF.Floor((sx0 + sx1 + sx2) / 3f), ty = (int)MathF.Floor((sy0 + sy1 + sy2) / 3f);
            if ((uint)tx >= (uint)_width || (uint)ty >= (uint)_height) return;
            const float third = 1f / 3f;
            float iw = (iw0 + iw1 + iw2) * third;
            plan.AddFragment(ty * _width + tx, third, third, 1f / iw, (z0 + z1 + z2) * third);
            triangle.Sliver = true;
            covered = 1;
        }
        if (covered == 0) return;
        triangle.Count = covered;
        plan.AddTriangle(in triangle);
    }

    private int Scan(int tx0, int tx1, int ty0, int ty1, long x0, long y0, long x1, long y1, long x2, long y2,
        in Weights weights, float iw0, float iw1, float iw2, float z0, float z1, float z2)
    {
        // Edge i is opposite vertex i; E_i / area is vertex i's barycentric weight.
        long ax0 = -(y2 - y1) * One, ay0 = (x2 - x1) * One;
        long ax1 = -(y0 - y2) * One, ay1 = (x0 - x2) * One;
        long ax2 = -(y1 - y0) * One, ay2 = (x1 - x0) * One;
        long b0 = TopLeft(x2 - x1, y2 - y1), b1 = TopLeft(x0 - x2, y0 - y2), b2 = TopLeft(x1 - x0, y1 - y0);
        long px = tx0 * One + Half, py = ty0 * One + Half;
        long row0 = (x2 - x1) * (py - y1) - (y2 - y1) * (px - x1) + b0;
        long row1 = (x0 - x2) * (py - y2) - (y0 - y2) * (px - x2) + b1;
        long row2 = (x1 - x0) * (py - y0) - (y1 - y0) * (px - x0) + b2;

        float iwd1 = iw1 - iw0, iwd2 = iw2 - iw0, zd1 = z1 - z0, zd2 = z2 - z0;
        // Equal w (texture space, orthographic views): interpolation is affine, no division per texel.
        bool affine = iwd1 == 0 && iwd2 == 0;
        float affineW = 1f / iw0;
        var plan = _plan;
        int covered = 0;
        for (int ty = ty0; ty <= ty1; ty++)
        {
            long e0 = row0, e1 = row1, e2 = row2;
            float cy = ty + 0.5f;
            float r1 = weights.A1 + weights.C1 * cy, r2 = weights.A2 + weights.C2 * cy;
            for (int tx = tx0; tx <= tx1; tx++)
            {
                if ((e0 | e1 | e2) >= 0)
                {
                    covered++;
                    float cx = tx + 0.5f;
                    float l1 = r1 + weights.B1 * cx, l2 = r2 + weights.B2 * cx;
                    float w = affine ? affineW : 1f / (iw0 + l1 * iwd1 + l2 * iwd2);
                    plan.AddFragment(ty * _width + tx, l1, l2, w, z0 + l1 * zd1 + l2 * zd2);
                }
                e0 += ax0; e1 += ax1; e2 += ax2;
            }
            row0 += ay0; row1 += ay1; row2 += ay2;
        }
        return covered;
    }

    /// <summary>Interpolates the varyings of every planned fragment, then shades and writes them in raster order.</summary>
    private void Run(CoveragePlan plan, int vertexCount, bool blankTarget, bool cachedVertices)
    {
        int vc = _varyingCount, count = plan.FragmentCount;
        if (plan.FragmentVaryings.Length < count * vc) plan.FragmentVaryings = new float[Math.Max(count * vc, plan.FragmentVaryings.Length * 2)];
        var vertexVaryings = _vertexVaryings.AsSpan(0, vertexCount * vc);
        bool same = cachedVertices || plan.Reusable && plan.VaryingsValid && plan.VaryingCount == vc && SameBits<float>(vertexVaryings, plan.VertexVaryings.AsSpan(0, vertexVaryings.Length));
        if (!same)
        {
            Interpolate(plan);
            plan.BoundsValid = false;
            plan.VaryingsValid = plan.Reusable;
            plan.VaryingCount = vc;
            if (plan.Reusable)
            {
                if (plan.VertexVaryings.Length < vertexVaryings.Length) plan.VertexVaryings = new float[vertexVaryings.Length];
                vertexVaryings.CopyTo(plan.VertexVaryings);
            }
        }
        if (count == 0) return;
        // A merge takes only each texel's last fragment.
        bool superseders = false;
        if (_merging && (!plan.SupersedersValid || !plan.Reusable))
        {
            plan.ComputeSuperseders();
            superseders = true;
        }

        if (_batchColors.Length < count)
        {
            _batchColors = new Color[Math.Max(count, _batchColors.Length * 2)];
            _batchKept = new bool[_batchColors.Length];
        }
        // An empty call asks whether the program culls at all before any bounds are computed.
        if (blankTarget && plan.TriangleCount > 0 && _program.BlankTriangles(_material, vc, default, default, default))
        {
            if (!plan.BoundsValid || !plan.Reusable) plan.ComputeBounds(vc);
            if (!superseders && (!plan.SupersedersValid || !plan.Reusable)) plan.ComputeSuperseders();
            bool keep = KeepTriangles(plan, vc, out int stamp, out int keptCount, out var kept);
            if (keep)
            {
                // Runs of consecutive kept triangles; their fragments are contiguous. Where triangles overlap, a full
                // draw leaves the last one's colour, so a fragment whose texel a later skipped triangle covers stays
                // transparent black.
                // Runs a few skipped fragments apart are shaded as one: a skipped triangle's fragments come out
                // transparent black, which is what the full draw writes there, and one call costs more than they do.
                var triangles = plan.Triangles;
                for (int k = 0; k < keptCount;)
                {
                    int t = kept[k];
                    int first = triangles[t].Start, end = first;
                    while (k < keptCount && (kept[k] == t || triangles[kept[k]].Start - end <= RunGap))
                    {
                        t = kept[k];
                        end = triangles[t].Start + triangles[t].Count;
                        k++;
                        t++;
                    }
                    ShadeRange(plan, first, end - first, true, stamp);
                }
                return;
            }
        }
        ShadeRange(plan, 0, count, blankTarget, 0);
    }

    /// <summary>Skipped fragments between two runs of kept triangles up to which the runs are shaded as one.</summary>
    private const int RunGap = 24;

    /// <summary>
    /// Stamps the triangles the program's cull may not skip and lists them in drawing order in <paramref name="kept"/>.
    /// With the program's box the hierarchy is walked depth first testing four children's boxes at once; without, a
    /// level at a time with one cull call per level. The triangles of the leaves reached are then put to the program at
    /// once, unless it gave a ball, which the walk tests itself. False when the program declines the cull after all.
    /// </summary>
    private bool KeepTriangles(CoveragePlan plan, int vc, out int stamp, out int keptCount, out int[] kept)
    {
        var stage = _program.CullStage;
        Span<float> key = stackalloc float[CullKeyCapacity];
        int keyLength = stage is null ? -1 : Math.Min(_program.CullKey(_material, key), CullKeyCapacity);
        kept = _cullKept;
        if (keyLength >= 0 && SameCull(plan, vc, stage!, key[..keyLength]))
        {
            // The last cull of this coverage, by a program deciding alike from the same key: its stamps still stand.
            stamp = plan.StampNow;
            keptCount = _cullCount;
            return true;
        }
        _cullPlan = null;
        if (!WalkTriangles(plan, vc, keyLength < 0, out stamp, out keptCount)) return false;
        kept = _kept;
        if (keyLength < 0) return true;
        // The list becomes the shared cull's; the next walk lists into the one the last shared cull had.
        (_kept, _cullKept) = (_cullKept, _kept);
        key[..keyLength].CopyTo(_cullKey);
        _cullKeyLength = keyLength;
        _cullCount = keptCount;
        _cullPlan = plan;
        _cullStamps = plan.Stamp;
        _cullGeneration = plan.BoundsGeneration;
        _cullStage = stage;
        _cullVaryings = vc;
        _cullStamp = stamp;
        return true;
    }

    // The last shareable cull: the coverage, its bounds and stamps then, the program's stage and key, and the kept.
    private const int CullKeyCapacity = 16;
    private CoveragePlan? _cullPlan;
    private int[]? _cullStamps;
    private object? _cullStage;
    private int _cullGeneration, _cullVaryings, _cullStamp, _cullCount, _cullKeyLength;
    private readonly float[] _cullKey = new float[CullKeyCapacity];
    private int[] _cullKept = [];

    private bool SameCull(CoveragePlan plan, int vc, object stage, ReadOnlySpan<float> key)
    {
        if (!ReferenceEquals(plan, _cullPlan) || !ReferenceEquals(plan.Stamp, _cullStamps) || plan.BoundsGeneration != _cullGeneration
            || plan.StampNow != _cullStamp || !ReferenceEquals(stage, _cullStage) || vc != _cullVaryings || key.Length != _cullKeyLength)
            return false;
        return SameBits(key, _cullKey.AsSpan(0, key.Length));
    }

    /// <summary>The cull proper, as <see cref="KeepTriangles"/> describes it.</summary>
    private bool WalkTriangles(CoveragePlan plan, int vc, bool remember, out int stamp, out int keptCount)
    {
        stamp = plan.NextStamp();
        keptCount = 0;
        var hierarchy = plan.Hierarchy;
        if (hierarchy.NodeCount == 0) return true;
        int nodes = hierarchy.NodeCount, triangles = plan.TriangleCount, boxes = Math.Max(4 * nodes, triangles);
        if (_frontier.Length < nodes)
        {
            _frontier = new int[nodes];
            _nextFrontier = new int[nodes];
        }
        if (_children.Length < 4 * nodes) _children = new int[4 * nodes];
        if (_nodeBlank.Length < boxes) _nodeBlank = new bool[boxes];
        if (_kept.Length < triangles) _kept = new int[triangles];
        // The walk writes a leaf's four places before counting those kept.
        if (_candidates.Length < triangles + 4) _candidates = new int[triangles + 4];
        if (_boxMinimum.Length < boxes * vc)
        {
            _boxMinimum = new float[boxes * vc];
            _boxMaximum = new float[_boxMinimum.Length];
        }
        int words = (triangles + 63) >> 6;
        if (_keptBits.Length < words) _keptBits = new ulong[words];
        var keptBits = _keptBits.AsSpan(0, words);
        if (_queryMinimum.Length < vc)
        {
            _queryMinimum = new float[vc];
            _queryMaximum = new float[vc];
            _queryLow = new Vector128<float>[vc];
            _queryHigh = new Vector128<float>[vc];
        }
        int candidates;
        bool final = false;
        if (_program.MarkedBox(_material, vc, _queryMinimum.AsSpan(0, vc), _queryMaximum.AsSpan(0, vc)))
        {
            // With a ball the walk's decisions are the cull's, and the program is asked nothing more.
            var centre = Vector3.Zero;
            final = vc >= 3 && _program.MarkedBall(_material, vc, out centre, out _ballReach);
            _ballCentre = final ? centre : default;
            if (!final) _ballReach = float.NaN;
            candidates = CandidatesInBox(plan, vc, remember);
        }
        else if (!LeavesByLevel(hierarchy, vc, out candidates)) return false;
        keptCount = KeepCandidates(plan, vc, candidates, stamp, keptBits, final);
        return true;
    }

    /// <summary>The triangles of the leaves that every level's cull call keeps (the children of the level's nodes), as candidates.</summary>
    private bool LeavesByLevel(CoverageHierarchy hierarchy, int vc, out int candidates)
    {
        candidates = 0;
        int count = 1, stride = 8 * vc;
        _frontier[0] = 0;
        bool first = true;
        var nodeBox = hierarchy.NodeBox;
        var boxMinimum = _boxMinimum;
        var boxMaximum = _boxMaximum;
        while (count > 0)
        {
            int boxes = 0;
            for (int f = 0; f < count; f++)
            {
                int node = _frontier[f], mask = hierarchy.NodeMask[node];
                for (int j = 0; j < 4; j++)
                {
                    if ((mask >> j & 1) == 0) continue;
                    _children[boxes] = hierarchy.NodeLink[4 * node + j];
                    for (int a = 0, at = node * stride + j; a < vc; a++)
                    {
                        boxMinimum[boxes * vc + a] = nodeBox[at + 8 * a];
                        boxMaximum[boxes * vc + a] = nodeBox[at + 8 * a + 4];
                    }
                    boxes++;
                }
            }
            var blank = _nodeBlank.AsSpan(0, boxes);
            blank.Clear();
            bool culls = _program.BlankTriangles(_material, vc, boxMinimum.AsSpan(0, boxes * vc), boxMaximum.AsSpan(0, boxes * vc), blank);
            if (first && !culls) return false;
            first = false;
            int next = 0;
            for (int b = 0; b < boxes; b++)
            {
                if (blank[b]) continue;
                int link = _children[b];
                if (link >= 0)
                {
                    _nextFrontier[next++] = link;
                    continue;
                }
                int packed = ~link, at = 4 * (packed >> 3);
                for (int i = 0; i < (packed & 7); i++) _candidates[candidates++] = at + i;
            }
            (_frontier, _nextFrontier) = (_nextFrontier, _frontier);
            count = next;
        }
        return true;
    }

    /// <summary>
    /// <see cref="LeavesInBox"/>, or its last result when the plan, its bounds, the box and the ball are those of the last
    /// walk (the mask and normal draws of one body with one brush ask the same). A walk is remembered only when its cull
    /// is not: a shared cull serves the next draw before the walk would.
    /// </summary>
    private int CandidatesInBox(CoveragePlan plan, int vc, bool remember)
    {
        bool same = ReferenceEquals(plan, _walkPlan) && plan.BoundsGeneration == _walkGeneration && _walkVaryings == vc
            && SameBits<float>(_queryMinimum.AsSpan(0, vc), _walkQuery.AsSpan(0, vc))
            && SameBits<float>(_queryMaximum.AsSpan(0, vc), _walkQuery.AsSpan(vc, vc))
            && SameBits<Vector3>(new ReadOnlySpan<Vector3>(in _ballCentre), new ReadOnlySpan<Vector3>(in _walkCentre))
            && BitConverter.SingleToInt32Bits(_walkReach) == BitConverter.SingleToInt32Bits(_ballReach);
        if (same)
        {
            _walkCandidates.AsSpan(0, _walkCount).CopyTo(_candidates);
            return _walkCount;
        }
        int candidates = LeavesInBox(plan.Hierarchy, vc);
        if (!remember) return candidates;
        if (_walkCandidates.Length < candidates) _walkCandidates = new int[Math.Max(candidates, _walkCandidates.Length * 2)];
        if (_walkQuery.Length < 2 * vc) _walkQuery = new float[2 * vc];
        _candidates.AsSpan(0, candidates).CopyTo(_walkCandidates);
        _queryMinimum.AsSpan(0, vc).CopyTo(_walkQuery);
        _queryMaximum.AsSpan(0, vc).CopyTo(_walkQuery.AsSpan(vc));
        _walkPlan = plan;
        _walkGeneration = plan.BoundsGeneration;
        _walkVaryings = vc;
        _walkCentre = _ballCentre;
        _walkReach = _ballReach;
        _walkCount = candidates;
        return candidates;
    }

    // The last walk with a box: its plan, the plan's bounds then, the box and ball, and the candidates found.
    private CoveragePlan? _walkPlan;
    private int _walkGeneration, _walkVaryings = -1, _walkCount;
    private float[] _walkQuery = [];
    private int[] _walkCandidates = [];
    private Vector3 _walkCentre, _ballCentre;
    private float _walkReach, _ballReach;

    /// <summary>
    /// The places (4 × leaf + lane) of the triangles whose boxes meet the program's box, or its ball when it gave one,
    /// found depth first (the nodes tested against the box), as candidates. Every test only moves masks and counts, so the walk branches on
    /// little but the children it visits.
    /// </summary>
    private int LeavesInBox(CoverageHierarchy hierarchy, int vc)
    {
        // Room for the deepest walk (each node visited pushes at most four), so the loop makes no call.
        if (_stack.Length < 3 * hierarchy.Depth + 8) _stack = new int[3 * hierarchy.Depth + 64];
        for (int a = 0; a < vc; a++)
        {
            _queryLow[a] = Vector128.Create(_queryMinimum[a]);
            _queryHigh[a] = Vector128.Create(_queryMaximum[a]);
        }
        ref int stack = ref MemoryMarshal.GetArrayDataReference(_stack);
        ref float nodeBox = ref MemoryMarshal.GetArrayDataReference(hierarchy.NodeBox);
        ref float leafBox = ref MemoryMarshal.GetArrayDataReference(hierarchy.LeafBox);
        ref int links = ref MemoryMarshal.GetArrayDataReference(hierarchy.NodeLink);
        ref int masks = ref MemoryMarshal.GetArrayDataReference(hierarchy.NodeMask);
        ref int found = ref MemoryMarshal.GetArrayDataReference(_candidates);
        ref var low = ref MemoryMarshal.GetArrayDataReference(_queryLow);
        ref var high = ref MemoryMarshal.GetArrayDataReference(_queryHigh);
        bool ball = !float.IsNaN(_ballReach);
        var cx = Vector128.Create(_ballCentre.X);
        var cy = Vector128.Create(_ballCentre.Y);
        var cz = Vector128.Create(_ballCentre.Z);
        var reach = Vector128.Create(_ballReach);
        int stride = 8 * vc, candidates = 0, top = 1;
        stack = 0;
        while (top > 0)
        {
            int node = Unsafe.Add(ref stack, --top);
            int mask = Meeting(ref Unsafe.Add(ref nodeBox, node * stride), vc, ref low, ref high) & Unsafe.Add(ref masks, node);
            if (Sse.IsSupported) Prefetch(ref Unsafe.Add(ref links, 4 * node), ref nodeBox, ref leafBox, stride);
            while (mask != 0)
            {
                int j = System.Numerics.BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                int link = Unsafe.Add(ref links, 4 * node + j);
                if (link >= 0)
                {
                    Unsafe.Add(ref stack, top++) = link;
                    continue;
                }
                int packed = ~link, leaf = packed >> 3;
                ref float box = ref Unsafe.Add(ref leafBox, leaf * stride);
                // The ball alone decides a triangle: either cull may skip it, and the ball's is the finer one.
                int meets = (ball ? ~Beyond(ref box, cx, cy, cz, reach) : Meeting(ref box, vc, ref low, ref high)) & ((1 << (packed & 7)) - 1);
                int at = 4 * leaf;
                Unsafe.Add(ref found, candidates) = at;
                candidates += meets & 1;
                Unsafe.Add(ref found, candidates) = at + 1;
                candidates += meets >> 1 & 1;
                Unsafe.Add(ref found, candidates) = at + 2;
                candidates += meets >> 2 & 1;
                Unsafe.Add(ref found, candidates) = at + 3;
                candidates += meets >> 3 & 1;
            }
        }
        return candidates;
    }

    /// <summary>
    /// Asks for the boxes of a node's four children at once, so that the walk does not wait for each in turn as it
    /// reaches it: between frames the rest of the pipeline pushes them out of the nearer caches. A prefetch does not
    /// fault, so children that are missing or not met cost only the fetch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(ref int links, ref float nodeBox, ref float leafBox, int stride)
    {
        for (int j = 0; j < 4; j++)
        {
            int link = Unsafe.Add(ref links, j);
            float* box = (float*)Unsafe.AsPointer(ref link >= 0 ? ref Unsafe.Add(ref nodeBox, link * stride) : ref Unsafe.Add(ref leafBox, (~link >> 3) * stride));
            Sse.Prefetch0(box);
            Sse.Prefetch0(box + 16);
        }
    }

    /// <summary>A bit for each of four boxes laid out side by side that meets the query: no minimum above its maximum, no maximum below its minimum.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Meeting(ref float box, int vc, ref Vector128<float> low, ref Vector128<float> high)
    {
        var apart = Vector128<float>.Zero;
        for (int a = 0; a < vc; a++)
            apart |= Vector128.GreaterThan(Vector128.LoadUnsafe(ref box, (nuint)(8 * a)), Unsafe.Add(ref high, a))
                | Vector128.LessThan(Vector128.LoadUnsafe(ref box, (nuint)(8 * a + 4)), Unsafe.Add(ref low, a));
        return ~(int)apart.ExtractMostSignificantBits() & 15;
    }

    /// <summary>
    /// A bit for each of four boxes whose nearest point lies beyond the ball: per axis of the first three the larger of
    /// the distances past the box's two faces (0 inside it, or for NaN), squared and summed x, y, z, above the reach.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Beyond(ref float box, Vector128<float> cx, Vector128<float> cy, Vector128<float> cz, Vector128<float> reach)
    {
        var dx = Gap(Vector128.LoadUnsafe(ref box), Vector128.LoadUnsafe(ref box, 4), cx);
        var dy = Gap(Vector128.LoadUnsafe(ref box, 8), Vector128.LoadUnsafe(ref box, 12), cy);
        var dz = Gap(Vector128.LoadUnsafe(ref box, 16), Vector128.LoadUnsafe(ref box, 20), cz);
        return (int)Vector128.GreaterThan(dx * dx + dy * dy + dz * dz, reach).ExtractMostSignificantBits();
    }

    /// <remarks>
    /// The hardware maximum is "the first when greater, else the second" on x86, which is the gap as a program writes it
    /// with comparisons; where it gives NaN for NaN instead, the sum is NaN and the triangle kept, which is as safe.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Gap(Vector128<float> minimum, Vector128<float> maximum, Vector128<float> centre) =>
        Vector128.MaxNative(Vector128.MaxNative(minimum - centre, centre - maximum), Vector128<float>.Zero);

    /// <summary>
    /// Puts the candidates' boxes to the program at once (unless the walk's decisions are <paramref name="final"/>); the
    /// ones kept get their bits, then the stamp as they are listed in drawing order into <see cref="_kept"/> (the bits
    /// cleared on the way). Returns how many were kept.
    /// </summary>
    private int KeepCandidates(CoveragePlan plan, int vc, int candidates, int stamp, Span<ulong> keptBits, bool final)
    {
        if (candidates == 0) return 0;
        var hierarchy = plan.Hierarchy;
        var found = _candidates.AsSpan(0, candidates);
        var triangles = hierarchy.LeafTriangle;
        int lowWord = int.MaxValue, highWord = -1;
        if (final)
        {
            foreach (int place in found)
            {
                int triangle = triangles[place];
                keptBits[triangle >> 6] |= 1UL << triangle;
                lowWord = Math.Min(lowWord, triangle >> 6);
                highWord = Math.Max(highWord, triangle >> 6);
            }
        }
        else
        {
            var blank = _nodeBlank.AsSpan(0, candidates);
            blank.Clear();
            AskProgram(hierarchy, vc, candidates, blank);
            for (int j = 0; j < found.Length; j++)
            {
                int triangle = triangles[found[j]];
                keptBits[triangle >> 6] |= (blank[j] ? 0UL : 1UL) << triangle;
                lowWord = Math.Min(lowWord, triangle >> 6);
                highWord = Math.Max(highWord, triangle >> 6);
            }
        }
        var stamps = plan.Stamp;
        int keptCount = 0;
        for (int word = lowWord; word <= highWord; word++)
        {
            ulong bits = keptBits[word];
            if (bits == 0) continue;
            keptBits[word] = 0;
            while (bits != 0)
            {
                int triangle = (word << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                _kept[keptCount++] = triangle;
                stamps[triangle] = stamp;
                bits &= bits - 1;
            }
        }
        return keptCount;
    }

    /// <summary>The candidates' boxes, vc floats each, put to the program's <see cref="CpuProgram.BlankTriangles"/> at once.</summary>
    private void AskProgram(CoverageHierarchy hierarchy, int vc, int candidates, Span<bool> blank)
    {
        int stride = 8 * vc;
        var found = _candidates;
        var leafBox = hierarchy.LeafBox;
        var minimum = _boxMinimum;
        var maximum = _boxMaximum;
        for (int j = 0; j < candidates; j++)
            for (int a = 0, at = (found[j] >> 2) * stride + (found[j] & 3); a < vc; a++)
            {
                minimum[j * vc + a] = leafBox[at + 8 * a];
                maximum[j * vc + a] = leafBox[at + 8 * a + 4];
            }
        _program.BlankTriangles(_material, vc, minimum.AsSpan(0, candidates * vc), maximum.AsSpan(0, candidates * vc), blank);
    }

    private int[] _frontier = [], _nextFrontier = [], _children = [], _kept = [], _candidates = [];
    private ulong[] _keptBits = [];
    private int[] _stack = [];
    private float[] _queryMinimum = [], _queryMaximum = [];
    private Vector128<float>[] _queryLow = [], _queryHigh = [];
    private bool[] _nodeBlank = [];
    private float[] _boxMinimum = [], _boxMaximum = [];

    /// <summary>
    /// Shades and writes planned fragments [first, first + count), batched when the program can. With
    /// <paramref name="track"/>, notes the texels given other values than transparent black; with a
    /// <paramref name="stamp"/>, leaves out fragments whose texel a later triangle without that stamp covers.
    /// </summary>
    private void ShadeRange(CoveragePlan plan, int first, int count, bool track, int stamp)
    {
        int vc = _varyingCount;
        var texels = plan.Texels.AsSpan(first, count);
        var depths = plan.Z.AsSpan(first, count);
        var varyings = plan.FragmentVaryings.AsSpan(first * vc, count * vc);
        if ((track || _merging) && _written.Length < _writtenCount + count) Array.Resize(ref _written, Math.Max(_writtenCount + count, _written.Length * 2));
        if (_merging && _mergeColors.Length < _written.Length) Array.Resize(ref _mergeColors, _written.Length);
        ReadOnlySpan<int> superseder = stamp != 0 || _merging ? plan.Superseder.AsSpan(first, count) : default;
        var stamps = plan.Stamp;
        var colors = _batchColors.AsSpan(0, count);
        var kept = _batchKept.AsSpan(0, count);
        kept.Fill(true);
        bool batched = _program.FragmentBatch(_material, new FragmentBatch(_target, vc, varyings, texels, depths, colors, kept));
        if (batched)
        {
            var target = _texels;
            var depth = _depth;
            bool quantize = _quantize;
            int written = 0;
            if (depth is null)
            {
                // Without depth, the common case: the colours rounded at once, then one tight pass writing them.
                if (quantize) TexelMath.Quantize(colors);
                written = _merging ? ListFragments(texels, colors, kept, superseder)
                    : WriteFragments(texels, colors, kept, superseder, stamps, stamp, target, track);
            }
            else
            {
                for (int i = 0; i < texels.Length; i++)
                {
                    int index = texels[i];
                    if (!(depths[i] <= depth[index])) continue;
                    if (!kept[i]) continue;
                    if (stamp != 0 && superseder[i] >= 0 && stamps[superseder[i]] != stamp) continue;
                    var c = quantize ? TexelMath.Quantize(colors[i]) : colors[i];
                    target[index] = c;
                    depth[index] = depths[i];
                    written++;
                    if (track && !IsClear(c)) _written[_writtenCount++] = index;
                }
            }
            FragmentsWritten += written;
        }
        else
        {
            for (int i = 0; i < texels.Length; i++)
            {
                if (_merging)
                {
                    if (superseder[i] < 0) ShadeMerged(texels[i], depths[i], varyings.Slice(i * vc, vc));
                    continue;
                }
                if (stamp != 0 && superseder[i] >= 0 && stamps[superseder[i]] != stamp) continue;
                Shade(texels[i], depths[i], varyings.Slice(i * vc, vc), track);
            }
        }
    }

    /// <summary>
    /// Writes the kept fragments' colours to their texels in order, leaving out those a later triangle without the
    /// stamp covers (none without a stamp); with <paramref name="track"/>, lists the texels given other values than
    /// transparent black. The spans are the caller's, of one length; the texels lie inside the target.
    /// </summary>
    private int WriteFragments(ReadOnlySpan<int> texels, ReadOnlySpan<Color> colors, ReadOnlySpan<bool> kept,
        ReadOnlySpan<int> superseder, int[] stamps, int stamp, Color[] target, bool track)
    {
        ref int texel = ref MemoryMarshal.GetReference(texels);
        ref Color color = ref MemoryMarshal.GetReference(colors);
        ref bool keep = ref MemoryMarshal.GetReference(kept);
        ref Color into = ref MemoryMarshal.GetArrayDataReference(target);
        ref int list = ref MemoryMarshal.GetArrayDataReference(_written);
        int listed = _writtenCount, written = 0;
        for (int i = 0, n = texels.Length; i < n; i++)
        {
            if (!Unsafe.Add(ref keep, i)) continue;
            if (stamp != 0)
            {
                int later = superseder[i];
                if (later >= 0 && stamps[later] != stamp) continue;
            }
            int index = Unsafe.Add(ref texel, i);
            var c = Unsafe.Add(ref color, i);
            Unsafe.Add(ref into, index) = c;
            written++;
            // Listed without a branch: whether a fragment is blank flips unpredictably along the brush's edge.
            if (track)
            {
                Unsafe.Add(ref list, listed) = index;
                listed += IsClear(c) ? 0 : 1;
            }
        }
        _writtenCount = listed;
        return written;
    }

    /// <summary>
    /// A merging draw's part of <see cref="WriteFragments"/>: lists each kept fragment that is its texel's last and
    /// whose colour is not transparent black, with that colour, for the merge. How many were listed.
    /// </summary>
    private int ListFragments(ReadOnlySpan<int> texels, ReadOnlySpan<Color> colors, ReadOnlySpan<bool> kept, ReadOnlySpan<int> superseder)
    {
        ref int texel = ref MemoryMarshal.GetReference(texels);
        ref Color color = ref MemoryMarshal.GetReference(colors);
        ref bool keep = ref MemoryMarshal.GetReference(kept);
        ref int later = ref MemoryMarshal.GetReference(superseder);
        ref int list = ref MemoryMarshal.GetArrayDataReference(_written);
        ref Color listColor = ref MemoryMarshal.GetArrayDataReference(_mergeColors);
        int start = _writtenCount, listed = start;
        for (int i = 0, n = texels.Length; i < n; i++)
        {
            var c = Unsafe.Add(ref color, i);
            Unsafe.Add(ref list, listed) = Unsafe.Add(ref texel, i);
            Unsafe.Add(ref listColor, listed) = c;
            // Without a branch, as in WriteFragments.
            bool take = Unsafe.Add(ref keep, i) & Unsafe.Add(ref later, i) < 0 & !IsClear(c);
            listed += take ? 1 : 0;
        }
        _writtenCount = listed;
        return listed - start;
    }

    /// <summary>One fragment of a merging draw shaded alone and listed for the merge, as <see cref="Shade"/> writes one.</summary>
    private void ShadeMerged(int index, float z, ReadOnlySpan<float> varyings)
    {
        var ctx = ContextAt(index, z, default);
        if (!_program.Fragment(varyings, _material, in ctx, out var color)) return;
        var c = _quantize ? RenderTexture.QuantizeColor(color) : color;
        if (IsClear(c)) return;
        FragmentsWritten++;
        _mergeColors[_writtenCount] = c;
        _written[_writtenCount++] = index;
    }

    /// <summary>Transparent black, +0 in every channel: what a clear to it leaves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsClear(Color c) => Unsafe.As<Color, Vector128<uint>>(ref c) == Vector128<uint>.Zero;

    /// <summary>Each fragment's varyings from its triangle's vertices, perspective-correct.</summary>
    private void Interpolate(CoveragePlan plan)
    {
        int vc = _varyingCount;
        if (vc == 0) return;
        var vertexVaryings = _vertexVaryings;
        var output = plan.FragmentVaryings;
        var co = _coefficients;
        const float third = 1f / 3f;
        for (int t = 0; t < plan.TriangleCount; t++)
        {
            ref readonly var tr = ref plan.Triangles[t];
            var a0 = vertexVaryings.AsSpan(tr.V0 * vc, vc);
            var a1 = vertexVaryings.AsSpan(tr.V1 * vc, vc);
            var a2 = vertexVaryings.AsSpan(tr.V2 * vc, vc);
            for (int k = 0; k < vc; k++)
            {
                float b = a0[k] * tr.Iw0;
                co[k] = b;
                co[vc + k] = a1[k] * tr.Iw1 - b;
                co[2 * vc + k] = a2[k] * tr.Iw2 - b;
            }
            ReadOnlySpan<float> cb = co.AsSpan(0, vc), c1 = co.AsSpan(vc, vc), c2 = co.AsSpan(2 * vc, vc);
            int end = tr.Start + tr.Count;
            if (tr.Sliver)
            {
                // Centroid: λ1 = λ2 = 1/3 in the coefficients' terms.
                for (int f = tr.Start; f < end; f++)
                {
                    var frag = output.AsSpan(f * vc, vc);
                    float w = plan.W[f];
                    for (int k = 0; k < frag.Length; k++) frag[k] = (cb[k] + third * (c1[k] + c2[k])) * w;
                }
                continue;
            }
            for (int f = tr.Start; f < end; f++)
            {
                var frag = output.AsSpan(f * vc, vc);
                float l1 = plan.L1[f], l2 = plan.L2[f], w = plan.W[f];
                for (int k = 0; k < frag.Length; k++) frag[k] = (cb[k] + l1 * c1[k] + l2 * c2[k]) * w;
            }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Shade(int index, float z, ReadOnlySpan<float> varyings, bool track = false)
    {
        if (_depth is not null && !(z <= _depth[index])) return;
        var ctx = ContextAt(index, z, _texels[index]);
        if (!_program.Fragment(varyings, _material, in ctx, out var color)) return;
        var c = _quantize ? RenderTexture.QuantizeColor(color) : color;
        _texels[index] = c;
        if (_depth is not null) _depth[index] = z;
        FragmentsWritten++;
        if (track && !IsClear(c)) _written[_writtenCount++] = index;
    }

    /// <summary>What a fragment on texel <paramref name="index"/> of the current target sees.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private FragmentContext ContextAt(int index, float z, Color existing)
    {
        int y = index / _width, x = index - y * _width;
        return new FragmentContext
        {
            X = x,
            Y = y,
            Uv = new Vector2((x + 0.5f) * _invWidth, (y + 0.5f) * _invHeight),
            Target = _target,
            Existing = existing,
            Depth = z,
        };
    }

    private struct Weights
    {
        public float A1, B1, C1, A2, B2, C2;
    }

    /// <summary>0 for a top or left edge (a texel centre exactly on it is inside), −1 otherwise; counter-clockwise, y up.</summary>
    private static long TopLeft(long dx, long dy) => dy < 0 || (dy == 0 && dx < 0) ? 0 : -1;

    private static long Snap(float v) => (long)Math.Floor(v * (double)One + 0.5);

    /// <summary>Whole texels below a fixed-point value (an arithmetic shift floors negatives too).</summary>
    private static long FloorDiv(long a) => a >> SubBits;

    private static long CeilDiv(long a) => -((-a) >> SubBits);
}
