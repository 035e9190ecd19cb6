namespace Furbish.Engine;

/// <summary>
/// A flat picture in the scene: a quad of <see cref="Size"/> world units in the object's x-y plane (or turned to
/// the camera when <see cref="Billboard"/>), around <see cref="Pivot"/>, showing <see cref="Texture"/> tinted by
/// <see cref="Color"/>. Drawn blended with the renderer's material ("Furbish/Sprite" when it has none).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [field: SceneField] public Texture? Texture { get; set; }
    [field: SceneField] public Color Color { get; set; } = Color.White;
    [field: SceneField] public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the picture at the object's position: (0, 0) bottom-left, (0.5, 0.5) the centre.</summary>
    [field: SceneField] public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    [field: SceneField] public bool FlipX { get; set; }
    [field: SceneField] public bool FlipY { get; set; }
    [field: SceneField] public bool Billboard { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            float half = MathF.Max(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
            var centre = Transform.TransformPoint(new Vector3(Size.X * (0.5f - Pivot.X), Size.Y * (0.5f - Pivot.Y), 0f));
            return new Bounds(centre, new Vector3(half));
        }
    }

    /// <summary>Drawn by the screen backend only: texture-space cameras skip it.</summary>
    internal override int DrawnSubMeshCount => 0;

    internal override void DrawCpu(Rasterizer rasterizer, RenderTexture target, Material material, CpuProgram program,
        int subMesh, in DrawContext camera, bool fillSlivers)
    {
    }

    /// <summary>Appends the quad as two triangles in world space; camera axes matter only for billboards.</summary>
    public void BuildQuad(Vector3 cameraRight, Vector3 cameraUp, List<EffectVertex> output)
    {
        var scale = Transform.LossyScale;
        var right = Billboard ? cameraRight * scale.X : Transform.Right * scale.X;
        var up = Billboard ? cameraUp * scale.Y : Transform.Up * scale.Y;
        var halfRight = right * (Size.X * 0.5f);
        var halfUp = up * (Size.Y * 0.5f);
        var centre = Transform.Position + right * (Size.X * (0.5f - Pivot.X)) + up * (Size.Y * (0.5f - Pivot.Y));
        var uvMin = new Vector2(FlipX ? 1f : 0f, FlipY ? 1f : 0f);
        var uvMax = new Vector2(FlipX ? 0f : 1f, FlipY ? 0f : 1f);
        EffectQuad.Append(output, centre, halfRight, halfUp, Color, uvMin, uvMax);
    }
}
