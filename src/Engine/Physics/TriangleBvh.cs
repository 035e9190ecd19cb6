using System.Diagnostics;

namespace Furbish.Engine;

/// <summary>
/// A bounding-volume hierarchy over world-space triangles, built by binned surface-area heuristic. Built
/// often (a baked mesh changes every frame), so the build makes one binning pass and one partition pass per
/// node and takes the children's bounds from the bins.
/// </summary>
internal sealed class TriangleBvh
{
    private const int BinCount = 12;
    private const int LeafSize = 4;
    private const int MaxLeafSize = 16;

    private struct Node
    {
        public Vector3 Min;
        public int Start; // first triangle of a leaf, or the left child (the right one follows it)
        public Vector3 Max;
        public int Count; // triangles in a leaf; 0 for an inner node
    }

    private struct Bin
    {
        public Vector3 Min, Max, CentroidMin, CentroidMax;
        public int Count;
    }

    private Node[] _nodes = [];
    private int _nodeCount;
    private Vector3[] _world = [];
    private Vector3[] _centroids = [];
    private Vector3[] _triMin = [];
    private Vector3[] _triMax = [];
    private int[] _order = [];
    private int[] _binOf = [];
    // Triangles in leaf order, as corner a and the edges to b and c, with their index in the mesh.
    private Vector3[] _a = [];
    private Vector3[] _e1 = [];
    private Vector3[] _e2 = [];
    private int[] _index = [];
    private readonly int[] _stack = new int[128];
    private Vector3 _pad;

    public int TriangleCount { get; private set; }

    /// <summary>1, or −1 when the transform mirrors the mesh (its fronts turn to the other side).</summary>
    public float Facing { get; private set; } = 1f;

    public Bounds Bounds => _nodeCount == 0 ? default : Bounds.FromMinMax(_nodes[0].Min, _nodes[0].Max);

