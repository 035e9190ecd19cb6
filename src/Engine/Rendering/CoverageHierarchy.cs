using System.Runtime.Intrinsics;

namespace Furbish.Engine;

/// <summary>
/// A four-wide bounding-volume hierarchy over a coverage plan's triangle bounds: the triangles split at the median of
/// their box centres along the widest spread, each node halving its triangles twice, down to leaves of up to
/// <see cref="LeafSize"/>. A node keeps its children's boxes side by side per varying (four minima, then four maxima,
/// a vector each), so one compare per bound tests all four children; a leaf keeps its triangles' boxes the same way.
/// </summary>
internal sealed class CoverageHierarchy
{
    public const int LeafSize = 4;

    /// <summary>Node k's children's boxes: varying a's four minima at NodeBox[8·vc·k + 8a ..], its four maxima next.</summary>
    public float[] NodeBox = [];

    /// <summary>Child j of node k at [4k + j]: a node (≥ 0) or a leaf, the one's complement of (leaf &lt;&lt; 3 | count).</summary>
    public int[] NodeLink = [];

    /// <summary>Node k's children, a bit each.</summary>
    public int[] NodeMask = [];

    public int NodeCount;

    /// <summary>Leaf l's triangles at [4l ..] (−1 past its count); their boxes at LeafBox[8·vc·l ..], laid out as a node's.</summary>
    public int[] LeafTriangle = [];

    public float[] LeafBox = [];
    public int LeafCount;

    /// <summary>The most links from the root to a leaf.</summary>
    public int Depth;

    /// <summary>The varyings the boxes have (−1 before the first build).</summary>
    public int Varyings { get; private set; } = -1;

    private int _triangles = -1;
    private int[] _order = [];
    private float[] _keys = [];
    private float[] _minimum = [], _maximum = [];

    /// <summary>Whether the grouping was made for this many triangles and varyings, so new bounds only refit it.</summary>
    public bool Fits(int vc, int triangles) => Varyings == vc && _triangles == triangles;

    /// <summary>Forgets the grouping (the coverage changed), so the next bounds build it anew.</summary>
    public void Invalidate() => Varyings = -1;

    /// <summary>Groups the triangles anew by their bounds (vc floats each) and fills the boxes.</summary>
    public void Build(float[] minimum, float[] maximum, int vc, int triangles)
    {
        Varyings = vc;
        _triangles = triangles;
        NodeCount = 0;
        LeafCount = 0;
        Depth = 0;
        if (triangles == 0) return;
        _minimum = minimum;
        _maximum = maximum;
        if (_order.Length < triangles)
        {
            _order = new int[triangles];
            _keys = new float[triangles];
        }
        for (int t = 0; t < triangles; t++) _order[t] = t;
        NodeCount = 1;
        EnsureNodes(1);
        BuildNode(0, 0, triangles, 0);
        Refit(minimum, maximum);
    }

    /// <summary>New boxes for the same grouping: the leaves from their triangles, then each node from its children (which come after it).</summary>
    public void Refit(float[] minimum, float[] maximum)
    {
        int vc = Varyings, stride = 8 * vc;
        if (NodeBox.Length < NodeCount * stride) NodeBox = new float[NodeCount * stride];
        if (LeafBox.Length < LeafCount * stride) LeafBox = new float[LeafCount * stride];
        for (int leaf = 0; leaf < LeafCount; leaf++)
        {
            var box = LeafBox.AsSpan(leaf * stride, stride);
            for (int j = 0; j < 4; j++)
            {
                int t = LeafTriangle[4 * leaf + j];
                if (t < 0)
                {
                    for (int a = 0; a < vc; a++)
                    {
                        box[8 * a + j] = float.PositiveInfinity;
                        box[8 * a + 4 + j] = float.NegativeInfinity;
                    }
                    continue;
                }
                var low = minimum.AsSpan(t * vc, vc);
                var high = maximum.AsSpan(t * vc, vc);
                for (int a = 0; a < low.Length; a++)
                {
                    box[8 * a + j] = low[a];
                    box[8 * a + 4 + j] = high[a];
                }
            }
        }
        for (int node = NodeCount - 1; node >= 0; node--)
        {
            var box = NodeBox.AsSpan(node * stride, stride);
            int mask = NodeMask[node];
            for (int j = 0; j < 4; j++)
            {
                int link = NodeLink[4 * node + j];
                // Missing children and a child's missing lanes are empty boxes, which the union ignores.
                if ((mask >> j & 1) == 0)
                {
                    for (int a = 0; a < vc; a++)
                    {
                        box[8 * a + j] = float.PositiveInfinity;
                        box[8 * a + 4 + j] = float.NegativeInfinity;
                    }
                    continue;
                }
                var child = link >= 0 ? NodeBox.AsSpan(link * stride, stride) : LeafBox.AsSpan((~link >> 3) * stride, stride);
                for (int a = 0; a < vc; a++)
                {
                    box[8 * a + j] = Least(Vector128.Create<float>(child.Slice(8 * a, 4)));
                    box[8 * a + 4 + j] = Greatest(Vector128.Create<float>(child.Slice(8 * a + 4, 4)));
                }
            }
        }
    }

