using System.Numerics;
using Furbish.Engine;

/// <summary>
/// Fills one triangle, given by the first three active descendants of this object (A, B, C, depth first), with fur
/// strands in rows parallel to AB, and draws them as a mesh of two crossed blades per strand. Generates once, when
/// first active; later changes to the fields or the corner points have no effect.
/// </summary>
public sealed class TriangleSubdiv : Behaviour
{
    private static readonly Color TipColor = new(1f, 1f, 1f, 1f);
    private static readonly Color BaseColor = new(0.3f, 0.3f, 0.3f, 1f);

    [SceneField] internal Material? _material;

    /// <summary>Distance from the root to each blade's side corner.</summary>
    [SceneField] internal float _furWidth = 0.05f;

    /// <summary>Strand height along the local up axis.</summary>
    [SceneField] internal float _furHeight = 2f;

    /// <summary>Largest random offset of the tip on each axis.</summary>
    [SceneField] internal float _tiltRandom = 0.1f;

    /// <summary>Strands per unit length: rows, and strands within a row, are at least 1 / density apart.</summary>
    [SceneField] internal float _density = 2f;

    [SceneField] internal List<Transform> _pointsList = [];

    private MeshFilter? _meshFilter;

    /// <summary>The generated strand mesh (null before the first frame).</summary>
    public Mesh? FurMesh => _meshFilter?.SharedMesh;

    protected override void OnStart()
    {
        _pointsList.Clear();
        _pointsList.AddRange(SceneObject.GetComponentsInChildren<Transform>());
        _pointsList.RemoveAt(0);

        _meshFilter = SceneObject.AddComponent<MeshFilter>();
        SceneObject.AddComponent<MeshRenderer>().SharedMaterial = _material;

        if (_pointsList.Count < 3)
        {
            Log.Warning($"{SceneObject.Name}: a fur triangle needs three active corner points below it, found {_pointsList.Count}; no strands.");
            GenerateFur([]);
            return;
        }
        GenerateFur(GetFurPositions());
    }

    private List<Vector3> GetFurPositions()
    {
        var positions = new List<Vector3>();
        foreach (var (start, end) in Rows(_pointsList[0].Position, _pointsList[1].Position, _pointsList[2].Position, _density))
        {
            DebugDraw.Line(start, end, Color.White);
            positions.AddRange(GetPositionsInRow(start, end, 0.5f / _density));
        }
        return positions;
    }

    private Vector3[] GetPositionsInRow(Vector3 rowStart, Vector3 rowEnd, float indent) =>
        PositionsInRow(rowStart, rowEnd, indent, _density);

    /// <summary>
    /// The rows of strands over triangle ABC, from near the base AB to near the apex C, each running from edge BC to
    /// edge AC. A triangle too low for two rows gets one row through the middle; one just tall enough for two rows
    /// gets that middle row after each of them as well. A triangle without area, or a density that is not a positive
    /// number, gets no rows.
    /// </summary>
    internal static List<(Vector3 Start, Vector3 End)> Rows(Vector3 a, Vector3 b, Vector3 c, float density)
    {
        var rows = new List<(Vector3, Vector3)>();
        if (!(density > 0f) || float.IsInfinity(density)) return rows;
        if (Vector3.Cross(b - a, c - a).LengthSquared() <= float.Epsilon) return rows;

        float spacing = 1f / density;
        float indent = spacing * 0.5f;
        var foot = a + Vec.Project(c - a, b - a);
        float h = Vector3.Distance(c, foot);
        int count = (int)MathF.Max(0f, MathF.Floor((h - 2f * indent) / spacing));

        var middleStart = b + (c - b) * 0.5f;
        var middle = (middleStart, middleStart + (a - b) * 0.5f);
        if (count == 0)
        {
            rows.Add(middle);
            return rows;
        }

        float t0 = indent / h;
        float step = (h - 2f * indent) / count / h;
        for (int i = 0; i <= count; i++)
        {
            float t = t0 + step * i;
            var start = b + (c - b) * t;
            rows.Add((start, start + (a - b) * (1f - t)));
            if (count == 1) rows.Add(middle);
        }
        return rows;
    }

    /// <summary>
    /// Evenly spaced points along a row, the first <paramref name="indent"/> after its start and the last as far before
    /// its end, at least 1 / density apart; a row too short for two points gets one at its middle.
    /// </summary>
    internal static Vector3[] PositionsInRow(Vector3 rowStart, Vector3 rowEnd, float indent, float density)
    {
        float length = Vector3.Distance(rowStart, rowEnd);
        float available = length - 2f * indent;
        int n = (int)MathF.Max(0f, MathF.Floor(available / (1f / density)));
        var points = new Vector3[n + 1];
        if (n == 0)
        {
            points[0] = (rowStart + rowEnd) * 0.5f;
            return points;
        }
        for (int i = 0; i <= n; i++)
            points[i] = rowStart + (rowEnd - rowStart) * (indent / length + available / n / length * i);
        return points;
    }

    /// <summary>
    /// Four vertices per strand (root, tip, two side corners a quarter turn apart around a random angle) and two
    /// triangles, one blade each; the tip leans by a random offset and is the only white vertex.
    /// </summary>
    private void GenerateFur(List<Vector3> positions)
    {
        var vertices = new Vector3[positions.Count * 4];
        var normals = new Vector3[vertices.Length];
        var colors = new Color[vertices.Length];
        var triangles = new int[positions.Count * 6];
        var quarterTurn = Quat.AngleAxis(90f, Vec.Up);
        for (int s = 0; s < positions.Count; s++)
        {
            var root = Transform.InverseTransformPoint(positions[s]);
            float angle = RandomSource.Range(0f, 360f);
            var dir = Quat.Rotate(Quat.AngleAxis(angle, Vec.Up), Vector3.UnitZ);
            float tx = RandomSource.Range(-_tiltRandom, _tiltRandom);
            float ty = RandomSource.Range(-_tiltRandom, _tiltRandom);
            float tz = RandomSource.Range(-_tiltRandom, _tiltRandom);

            int k = s * 4;
            vertices[k] = root;
            vertices[k + 1] = root + new Vector3(tx, ty, tz) + new Vector3(0f, _furHeight, 0f);
            vertices[k + 2] = root + dir * _furWidth;
            vertices[k + 3] = root + Quat.Rotate(quarterTurn, dir * _furWidth);
            for (int j = 0; j < 4; j++)
            {
                normals[k + j] = Vec.Up;
                colors[k + j] = j == 1 ? TipColor : BaseColor;
            }

            int t = s * 6;
            triangles[t] = k;
            triangles[t + 1] = k + 1;
            triangles[t + 2] = k + 2;
            triangles[t + 3] = k;
            triangles[t + 4] = k + 3;
            triangles[t + 5] = k + 1;
        }

        var mesh = new Mesh($"{SceneObject.Name} strands") { Vertices = vertices };
        mesh.SetTriangles(triangles, 0);
        mesh.Colors = colors;
        mesh.Normals = normals;
        _meshFilter!.SharedMesh = mesh;
    }
}
