using System.Numerics;
using Furbish.Engine;
using Game.Singletons;
using Game.Static;

namespace Game.Control;

/// <summary>
/// The tool the player sees for one procedure. While the tool controller raises <c>Moving</c> the view works:
/// it follows the tool target, switches its animation, particles and sound as the tool touches the animal and
/// meets resistance, and pulls the main camera in behind the handle. While it raises <c>Holding</c> the view
/// eases back to its rest pose (its local placement when first active) and the camera backs off.
/// </summary>
public class ToolView : Behaviour
{
    private static readonly int Active = Animator.NameToId(AnimatorParameters.Active);

    /// <summary>Raised with true on the first <see cref="Move"/> after rest, with false on the first <see cref="Hold"/> after working.</summary>
    public event Action<bool>? Switch;

    /// <summary>Easing rate (per second) of the view's position, rotation and scale.</summary>
    [SceneField] protected internal float toolSpeed = 1f;

    /// <summary>Camera field of view, in degrees, while the tool works.</summary>
    [SceneField] internal float toolFov = 30f;

    [SceneField] internal bool isPhysical = true;

    protected bool IsOn;
    protected bool IsContact;
    protected bool IsResist;
    protected ParticleSystem[]? Particles;
    protected float[]? ParticleValues;
    protected Vector3 InitialPosition;
    protected Vector3 TargetPosition;
    protected Vector3 InitialScale;
    protected Vector3 TargetScale;
    protected Vector3 BasisPosition;
    protected Vector3 BasisForward;
    protected Vector3 RawTargetPosition;
    protected Quaternion InitialRotation;
    protected Quaternion TargetRotation;
    protected AudioSource? Sound;

    private float _targetFov;
    private Animator? _animator;

    /// <summary>Handed to the tool controller's <c>usePhysics</c> when the view is selected.</summary>
    public bool IsPhysical => isPhysical;

    protected override void OnStart()
    {
        Sound = GetComponentInChildren<AudioSource>(includeInactive: true);
        InitialPosition = Transform.LocalPosition;
        InitialRotation = Transform.LocalRotation;
        InitialScale = Transform.LocalScale;
        _animator = GetComponent<Animator>();

        Particles = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        ParticleValues = new float[Particles.Length];
        for (int i = 0; i < Particles.Length; i++) ParticleValues[i] = Particles[i].EmissionRateMultiplier;

        SwitchParticles(false);
        SetAbleSound(false);
    }

    /// <summary>Colours the tool; only the paint can takes a colour.</summary>
    public virtual void SetColor(Color color)
    {
    }

    protected override void OnEnable()
    {
        OnSwitching(false);
        Switch += OnSwitching;
    }

    protected override void OnDisable() => Switch -= OnSwitching;

    /// <summary>Called every frame while the player steers, with the tool controller's handle, tool target, the point under the tool, the fur's colour there and the resistance.</summary>
    public virtual void Move(Transform basis, Transform target, Vector3 rawTargetPosition, Color color, float resistance)
    {
        if (!IsOn)
        {
            IsOn = true;
            Switch?.Invoke(true);
        }

        bool contact = target.SceneObject.ActiveSelf;
        if (contact != IsContact)
        {
            IsContact = contact;
            OnContact(contact);
        }

        bool resist = resistance > 1f || resistance < 0f;
        if (resist != IsResist)
        {
            IsResist = resist;
            OnResist(resist);
        }

        SetTarget(target);
        RawTargetPosition = rawTargetPosition;
        _targetFov = toolFov;
        BasisPosition = basis.Position;
        BasisForward = basis.Forward;
        UpdatePosition();
        UpdateCamera();
    }

    /// <summary>Called every frame while the joystick is not held: back to rest, the camera backing off.</summary>
    public void Hold(Transform basis)
    {
        if (IsOn)
        {
            IsOn = false;
            Switch?.Invoke(false);
            OnResist(false);
            OnContact(false);
            IsResist = false;
            IsContact = false;
        }

        TargetPosition = RestPosition();
        TargetRotation = RestRotation();
        TargetScale = InitialScale;

        var camera = MainCamera.Instance;
        if (camera.IsAlive()) _targetFov = camera!.initialFov;

        BasisPosition = basis.Position;
        var forward = basis.Forward;
        forward.Y = 0f;
        float length = forward.Length();
        BasisForward = length > 0.00001f ? forward / length : Vector3.Zero;

        UpdatePosition();
        UpdateCamera();
    }

    protected virtual void SetTarget(Transform target)
    {
        TargetPosition = target.Position;
        TargetRotation = target.Rotation;
        TargetScale = Vector3.One;
    }

    protected virtual void UpdatePosition()
    {
        float t = Time.Delta * toolSpeed;
        Transform.Position = Vec.Lerp(Transform.Position, TargetPosition, t);
        Transform.Rotation = Quat.Lerp(Transform.Rotation, TargetRotation, t);
        Transform.LocalScale = Vec.Lerp(Transform.LocalScale, TargetScale, t);
    }

    protected virtual void OnSwitching(bool value)
    {
        if (_animator.IsAlive()) _animator!.SetBool(Active, value);
    }

    protected virtual void OnContact(bool value)
    {
    }

    protected virtual void OnResist(bool value)
    {
        SwitchParticles(value);
        SetAbleSound(value);
    }

    /// <summary>Every particle system of the view emits at its own rate (true) or not at all (false).</summary>
    protected void SwitchParticles(bool value)
    {
        if (Particles is null || ParticleValues is null) return;
        for (int i = 0; i < Particles.Length; i++)
            if (Particles[i].IsAlive()) Particles[i].EmissionRateMultiplier = value ? ParticleValues[i] : 0f;
    }

    protected void SetAbleSound(bool value)
    {
        if (Sound.IsAlive()) Sound!.Enabled = value;
    }

    /// <summary>One unit behind the handle, horizontally at once and vertically eased; looking at the handle; zooming toward the view's field of view.</summary>
    protected void UpdateCamera()
    {
        var camera = MainCamera.Instance;
        if (!camera.IsAlive()) return;
        float t = Time.Delta * 3f;
        var current = camera!.Position;
        camera.Position = new Vector3(
            BasisPosition.X - BasisForward.X,
            MathX.Lerp(current.Y, BasisPosition.Y - BasisForward.Y, t),
            BasisPosition.Z - BasisForward.Z);
        camera.Rotation = Quat.LookRotation(BasisPosition - camera.Position, Vec.Up);
        camera.Fov = MathX.Lerp(camera.Fov, _targetFov, t);
    }

    /// <summary>The rest position in world space: the parent's placement of <see cref="InitialPosition"/>.</summary>
    protected Vector3 RestPosition() =>
        Transform.Parent is { } parent ? parent.TransformPoint(InitialPosition) : InitialPosition;

    protected Quaternion RestRotation() =>
        Transform.Parent is { } parent ? parent.Rotation * InitialRotation : InitialRotation;
}
