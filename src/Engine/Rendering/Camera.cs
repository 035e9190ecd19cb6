namespace Furbish.Engine;

/// <summary>
/// A view of the world. A camera with a <see cref="TargetTexture"/> is rendered by the engine in the frame's render
/// phase through the CPU rasteriser (renderers whose shader has a CPU program); a camera without one, or with a
/// <see cref="RenderTexture.IsGpuTarget"/> target, is the screen backend's. Views are left-handed: +z is the
/// camera's forward. Clip space follows <see cref="CpuProgram.Vertex"/>: x, y in −1..1, z/w in 0..1 from the near
/// to the far plane.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SceneField] private string? _replacementShaderName;
    [SceneField] private string? _replacementTag;
    [SceneField] private float _aspectOverride;
    private Shader? _replacementShader;

    [field: SceneField] public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units.</summary>
    [field: SceneField] public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical, in degrees.</summary>
    [field: SceneField] public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The narrowest width over height the view keeps whole: on a narrower target the vertical field widens so the
    /// view keeps its width (a scene framed for a phone-shaped window is not cropped at the sides); 0 keeps the
    /// vertical field always.
    /// </summary>
    [field: SceneField] public float FitAspect { get; set; } = Screen.DefaultWidth / (float)Screen.DefaultHeight;

    /// <summary>The vertical field in degrees at <paramref name="aspect"/>: <see cref="FieldOfView"/>, widened below <see cref="FitAspect"/>.</summary>
    public float FieldOfViewAt(float aspect)
    {
        if (FitAspect <= 0f || aspect <= 0f || aspect >= FitAspect) return FieldOfView;
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f) * FitAspect / aspect;
        return MathF.Min(170f, MathF.Atan(t) * 360f / MathF.PI);
    }

    private float HalfHeight => MathF.Tan(FieldOfViewAt(Aspect) * MathF.PI / 360f);

    [field: SceneField] public float NearClip { get; set; } = 0.3f;
    [field: SceneField] public float FarClip { get; set; } = 1000f;
    [field: SceneField] public LayerMask CullingMask { get; set; } = LayerMask.Everything;
    [field: SceneField] public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    [field: SceneField] public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);
    [field: SceneField] public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Drawn by the screen backend over this screen camera's picture, across the whole view, right after the
    /// camera; skipped while its "_Mask" texture reads transparent black. Texture-space cameras ignore it.
    /// </summary>
    [field: SceneField] public Material? ImageEffect { get; set; }

    /// <summary>
    /// Opaque renderers on these layers that the replacement shader skips still hide what lies behind them: the
    /// screen backend draws them into the target's depth only, before the rest (a mask of marked objects then
    /// holds only their visible parts). Nothing by default.
    /// </summary>
    [field: SceneField] public LayerMask OccluderMask { get; set; } = LayerMask.Nothing;

    /// <summary>Render order: lower first.</summary>
    [field: SceneField] public float Depth { get; set; }

    /// <summary>When true, a triangle that covers no texel centre still writes the texel under its centroid (texture-space work).</summary>
    [field: SceneField] public bool FillSlivers { get; set; }

    /// <summary>Width over height: the target's (or the screen's), unless set.</summary>
    public float Aspect
    {
        get => _aspectOverride > 0 ? _aspectOverride : (float)PixelWidth / PixelHeight;
        set => _aspectOverride = value;
    }

    public void ResetAspect() => _aspectOverride = 0;

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public Shader? ReplacementShader => _replacementShader ??= _replacementShaderName is null ? null : Shader.Find(_replacementShaderName);
    public string? ReplacementTag => _replacementTag;

    /// <summary>
    /// From now on draws with <paramref name="shader"/> every renderer whose material's shader has the same value for
    /// the tag key <paramref name="tag"/> as the replacement has, and skips the rest; an empty tag replaces all.
    /// </summary>
    public void SetReplacementShader(Shader shader, string tag)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _replacementShader = shader;
        _replacementShaderName = shader.Name;
        _replacementTag = tag ?? "";
    }

    /// <summary>
    /// The shader this camera draws a material of <paramref name="shader"/> with: the shader itself without a
    /// replacement, the replacement when the tags match (or the tag is empty), null when the renderer is skipped.
    /// </summary>
    public Shader? ShaderFor(Shader shader)
    {
        var replacement = ReplacementShader;
        if (replacement is null) return shader;
        if (string.IsNullOrEmpty(_replacementTag)) return replacement;
        var value = shader.GetTag(_replacementTag);
        return value is not null && value == replacement.GetTag(_replacementTag) ? replacement : null;
    }

    public void ResetReplacementShader()
    {
        _replacementShader = null;
        _replacementShaderName = null;
        _replacementTag = null;
    }

    /// <summary>World to view: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    /// <summary>View to clip for the given aspect (row vectors: clip = view · P).</summary>
    public Matrix4x4 Projection(float aspect)
    {
        float near = NearClip, far = FarClip;
        float depth = far - near;
        if (Orthographic)
        {
            float h = OrthographicSize;
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 1f / depth, 0,
                0, 0, -near / depth, 1);
        }
        float f = 1f / MathF.Tan(FieldOfViewAt(aspect) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, far / depth, 1,
            0, 0, -near * far / depth, 0);
    }

    /// <summary>The ray from the camera through a point in pixels from the bottom-left of its target (or the screen), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float x = screen.X / PixelWidth * 2f - 1f, y = screen.Y / PixelHeight * 2f - 1f;
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Orthographic)
        {
            var local = new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, NearClip);
            return new Ray(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float t = HalfHeight;
        var direction = new Vector3(x * t * Aspect, y * t, 1f);
        return new Ray(position + Vector3.Transform(direction * NearClip, rotation), Vector3.Transform(direction, rotation));
    }

    /// <summary>Pixels from the bottom-left of the target (or screen); z is the distance along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * PixelWidth, (clip.Y / w * 0.5f + 0.5f) * PixelHeight, view.Z);
    }

    /// <summary>The world point at a screen position whose z is the distance along the camera's forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float x = screen.X / PixelWidth * 2f - 1f, y = screen.Y / PixelHeight * 2f - 1f, z = screen.Z;
        Vector3 local;
        if (Orthographic) local = new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, z);
        else
        {
            float t = HalfHeight;
            local = new Vector3(x * t * Aspect * z, y * t * z, z);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Renders into the target texture now (with this object's <c>OnCameraRendered</c> behaviours). Screen cameras are the backend's: nothing happens.</summary>
    public void Render()
    {
        if (TargetTexture is null) return;
        RenderSystem.Current.Render(this);
    }

    /// <summary>The first enabled camera, in depth order, whose object is tagged "MainCamera"; null if none.</summary>
    public static Camera? Main
    {
        get
        {
            if (!World.HasCurrent) return null;
            foreach (var c in RenderSystem.Current.CamerasInDepthOrder())
                if (c.SceneObject.Tag == MainCameraTag) return c;
            return null;
        }
    }

    /// <summary>The enabled cameras in depth order.</summary>
    public static IReadOnlyList<Camera> AllCameras => World.HasCurrent ? RenderSystem.Current.CamerasInDepthOrder().ToArray() : [];

    internal DrawContext MakeDrawContext(int width, int height)
    {
        var view = ViewMatrix;
        var projection = Projection(_aspectOverride > 0 ? _aspectOverride : (float)width / height);
        return new DrawContext
        {
            ObjectToWorld = Matrix4x4.Identity,
            View = view,
            Projection = projection,
            ViewProjection = view * projection,
            TargetWidth = width,
            TargetHeight = height,
            CameraPosition = Transform.Position,
        };
    }

    protected internal override void OnEnable() => RenderSystem.Current.AddCamera(this);

    protected internal override void OnDisable() => RenderSystem.Current.RemoveCamera(this);
}
