using Furbish.Engine.Tweens;

namespace Furbish.Engine.CameraRig;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the live virtual camera: every frame after the updates,
/// tweens and after-updates, before any camera renders, it copies the live one's pose and field of view. When another
/// virtual camera becomes live it blends there over <see cref="DefaultBlend"/>: from the previous one while that one
/// still runs (so an orbit keeps orbiting as it fades out), or from wherever the picture was when a blend is cut short.
/// With no live virtual camera the camera is left where it is.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    [SceneField] public CameraBlend DefaultBlend = new(Ease.InOutSine, 2f);

    /// <summary>Blends by unscaled time, so they finish while the game is paused.</summary>
    [field: SceneField] public bool IgnoreTimeScale { get; set; }

    private Camera? _camera;
    private VirtualCamera? _from;
    private CameraPose _fromPose;
    private float _blendTime, _blendElapsed;
    private Ease _blendEase;

    /// <summary>The virtual camera the brain follows (or blends toward), or null.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => _blendTime > 0f;

    /// <summary>Progress of the running blend, 0 … 1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending ? Math.Clamp(_blendElapsed / _blendTime, 0f, 1f) : 1f;

    public Camera? OutputCamera => _camera ??= GetComponent<Camera>();

    protected internal override void OnEnable() => CameraRigSystem.Current.Add(this);

    protected internal override void OnDisable() => CameraRigSystem.Current.Remove(this);

    internal void Apply(VirtualCamera? live, float deltaTime)
    {
        if (OutputCamera is not { } camera) return;
        if (!ReferenceEquals(live, ActiveVirtualCamera)) Switch(live, camera);
        if (live is null) return;

        var pose = live.Pose;
        if (IsBlending)
        {
            _blendElapsed += deltaTime;
            // Frame times add up with rounding: a blend this close to its end has ended.
            if (_blendElapsed >= _blendTime - 1e-5f) _blendTime = 0f;
            else
            {
                var from = _from is { IsActiveAndEnabled: true } ? _from.Pose : _fromPose;
                var target = live.LookAt.IsAlive() ? live.LookAt : _from?.LookAt;
                pose = Blend(from, pose, target, Easing.Evaluate(_blendEase, _blendElapsed / _blendTime));
            }
        }
        camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        camera.FieldOfView = pose.FieldOfView;
    }

    /// <summary>
    /// The picture part way through a blend. With a look-at target (the new camera's, else the old one's), the in-between camera swings round
    /// that target (direction turned, distance eased) rather than cutting straight across past it, and aims at a point
    /// that glides from where the old view looked to where the new one looks, so the target stays in the picture.
    /// </summary>
    private static CameraPose Blend(CameraPose from, CameraPose to, Transform? target, float t)
    {
        var pose = CameraPose.Lerp(from, to, t);
        if (!target.IsAlive()) return pose;
        var focus = target!.Position;
        Vector3 fromOffset = from.Position - focus, toOffset = to.Position - focus;
        float fromDistance = fromOffset.Length(), toDistance = toOffset.Length();
        if (fromDistance > 1e-4f && toDistance > 1e-4f)
        {
            var fromDirection = fromOffset / fromDistance;
            var turn = Quat.SlerpUnclamped(Quaternion.Identity, Quat.FromToRotation(fromDirection, toOffset / toDistance), t);
            pose = pose with { Position = focus + Vector3.Transform(fromDirection, turn) * (fromDistance + (toDistance - fromDistance) * t) };
        }
        var fromFocus = from.Position + Vector3.Transform(Vec.Forward, from.Rotation) * fromDistance;
        var toFocus = to.Position + Vector3.Transform(Vec.Forward, to.Rotation) * toDistance;
        var aim = Vector3.Lerp(fromFocus, toFocus, t) - pose.Position;
        return aim.LengthSquared() < 1e-8f ? pose : pose with { Rotation = Quat.LookRotation(aim, Vec.Up) };
    }

    private void Switch(VirtualCamera? live, Camera camera)
    {
        var previous = ActiveVirtualCamera;
        bool wasBlending = IsBlending;
        ActiveVirtualCamera = live;
        _blendTime = _blendElapsed = 0f;
        _from = null;
        if (live is null || previous is null || DefaultBlend.Duration <= 0f) return;
        // Cut short, a blend restarts from the picture as it is; otherwise from the previous camera, still moving.
        _fromPose = new CameraPose(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView);
        _from = wasBlending ? null : previous;
        _blendTime = DefaultBlend.Duration;
        _blendEase = DefaultBlend.Ease;
    }
}