    // The vector minimum and maximum order −0 below +0 as MathF's do, so the union is the same whatever the lanes' order.
    private static float Least(Vector128<float> v)
    {
        v = Vector128.Min(v, Vector128.Shuffle(v, Vector128.Create(2, 3, 0, 1)));
        return Vector128.Min(v, Vector128.Shuffle(v, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

    private static float Greatest(Vector128<float> v)
    {
        v = Vector128.Max(v, Vector128.Shuffle(v, Vector128.Create(2, 3, 0, 1)));
        return Vector128.Max(v, Vector128.Shuffle(v, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

    private void BuildNode(int node, int first, int end, int depth)
    {
        Depth = Math.Max(Depth, depth);
        // The node's children: the range halved, and each half that holds more than a leaf halved again.
        Span<int> parts = stackalloc int[5];
        int count = 0;
        parts[0] = first;
        if (end - first <= LeafSize) parts[++count] = end;
        else
        {
            int mid = Split(first, end);
            if (mid - first > LeafSize) parts[++count] = Split(first, mid);
            parts[++count] = mid;
            if (end - mid > LeafSize) parts[++count] = Split(mid, end);
            parts[++count] = end;
        }
        int mask = 0;
        for (int j = 0; j < count; j++)
        {
            int from = parts[j], to = parts[j + 1], size = to - from;
            mask |= 1 << j;
            if (size <= LeafSize)
            {
                int leaf = LeafCount++;
                if (LeafTriangle.Length < 4 * LeafCount) Array.Resize(ref LeafTriangle, Math.Max(4 * LeafCount, 2 * LeafTriangle.Length));
                for (int i = 0; i < 4; i++) LeafTriangle[4 * leaf + i] = i < size ? _order[from + i] : -1;
                NodeLink[4 * node + j] = ~(leaf << 3 | size);
                continue;
            }
            int child = NodeCount++;
            EnsureNodes(NodeCount);
            NodeLink[4 * node + j] = child;
            BuildNode(child, from, to, depth + 1);
        }
        NodeMask[node] = mask;
    }

    private void EnsureNodes(int count)
    {
        if (NodeMask.Length >= count) return;
        int size = Math.Max(count, 2 * NodeMask.Length);
        Array.Resize(ref NodeMask, size);
        Array.Resize(ref NodeLink, 4 * size);
    }

    /// <summary>Sorts the range by box centre along the varying whose centres spread most (an unbounded box spreads nothing); returns its middle.</summary>
    private int Split(int first, int end)
    {
        int vc = Varyings, axis = 0;
        float widest = -1f;
        for (int k = 0; k < vc; k++)
        {
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
            for (int i = first; i < end; i++)
            {
                float c = Centre(_order[i], k, vc);
                if (c < lo) lo = c;
                if (c > hi) hi = c;
            }
            float spread = hi - lo;
            if (spread > widest) { widest = spread; axis = k; }
        }
        for (int i = first; i < end; i++) _keys[i] = Centre(_order[i], axis, vc);
        _keys.AsSpan(first, end - first).Sort(_order.AsSpan(first, end - first));
        return (first + end) / 2;
    }

    private float Centre(int triangle, int k, int vc)
    {
        float c = 0.5f * (_minimum[triangle * vc + k] + _maximum[triangle * vc + k]);
        return float.IsFinite(c) ? c : 0f;
    }
}