    /// <summary>Rebuilds over the mesh's triangles placed by <paramref name="localToWorld"/>, reusing the buffers.</summary>
    public void Build(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Matrix4x4 localToWorld)
    {
        int n = triangles.Length / 3;
        TriangleCount = n;
        Facing = localToWorld.GetDeterminant() < 0f ? -1f : 1f;
        Grow(ref _world, vertices.Length);
        for (int i = 0; i < vertices.Length; i++) _world[i] = Vector3.Transform(vertices[i], localToWorld);
        Grow(ref _centroids, n); Grow(ref _triMin, n); Grow(ref _triMax, n); Grow(ref _order, n); Grow(ref _binOf, n);
        Grow(ref _a, n); Grow(ref _e1, n); Grow(ref _e2, n); Grow(ref _index, n);
        Grow(ref _nodes, Math.Max(1, 2 * n));
        _nodeCount = 0;
        if (n == 0) return;

        Vector3 min = new(float.MaxValue), max = new(float.MinValue), cmin = min, cmax = max;
        for (int t = 0; t < n; t++)
        {
            Vector3 a = _world[triangles[3 * t]], b = _world[triangles[3 * t + 1]], c = _world[triangles[3 * t + 2]];
            var lo = Vector3.Min(a, Vector3.Min(b, c));
            var hi = Vector3.Max(a, Vector3.Max(b, c));
            var centroid = (lo + hi) * 0.5f;
            _triMin[t] = lo; _triMax[t] = hi; _centroids[t] = centroid; _order[t] = t;
            min = Vector3.Min(min, lo); max = Vector3.Max(max, hi);
            cmin = Vector3.Min(cmin, centroid); cmax = Vector3.Max(cmax, centroid);
        }

        // Boxes are grown by a hair so that rays through a triangle's corner on a box face are not lost to rounding.
        _pad = new Vector3(1e-6f * (Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)).Length() + (max - min).Length()));
        _nodeCount = 1;
        Split(0, 0, n, min, max, cmin, cmax, 0);

        for (int i = 0; i < n; i++)
        {
            int t = _order[i];
            var a = _world[triangles[3 * t]];
            _a[i] = a;
            _e1[i] = _world[triangles[3 * t + 1]] - a;
            _e2[i] = _world[triangles[3 * t + 2]] - a;
            _index[i] = t;
        }
        AssertValid();
    }

    private void Split(int node, int start, int count, Vector3 min, Vector3 max, Vector3 cmin, Vector3 cmax, int depth)
    {
        ref var nd = ref _nodes[node];
        nd.Min = min - _pad; nd.Max = max + _pad;
        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float lo = cmin[axis], span = extent[axis];
        // Depth is bounded so that the traversal stack can never overflow.
        if (count <= LeafSize || span <= 1e-12f || depth >= 60) { MakeLeaf(node, start, count); return; }

        Span<Bin> bins = stackalloc Bin[BinCount];
        for (int b = 0; b < BinCount; b++)
            bins[b] = new Bin { Min = new(float.MaxValue), Max = new(float.MinValue), CentroidMin = new(float.MaxValue), CentroidMax = new(float.MinValue) };
        float scale = BinCount * (1f - 1e-5f) / span;
        for (int i = start; i < start + count; i++)
        {
            int t = _order[i];
            var c = _centroids[t];
            int b = Math.Clamp((int)((c[axis] - lo) * scale), 0, BinCount - 1);
            _binOf[t] = b;
            ref var bin = ref bins[b];
            bin.Count++;
            bin.Min = Vector3.Min(bin.Min, _triMin[t]); bin.Max = Vector3.Max(bin.Max, _triMax[t]);
            bin.CentroidMin = Vector3.Min(bin.CentroidMin, c); bin.CentroidMax = Vector3.Max(bin.CentroidMax, c);
        }

        // Sweep from the right to know each suffix's area, then from the left choosing the cheapest plane.
        Span<float> rightArea = stackalloc float[BinCount];
        Vector3 rmin = new(float.MaxValue), rmax = new(float.MinValue);
        int rcount = 0;
        for (int b = BinCount - 1; b > 0; b--)
        {
            rcount += bins[b].Count;
            rmin = Vector3.Min(rmin, bins[b].Min); rmax = Vector3.Max(rmax, bins[b].Max);
            rightArea[b] = rcount == 0 ? 0f : rcount * HalfArea(rmin, rmax);
        }
        float bestCost = float.MaxValue;
        int bestSplit = -1, lcount = 0;
        Vector3 lmin = new(float.MaxValue), lmax = new(float.MinValue);
        for (int b = 0; b < BinCount - 1; b++)
        {
            lcount += bins[b].Count;
            lmin = Vector3.Min(lmin, bins[b].Min); lmax = Vector3.Max(lmax, bins[b].Max);
            if (lcount == 0 || lcount == count) continue;
            float cost = lcount * HalfArea(lmin, lmax) + rightArea[b + 1];
            if (cost < bestCost) { bestCost = cost; bestSplit = b + 1; }
        }
        float leafCost = count * HalfArea(min, max);
        if (bestSplit < 0 || (count <= MaxLeafSize && bestCost >= leafCost)) { MakeLeaf(node, start, count); return; }

        // Partition the range by bin, gathering each side's bounds from its bins.
        int left = start, right = start + count - 1;
        while (left <= right)
        {
            if (_binOf[_order[left]] < bestSplit) left++;
            else (_order[left], _order[right]) = (_order[right--], _order[left]);
        }
        int leftCount = left - start;
        Bin l = Gather(bins, 0, bestSplit), r = Gather(bins, bestSplit, BinCount);

        int child = _nodeCount;
        _nodeCount += 2;
        nd.Start = child;
        nd.Count = 0;
        Split(child, start, leftCount, l.Min, l.Max, l.CentroidMin, l.CentroidMax, depth + 1);
        Split(child + 1, left, count - leftCount, r.Min, r.Max, r.CentroidMin, r.CentroidMax, depth + 1);
    }

    private static Bin Gather(ReadOnlySpan<Bin> bins, int from, int to)
    {
        var g = new Bin { Min = new(float.MaxValue), Max = new(float.MinValue), CentroidMin = new(float.MaxValue), CentroidMax = new(float.MinValue) };
        for (int b = from; b < to; b++)
        {
            if (bins[b].Count == 0) continue;
            g.Min = Vector3.Min(g.Min, bins[b].Min); g.Max = Vector3.Max(g.Max, bins[b].Max);
            g.CentroidMin = Vector3.Min(g.CentroidMin, bins[b].CentroidMin); g.CentroidMax = Vector3.Max(g.CentroidMax, bins[b].CentroidMax);
        }
        return g;
    }

    private void MakeLeaf(int node, int start, int count)
    {
        _nodes[node].Start = start;
        _nodes[node].Count = count;
    }

    private static float HalfArea(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    /// <summary>The nearest front-facing triangle along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out int triangle, out Vector3 barycentric, out Vector3 normal)
    {
        distance = maxDistance;
        triangle = -1;
        barycentric = normal = default;
        if (_nodeCount == 0) return false;
        var inv = Intersection.Reciprocal(direction);
        var stack = _stack;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if (!Intersection.RayBox(origin, inv, node.Min, node.Max, distance, out _)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start, end = node.Start + node.Count; i < end; i++)
                {
                    if (Intersection.RayTriangle(origin, direction, _a[i], _e1[i], _e2[i], Facing, distance, out var t, out var u, out var v))
                    {
                        distance = t;
                        triangle = i;
                        barycentric = new Vector3(1f - u - v, u, v);
                    }
                }
                continue;
            }
            // Visit the nearer child first so that later boxes are cut by the closer hit.
            int first = node.Start, second = node.Start + 1;
            Intersection.RayBox(origin, inv, _nodes[first].Min, _nodes[first].Max, distance, out var d1);
            Intersection.RayBox(origin, inv, _nodes[second].Min, _nodes[second].Max, distance, out var d2);
            if (d1 > d2) (first, second) = (second, first);
            stack[top++] = second;
            stack[top++] = first;
        }
        if (triangle < 0) return false;
        normal = Intersection.Direction(Vector3.Cross(_e1[triangle], _e2[triangle]) * Facing);
        triangle = _index[triangle];
        return true;
    }

    /// <summary>The first front-facing triangle a sphere swept along the ray touches (see <see cref="Intersection.SweepSphereTriangle"/>).</summary>
    public bool SphereCast(Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out int triangle, out Vector3 point, out Vector3 normal)
    {
        distance = maxDistance;
        triangle = -1;
        point = normal = default;
        if (_nodeCount == 0) return false;
        var inv = Intersection.Reciprocal(direction);
        var grow = new Vector3(radius);
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[_stack[--top]];
            if (!Intersection.RayBox(origin, inv, node.Min - grow, node.Max + grow, distance, out _)) continue;
            if (node.Count == 0)
            {
                _stack[top++] = node.Start + 1;
                _stack[top++] = node.Start;
                continue;
            }
            for (int i = node.Start, end = node.Start + node.Count; i < end; i++)
            {
                Vector3 a = _a[i], b = a + _e1[i], c = a + _e2[i];
                var front = Intersection.Direction(Vector3.Cross(_e1[i], _e2[i]) * Facing);
                if (front == Vector3.Zero) continue;
                if (Intersection.SweepSphereTriangle(origin, direction, radius, a, b, c, front, distance, out var t, out var p, out var n))
                {
                    distance = t;
                    triangle = i;
                    point = p;
                    normal = n;
                }
            }
        }
        if (triangle < 0) return false;
        triangle = _index[triangle];
        return true;
    }

    /// <summary>True when any triangle comes within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        if (_nodeCount == 0) return false;
        float r2 = radius * radius;
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[_stack[--top]];
            if (Vector3.DistanceSquared(Vector3.Clamp(center, node.Min, node.Max), center) > r2) continue;
            if (node.Count == 0)
            {
                _stack[top++] = node.Start + 1;
                _stack[top++] = node.Start;
                continue;
            }
            for (int i = node.Start, end = node.Start + node.Count; i < end; i++)
            {
                var a = _a[i];
                var q = Intersection.ClosestPointOnTriangle(center, a, a + _e1[i], a + _e2[i]);
                if (Vector3.DistanceSquared(q, center) <= r2) return true;
            }
        }
        return false;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[size];
    }

    [Conditional("DEBUG")]
    private void AssertValid()
    {
        int leafTriangles = 0;
        for (int i = 0; i < _nodeCount; i++)
        {
            var node = _nodes[i];
            if (node.Count > 0) { leafTriangles += node.Count; continue; }
            for (int c = node.Start; c <= node.Start + 1; c++)
                Debug.Assert(Vector3.Min(_nodes[c].Min, node.Min) == node.Min && Vector3.Max(_nodes[c].Max, node.Max) == node.Max,
                    "A child's box lies inside its parent's.");
        }
        Debug.Assert(leafTriangles == TriangleCount, "Every triangle sits in exactly one leaf.");
    }
}
