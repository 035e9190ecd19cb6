namespace Furbish.Engine;

/// <summary>
/// The convex hull of a point set by quickhull, computed in double precision. Points closer to a face than
/// a small tolerance (relative to the set's size) count as on it, so flat and nearly flat sides come out as a
/// few triangles rather than slivers. An open surface (a band without caps) gets its closing faces here.
/// </summary>
internal static class QuickHull
{
    private readonly record struct D3(double X, double Y, double Z)
    {
        public static D3 operator +(D3 a, D3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
        public static D3 operator -(D3 a, D3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
        public static D3 operator *(D3 a, double s) => new(a.X * s, a.Y * s, a.Z * s);
        public static double Dot(D3 a, D3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
        public static D3 Cross(D3 a, D3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
        public double Length => Math.Sqrt(Dot(this, this));
    }

    private sealed class Face
    {
        public int A, B, C;
        public D3 Normal;
        public double Offset;
        public readonly List<int> Outside = new();
        public bool Dead;
        public int Visit;

        public double Distance(D3 p) => D3.Dot(Normal, p) - Offset;
    }

    /// <summary>
    /// Builds the hull: its corner points and triangles (three indices into them each), every triangle clockwise
    /// seen from outside, so that cross(b − a, c − a) points out. False when the points do not span a volume.
    /// </summary>
    public static bool TryBuild(ReadOnlySpan<Vector3> input, out Vector3[] vertices, out int[] triangles)
    {
        vertices = [];
        triangles = [];
        int n = input.Length;
        if (n < 4) return false;
        var p = new D3[n];
        double ax = 0, ay = 0, az = 0;
        for (int i = 0; i < n; i++)
        {
            var v = input[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return false;
            p[i] = new D3(v.X, v.Y, v.Z);
            ax = Math.Max(ax, Math.Abs(v.X)); ay = Math.Max(ay, Math.Abs(v.Y)); az = Math.Max(az, Math.Abs(v.Z));
        }
        double eps = 1e-6 * (ax + ay + az);
        if (eps == 0) return false;

        if (!InitialSimplex(p, eps, out var i0, out var i1, out var i2, out var i3)) return false;

        var faces = new List<Face>();
        var edges = new Dictionary<(int, int), Face>();
        var centre = (p[i0] + p[i1] + p[i2] + p[i3]) * 0.25;
        foreach (var (a, b, c) in new[] { (i0, i1, i2), (i0, i1, i3), (i0, i2, i3), (i1, i2, i3) })
        {
            var f = MakeFace(p, a, b, c);
            if (f.Distance(centre) > 0) f = MakeFace(p, a, c, b);
            AddFace(f, faces, edges);
        }
        for (int i = 0; i < n; i++)
        {
            if (i == i0 || i == i1 || i == i2 || i == i3) continue;
            Assign(i, p, faces, eps);
        }

        var visible = new List<Face>();
        var horizon = new List<(int, int)>();
        var queue = new Queue<Face>();
        var orphans = new List<int>();
        int visit = 0, cursor = 0;
        // Each pass puts one more point on the hull and drops the points it encloses. Only faces made by a pass
        // receive points, and they are appended, so faces before the cursor never need another look.
        for (int guard = 0; guard < 4 * n + 16; guard++)
        {
            while (cursor < faces.Count && (faces[cursor].Dead || faces[cursor].Outside.Count == 0)) cursor++;
            if (cursor == faces.Count) break;
            var face = faces[cursor];
            int eye = Farthest(face, p);
            var eyePoint = p[eye];

            visible.Clear(); horizon.Clear(); queue.Clear();
            visit++;
            face.Visit = visit;
            queue.Enqueue(face);
            while (queue.Count > 0)
            {
                var f = queue.Dequeue();
                visible.Add(f);
                foreach (var (u, w) in new[] { (f.A, f.B), (f.B, f.C), (f.C, f.A) })
                {
                    if (!edges.TryGetValue((w, u), out var neighbour)) return false; // not a closed surface: give up
                    if (neighbour.Visit == visit) continue;
                    if (neighbour.Distance(eyePoint) > eps)
                    {
                        neighbour.Visit = visit;
                        queue.Enqueue(neighbour);
                    }
                    else horizon.Add((u, w));
                }
            }

            orphans.Clear();
            foreach (var f in visible)
            {
                f.Dead = true;
                edges.Remove((f.A, f.B)); edges.Remove((f.B, f.C)); edges.Remove((f.C, f.A));
                foreach (var o in f.Outside) if (o != eye) orphans.Add(o);
                f.Outside.Clear();
            }
            var created = new List<Face>(horizon.Count);
            foreach (var (u, w) in horizon)
            {
                var f = MakeFace(p, u, w, eye);
                AddFace(f, faces, edges);
                created.Add(f);
            }
            foreach (var o in orphans) Assign(o, p, created, eps);
        }

        var live = faces.Where(f => !f.Dead).ToList();
        var remap = new Dictionary<int, int>();
        var verts = new List<Vector3>();
        var tris = new List<int>(live.Count * 3);
        foreach (var f in live)
        {
            foreach (var i in new[] { f.A, f.B, f.C })
            {
                if (!remap.TryGetValue(i, out var j)) { j = verts.Count; remap[i] = j; verts.Add(input[i]); }
                tris.Add(j);
            }
        }
        vertices = verts.ToArray();
        triangles = tris.ToArray();
        return live.Count >= 4;
    }

    private static bool InitialSimplex(D3[] p, double eps, out int i0, out int i1, out int i2, out int i3)
    {
        i0 = i1 = i2 = i3 = 0;
        // The two most distant of the six extreme points span the first edge.
        Span<int> extremes = stackalloc int[6];
        for (int i = 0; i < p.Length; i++)
        {
            if (p[i].X < p[extremes[0]].X) extremes[0] = i;
            if (p[i].X > p[extremes[1]].X) extremes[1] = i;
            if (p[i].Y < p[extremes[2]].Y) extremes[2] = i;
            if (p[i].Y > p[extremes[3]].Y) extremes[3] = i;
            if (p[i].Z < p[extremes[4]].Z) extremes[4] = i;
            if (p[i].Z > p[extremes[5]].Z) extremes[5] = i;
        }
        double best = -1;
        for (int a = 0; a < 6; a++)
            for (int b = a + 1; b < 6; b++)
            {
                double d = (p[extremes[a]] - p[extremes[b]]).Length;
                if (d > best) { best = d; i0 = extremes[a]; i1 = extremes[b]; }
            }
        if (best <= eps) return false;

        var axis = p[i1] - p[i0];
        best = -1;
        for (int i = 0; i < p.Length; i++)
        {
            double d = D3.Cross(axis, p[i] - p[i0]).Length / axis.Length;
            if (d > best) { best = d; i2 = i; }
        }
        if (best <= eps) return false;

        var normal = D3.Cross(p[i1] - p[i0], p[i2] - p[i0]);
        normal *= 1.0 / normal.Length;
        best = -1;
        for (int i = 0; i < p.Length; i++)
        {
            double d = Math.Abs(D3.Dot(normal, p[i] - p[i0]));
            if (d > best) { best = d; i3 = i; }
        }
        return best > eps;
    }

    private static Face MakeFace(D3[] p, int a, int b, int c)
    {
        var normal = D3.Cross(p[b] - p[a], p[c] - p[a]);
        double length = normal.Length;
        normal = length > 0 ? normal * (1.0 / length) : new D3(0, 0, 0);
        return new Face { A = a, B = b, C = c, Normal = normal, Offset = D3.Dot(normal, p[a]) };
    }

    private static void AddFace(Face f, List<Face> faces, Dictionary<(int, int), Face> edges)
    {
        faces.Add(f);
        edges[(f.A, f.B)] = f;
        edges[(f.B, f.C)] = f;
        edges[(f.C, f.A)] = f;
    }

    /// <summary>Gives the point to the face it lies farthest outside of; a point outside none is inside the hull.</summary>
    private static void Assign(int i, D3[] p, List<Face> candidates, double eps)
    {
        Face? best = null;
        double bestDistance = eps;
        foreach (var f in candidates)
        {
            if (f.Dead) continue;
            double d = f.Distance(p[i]);
            if (d > bestDistance) { bestDistance = d; best = f; }
        }
        best?.Outside.Add(i);
    }

    private static int Farthest(Face f, D3[] p)
    {
        int best = f.Outside[0];
        double bestDistance = double.MinValue;
        foreach (var i in f.Outside)
        {
            double d = f.Distance(p[i]);
            if (d > bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
