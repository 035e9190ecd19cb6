using System.Numerics;
using Furbish.Engine;
using Game.DataAssets;
using Game.Singletons;
using Game.Static;
using Joystick;
using Plugins.Tovalin.Scripts;
using Stick = Joystick.Joystick;

namespace Game.Control;

/// <summary>
/// Moves the grooming tool over the animal. The handle (this object) slides over the control collider facing
/// inward: it strafes by the joystick while the joystick is held, and orbits the animal while it is not. From the
/// handle a ray tilted by the input finds the animal's body; the tool target ("ToolTarget") eases to that point
/// and the brush paints there. Every active frame raises <see cref="Moving"/> (joystick held) or
/// <see cref="Holding"/> (not held).
/// </summary>
public sealed partial class ToolController : Behaviour
{
    /// <summary>
    /// Raised every active frame while the joystick is held, after the handle and the tool target have moved:
    /// the handle, the tool target, the point under the tool, the diffuse colour there and the resistance.
    /// </summary>
    public event Action<Transform, Transform, Vector3, Color, float>? Moving;

    /// <summary>Raised every active frame while the joystick is not held, after the orbit step, with the handle.</summary>
    public event Action<Transform>? Holding;

    /// <summary>Passed to the brush: whether the selected tool combs the fur. Written by the tools manager.</summary>
    public bool usePhysics;

    /// <summary>The controller does nothing in a frame while false (the resistance still decays).</summary>
    public bool active;

    /// <summary>How strongly the resistance slows strafing; the current procedure's.</summary>
    public float resistanceFactor;

    /// <summary>Requested orbit direction while the joystick is not held; 0 stops the orbit.</summary>
    public int rotationDirection;

    private float _resistance;
    private MeshCollider? _collider;
    private int _layerMask;
    private Vector2 _inputDirection;
    private Quaternion _targetRotation = Quaternion.Identity;
    private int _animalMask;
    private Transform? _toolTarget;
    private Vector3 _rawTargetPosition;
    private AnimalManager? _animalManager;
    private Mesh? _bakedMesh;
    private Color[] _textureColors = [];
    private int _textureSize;
    private Color _raycastColor;

    internal float rotationValue;
    internal float lastLength;
    internal Ray toolRay;

    internal readonly List<Vector3> verticesBuffer = new();
    internal readonly List<int> trianglesBuffer = new();
    internal readonly List<Vector2> uvsBuffer = new();

    public Transform? ToolTransform => _toolTarget;

    public Vector3 ColliderPosition => _collider.IsAlive() ? _collider!.Transform.Position : Vector3.Zero;

    /// <summary>The current resistance; a write is clamped to [0, 10]. It relaxes toward 0 every frame.</summary>
    public float Resistance
    {
        get => _resistance;
        set => _resistance = MathX.Clamp(value, 0f, 10f);
    }

    /// <summary>The control collider's world bounds.</summary>
    public Bounds ColliderBounds => _collider.IsAlive() ? _collider!.Bounds : default;

    /// <summary>The diffuse colour under the tool at the last hit.</summary>
    public Color RaycastColor => _raycastColor;

    public Vector3 RawTargetPosition => _rawTargetPosition;

    private GameConfigs.FurTools configs => _animalManager?.configs?.furTools ?? default;

    private int HandleMask => 1 << _layerMask;

    private int AnimalMask => 1 << _animalMask;

    /// <summary>
    /// Takes the control collider, the animal's readable diffuse texture and the owner; creates the tool target
    /// beside the handle, drops the handle onto the collider and sets the main camera's lowest height.
    /// </summary>
    public ToolController Initialize(MeshCollider meshCollider, Texture2D texture2D, AnimalManager animalManager)
    {
        ArgumentNullException.ThrowIfNull(meshCollider);
        ArgumentNullException.ThrowIfNull(texture2D);
        _textureSize = texture2D.Width;
        _textureColors = texture2D.GetPixels();
        _bakedMesh = new Mesh("Baked tool mesh");
        _animalManager = animalManager;

        _layerMask = Math.Max(0, Layers.NameToLayer(LayerNames.Handle));
        _collider = meshCollider;
        _animalMask = Math.Max(0, Layers.NameToLayer(LayerNames.MaskRender));
        meshCollider.SceneObject.Layer = _layerMask;

        InputManager.MoveEvent -= OnInput;
        InputManager.MoveEvent += OnInput;

        var target = new SceneObject("ToolTarget");
        _toolTarget = target.Transform;
        _toolTarget.SetParent(Transform.Parent, true);

        var colliderPosition = ColliderPosition;
        Transform.Position = colliderPosition + new Vector3(1f, 0f, 0f);
        Transform.Rotation = Quat.LookRotation(colliderPosition - Transform.Position, Vec.Up);
        _targetRotation = Transform.Rotation;

        var bounds = meshCollider.Bounds;
        MoveToolOnCollider(bounds.Center.Y - bounds.Extents.Y + 0.1f, bounds.Center.Y + bounds.Extents.Y - 0.1f);

        if (MainCamera.Instance is { } camera)
            camera.minY = (Transform.Parent?.Position.Y ?? 0f) + 0.2f;
        return this;
    }

    /// <summary>
    /// The point where a ray from <see cref="ColliderPosition"/> − <paramref name="direction"/> along
    /// <paramref name="direction"/> (at most 10 units) meets the control collider; (0, 0, 0) when it meets nothing.
    /// </summary>
    public Vector3 GetSurfacePoint(Vector3 direction)
    {
        var ray = new Ray(ColliderPosition - direction, direction);
        return Physics.Raycast(ray, out var hit, 10f, HandleMask) ? hit.Point : Vector3.Zero;
    }

    private void OnInput(Vector2 input) => _inputDirection = input;

    protected override void OnUpdate()
    {
        if (!active || !_collider.IsAlive()) return;
        var bounds = _collider!.Bounds;
        var center = bounds.Center;
        var extents = bounds.Extents;
        bool held = Stick.IsActive;

        if (_animalManager?.UnwrappedHandler is { } brush && _toolTarget is not null)
        {
            var r = Quat.RotateTowards(Transform.Rotation, _toolTarget.Rotation, 10f);
            brush.Draw(_toolTarget.Position, Vector3.Transform(Vector3.UnitZ, r) * 0.2f, held, usePhysics);
        }

        if (held)
        {
            MoveToolOnCollider(center.Y - extents.Y + 0.1f, center.Y + extents.Y - 0.05f);
            MoveToolTarget();
            Moving?.Invoke(Transform, _toolTarget!, _rawTargetPosition, _raycastColor, _resistance);
        }
        else
        {
            RotateAroundCollider();
            Holding?.Invoke(Transform);
        }
    }

    protected override void OnAfterUpdate() =>
        _resistance = MathX.Clamp(MathX.Lerp(_resistance, 0f, Time.Delta * 10f), 0f, 10f);

    protected override void OnDestroy()
    {
        InputManager.MoveEvent -= OnInput;
        if (_bakedMesh is not null) Destroy(_bakedMesh);
    }
}
