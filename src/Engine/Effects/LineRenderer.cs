namespace Furbish.Engine;

/// <summary>
/// A textured strip through a list of points, turned to face the camera, its width and colour running from
/// start to end. The material's "_MainTex" offset scrolls the texture along the strip (u runs along it).
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SceneField] private Vector3[] _positions = [Vector3.Zero, Vector3.UnitZ];

    /// <summary>Points are in world space (default) or in the object's own space.</summary>
    [field: SceneField] public bool UseWorldSpace { get; set; } = true;

    [field: SceneField] public float StartWidth { get; set; } = 0.1f;
    [field: SceneField] public float EndWidth { get; set; } = 0.1f;
    [field: SceneField] public Color StartColor { get; set; } = Color.White;
    [field: SceneField] public Color EndColor { get; set; } = Color.White;
    [field: SceneField] public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    public override Bounds Bounds
    {
        get
        {
            if (_positions.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var first = UseWorldSpace ? _positions[0] : Transform.TransformPoint(_positions[0]);
            var bounds = new Bounds(first, Vector3.Zero);
            foreach (var p in _positions) bounds.Encapsulate(UseWorldSpace ? p : Transform.TransformPoint(p));
            bounds.Expand(MathF.Max(StartWidth, EndWidth));
            return bounds;
        }
    }

    /// <summary>Drawn by the screen backend only: texture-space cameras skip it.</summary>
    internal override int DrawnSubMeshCount => 0;

    internal override void DrawCpu(Rasterizer rasterizer, RenderTexture target, Material material, CpuProgram program,
        int subMesh, in DrawContext camera, bool fillSlivers)
    {
    }

    /// <summary>Growing keeps the existing points and adds points at the origin; shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref _positions, value);
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces every point; <see cref="PositionCount"/> becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    public float WidthAt(float t) => MathX.Lerp(StartWidth, EndWidth, t);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>
    /// Appends the strip as triangles (world space) facing a camera at <paramref name="cameraPosition"/>. Each
    /// point gets two corners across the line; u is the fraction of the line's length (Stretch) or the length
    /// in widths (Tile), v is 0 on one edge and 1 on the other.
    /// </summary>
    public void BuildStrip(Vector3 cameraPosition, List<EffectVertex> output)
    {
        int n = _positions.Length;
        if (n < 2) return;
        Span<Vector3> points = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        for (int i = 0; i < n; i++) points[i] = UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);

        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(points[i - 1], points[i]);
        if (total <= 0f) return;

        EffectVertex previousLeft = default, previousRight = default;
        float travelled = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) travelled += Vector3.Distance(points[i - 1], points[i]);
            float t = travelled / total;
            var along = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var side = Vector3.Cross(along, cameraPosition - points[i]);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : AnyPerpendicular(along);
            float width = WidthAt(t);
            float u = TextureMode == LineTextureMode.Stretch ? t : travelled / Math.Max(1e-6f, (StartWidth + EndWidth) * 0.5f);
            var color = ColorAt(t);
            var left = new EffectVertex(points[i] - side * (width * 0.5f), new Vector2(u, 0f), color);
            var right = new EffectVertex(points[i] + side * (width * 0.5f), new Vector2(u, 1f), color);
            if (i > 0)
            {
                output.Add(previousLeft); output.Add(previousRight); output.Add(right);
                output.Add(previousLeft); output.Add(right); output.Add(left);
            }
            previousLeft = left;
            previousRight = right;
        }
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.Y) < 0.9f ? Vec.Up : Vector3.UnitX;
        var p = Vector3.Cross(v, other);
        return p.LengthSquared() > 1e-12f ? Vector3.Normalize(p) : Vector3.UnitX;
    }
}
