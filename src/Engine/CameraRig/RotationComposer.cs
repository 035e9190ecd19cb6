namespace Furbish.Engine.CameraRig;

/// <summary>
/// The aim of a <see cref="VirtualCamera"/> on the same object: turns it so its look-at target (plus
/// <see cref="TargetOffset"/>) sits at <see cref="ScreenOffset"/> from the centre of the picture, keeping the world's up
/// axis up. Runs every frame after the body has placed the camera. With <see cref="Damping"/> above 0 the turn
/// follows with that time constant in seconds instead of at once.
/// </summary>
public sealed class RotationComposer : Behaviour
{
    /// <summary>Added to the target's position, in world directions (aim at a head rather than the feet).</summary>
    [field: SceneField] public Vector3 TargetOffset { get; set; }

    /// <summary>Where the target appears, in fractions of the picture from its centre: (0.25, 0) is half way to the right edge.</summary>
    [field: SceneField] public Vector2 ScreenOffset { get; set; }

    [field: SceneField] public float Damping { get; set; }

    private VirtualCamera? _camera;

    protected internal override void OnEnable() => CameraRigSystem.Current.Add(this);

    protected internal override void OnDisable() => CameraRigSystem.Current.Remove(this);

    /// <summary>The rotation that frames the target from <paramref name="position"/>, or null when they coincide.</summary>
    public Quaternion? FramingRotation(Vector3 position, float fieldOfView, float aspect)
    {
        _camera ??= GetComponent<VirtualCamera>();
        if (_camera is null || !_camera.LookAt.IsAlive()) return null;
        var direction = _camera.LookAt!.Position + TargetOffset - position;
        if (direction.LengthSquared() < 1e-10f) return null;
        var look = Quat.LookRotation(direction, Vec.Up);
        if (ScreenOffset == Vector2.Zero) return look;
        float halfV = fieldOfView * 0.5f * MathF.PI / 180f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        float pitch = MathF.Atan(2f * ScreenOffset.Y * MathF.Tan(halfV)) * 180f / MathF.PI;
        float yaw = MathF.Atan(2f * ScreenOffset.X * MathF.Tan(halfH)) * 180f / MathF.PI;
        return look * Quat.Euler(pitch, -yaw, 0f);
    }

    internal void Step(float deltaTime, float aspect)
    {
        _camera ??= GetComponent<VirtualCamera>();
        if (_camera is not { IsActiveAndEnabled: true }) return;
        if (FramingRotation(Transform.Position, _camera.FieldOfView, aspect) is not { } goal) return;
        if (Damping > 0f && deltaTime <= 0f) return;
        Transform.Rotation = Damping <= 0f
            ? goal
            : Quat.Slerp(Transform.Rotation, goal, 1f - MathF.Exp(-deltaTime / Damping));
    }
}
