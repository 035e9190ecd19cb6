using System.Diagnostics;

namespace Furbish.Engine;

/// <summary>
/// A bounding-volume hierarchy over world-space triangles. It is rebuilt often (a baked mesh changes every
/// frame), so it is built the linear way: triangles are sorted by the Morton code of their centres (a radix
/// sort), each node splits its run where the codes' highest differing bit changes, and boxes are gathered
/// bottom-up. That costs a few passes over the triangles instead of one per tree level, for trees a little
/// looser than a surface-area split would give.
/// </summary>
internal sealed class TriangleBvh
{
    private const int LeafSize = 4;
    private const int MaxDepth = 60;

    private struct Node
    {
        public Vector3 Min;
        public int Start; // first triangle of a leaf, or the left child (the right one follows it)
        public Vector3 Max;
        public int Count; // triangles in a leaf; 0 for an inner node
    }

    private Node[] _nodes = [];
    private int _nodeCount;
    private Vector3[] _world = [];
    private Vector3[] _triMin = [];
    private Vector3[] _triMax = [];
    private uint[] _codes = [];
    private uint[] _codesSpare = [];
    private int[] _order = [];
    private int[] _orderSpare = [];
    private readonly int[] _buckets = new int[1 << RadixBits];
    private const int RadixBits = 10;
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
        Grow(ref _triMin, n); Grow(ref _triMax, n); Grow(ref _codes, n); Grow(ref _codesSpare, n);
        Grow(ref _order, n); Grow(ref _orderSpare, n);
        Grow(ref _a, n); Grow(ref _e1, n); Grow(ref _e2, n); Grow(ref _index, n);
        Grow(ref _nodes, Math.Max(1, 2 * n));
        _nodeCount = 0;
        if (n == 0) return;

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int t = 0; t < n; t++)
        {
            Vector3 a = _world[triangles[3 * t]], b = _world[triangles[3 * t + 1]], c = _world[triangles[3 * t + 2]];
            var lo = Vector3.Min(a, Vector3.Min(b, c));
            var hi = Vector3.Max(a, Vector3.Max(b, c));
            _triMin[t] = lo; _triMax[t] = hi;
            min = Vector3.Min(min, lo); max = Vector3.Max(max, hi);
        }
        var extent = max - min;
        var toGrid = new Vector3(Grid(extent.X), Grid(extent.Y), Grid(extent.Z));
        for (int t = 0; t < n; t++)
        {
            var q = ((_triMin[t] + _triMax[t]) * 0.5f - min) * toGrid;
            _codes[t] = (s_spread[Math.Min((uint)q.X, 1023u)] << 2) | (s_spread[Math.Min((uint)q.Y, 1023u)] << 1) | s_spread[Math.Min((uint)q.Z, 1023u)];
            _order[t] = t;
        }
        SortByCode(n);

        // Boxes are grown by a hair so that rays through a triangle's corner on a box face are not lost to rounding.
        _pad = new Vector3(1e-6f * (Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)).Length() + extent.Length()));
        _nodeCount = 1;
        Split(0, 0, n, 0);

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

    /// <summary>Scale from the bounds to the 10-bit grid of the Morton codes.</summary>
    private static float Grid(float extent) => extent > 1e-30f ? 1023f / extent : 0f;

    /// <summary>Each 10-bit grid coordinate with its bits spread two apart, to interleave three of them.</summary>
    private static readonly uint[] s_spread = Enumerable.Range(0, 1024).Select(i => Spread((uint)i)).ToArray();

    private static uint Spread(uint x)
    {
        x = (x | (x << 16)) & 0x030000FF;
        x = (x | (x << 8)) & 0x0300F00F;
        x = (x | (x << 4)) & 0x030C30C3;
        x = (x | (x << 2)) & 0x09249249;
        return x;
    }

    /// <summary>Least-significant-digit radix sort of the 30-bit codes, carrying the triangle order along.</summary>
    private void SortByCode(int n)
    {
        for (int shift = 0; shift < 30; shift += RadixBits)
        {
            Array.Clear(_buckets);
            for (int i = 0; i < n; i++) _buckets[(_codes[i] >> shift) & ((1 << RadixBits) - 1)]++;
            int sum = 0;
            for (int b = 0; b < _buckets.Length; b++) { int c = _buckets[b]; _buckets[b] = sum; sum += c; }
            for (int i = 0; i < n; i++)
            {
                int slot = _buckets[(_codes[i] >> shift) & ((1 << RadixBits) - 1)]++;
                _codesSpare[slot] = _codes[i];
                _orderSpare[slot] = _order[i];
            }
            (_codes, _codesSpare) = (_codesSpare, _codes);
            (_order, _orderSpare) = (_orderSpare, _order);
        }
    }

    /// <summary>Makes node <paramref name="node"/> over the sorted run [start, start + count) and sets its box from below.</summary>
    private void Split(int node, int start, int count, int depth)
    {
        if (count <= LeafSize || depth >= MaxDepth)
        {
            Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = start; i < start + count; i++)
            {
                int t = _order[i];
                lo = Vector3.Min(lo, _triMin[t]);
                hi = Vector3.Max(hi, _triMax[t]);
            }
            _nodes[node] = new Node { Min = lo - _pad, Max = hi + _pad, Start = start, Count = count };
            return;
        }
        uint first = _codes[start], last = _codes[start + count - 1];
        int split;
        if (first == last) split = start + count / 2;
        else
        {
            // The first code in the run with the highest differing bit set; the codes are sorted, so search.
            uint bit = 1u << (31 - System.Numerics.BitOperations.LeadingZeroCount(first ^ last));
            uint prefix = last & ~(bit - 1);
            int lo = start, hi = start + count - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (_codes[mid] >= prefix) hi = mid; else lo = mid + 1;
            }
            split = lo;
        }
        int child = _nodeCount;
        _nodeCount += 2;
        Split(child, start, split - start, depth + 1);
        Split(child + 1, split, start + count - split, depth + 1);
        ref var l = ref _nodes[child];
        ref var r = ref _nodes[child + 1];
        _nodes[node] = new Node { Min = Vector3.Min(l.Min, r.Min), Max = Vector3.Max(l.Max, r.Max), Start = child, Count = 0 };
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
