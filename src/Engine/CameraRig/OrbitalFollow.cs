namespace Furbish.Engine.CameraRig;

/// <summary>
/// The body of a <see cref="VirtualCamera"/> on the same object: keeps it at <see cref="FollowOffset"/> from the follow
/// target, the offset turned about the world's up axis by the <see cref="HorizontalAxis"/> angle, so the camera circles
/// the target as the axis turns. Runs every frame in the render phase, before the composer and the brains; without a
/// composer the camera faces along the turned offset's horizontal direction towards the target's vertical line.
/// </summary>
public sealed class OrbitalFollow : Behaviour
{
    /// <summary>Where the camera sits relative to the follow target at axis value 0, in world directions.</summary>
    [field: SceneField] public Vector3 FollowOffset { get; set; } = new(0f, 1.5f, -4f);

    [SceneField] public OrbitAxis HorizontalAxis = new();

    private VirtualCamera? _camera;

    protected internal override void OnEnable() => CameraRigSystem.Current.Add(this);

    protected internal override void OnDisable() => CameraRigSystem.Current.Remove(this);

    /// <summary>The pose the body gives for a target at <paramref name="target"/> (the axis as it stands).</summary>
    public Vector3 PositionAround(Vector3 target) => target + Vector3.Transform(FollowOffset, Quat.AngleAxis(HorizontalAxis.Value, Vec.Up));

    internal void Step(float deltaTime)
    {
        _camera ??= GetComponent<VirtualCamera>();
        if (_camera is not { IsActiveAndEnabled: true } || !_camera.Follow.IsAlive()) return;
        HorizontalAxis.Update(deltaTime);
        var target = _camera.Follow!.Position;
        var position = PositionAround(target);
        Transform.Position = position;
        var flat = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        if (flat.LengthSquared() > 1e-10f) Transform.Rotation = Quat.LookRotation(flat, Vec.Up);
    }
}
