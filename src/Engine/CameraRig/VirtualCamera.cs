namespace Furbish.Engine.CameraRig;

/// <summary>
/// A camera that does not render: a pose (its own transform), a field of view and targets, which a
/// <see cref="CameraBrain"/> hands to a real camera while this one is live, the enabled virtual camera with the
/// highest <see cref="Priority"/> (on a tie, the one enabled last). An <see cref="OrbitalFollow"/> on the same object
/// places it around <see cref="Follow"/>; a <see cref="RotationComposer"/> turns it toward <see cref="LookAt"/>.
/// Without them it stays where its transform is put (by a tween, for example).
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    [SceneField] private float _fieldOfView = 60f;

    [field: SceneField] public int Priority { get; set; } = 10;

    /// <summary>The lens's vertical field of view in degrees, 1 … 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    /// <summary>The object the body keeps its offset from.</summary>
    [field: SceneField] public Transform? Follow { get; set; }

    /// <summary>The object the composer keeps framed.</summary>
    [field: SceneField] public Transform? LookAt { get; set; }

    /// <summary>When it was last enabled, to break ties in priority.</summary>
    internal long EnabledOrder { get; private set; }

    /// <summary>The pose it asks for this frame (after its body and composer ran, in the render phase).</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView);

    protected internal override void OnEnable()
    {
        var rig = CameraRigSystem.Current;
        EnabledOrder = rig.NextEnableOrder();
        rig.Add(this);
    }

    protected internal override void OnDisable() => CameraRigSystem.Current.Remove(this);
}
