namespace Furbish.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a humanoid rig of transforms. Once a frame, after the updates and
/// routines, it advances the current state (and the one it blends into), fires the first transition whose
/// conditions hold, writes the sampled pose into the bones, then runs the inverse-kinematics pass: the behaviours
/// of its object set goals in <see cref="Behaviour.OnInverseKinematics"/>, and the limbs are solved toward them.
/// </summary>
/// <remarks>
/// The rest pose of each bone is recorded when the bone is assigned; every frame starts from it, so clips write
/// only what they move. Goals and hints last one frame: their weights return to 0 before each pass, so a limb
/// whose goal is no longer set goes back to the clip's pose.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    [SceneField] private Transform?[] _bones = new Transform?[Pose.BoneCount];
    [SceneField] private Vector3[] _restPositions = new Vector3[Pose.BoneCount];
    [SceneField] private Quaternion[] _restRotations = FilledIdentity();
    [SceneField] private Quaternion[] _restInBody = FilledIdentity();

    private readonly Pose _pose = new();
    private readonly Pose _blendPose = new();
    private AnimatorController? _playing;
    private AnimatorState? _current;
    private AnimatorState? _next;
    private float _currentTime;
    private float _nextTime;
    private float _blendElapsed;
    private float _blendDuration;

    [field: SceneField] public AnimatorController? Controller { get; set; }

    /// <summary>Multiplies the frame time the animator advances by; 0 freezes the pose (the IK pass still runs).</summary>
    [field: SceneField] public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _current;

    /// <summary>The state being blended into, while a transition runs.</summary>
    public AnimatorState? NextState => _next;

    public bool IsInTransition => _next is not null;

    /// <summary>Cycles of the current state's clip played since it was entered.</summary>
    public float NormalizedTime => NormalizedTimeOf(_current, _currentTime);

    public Transform? GetBone(HumanBone bone) => _bones[(int)bone];

    /// <summary>Assigns a bone and records its current local placement as its rest pose.</summary>
    public void SetBone(HumanBone bone, Transform? transform)
    {
        _bones[(int)bone] = transform;
        CaptureRest((int)bone);
    }

    /// <summary>Records the current placement of every bone as the rest pose.</summary>
    public void CaptureRestPose()
    {
        for (int i = 0; i < Pose.BoneCount; i++) CaptureRest(i);
    }

    /// <summary>Jumps to a state of the controller, without a blend.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"{Name}: animator has no state '{stateName}'.");
            return;
        }
        _playing = Controller;
        Enter(state, normalizedTime * LengthOf(state));
    }

    protected internal override void OnEnable() => World.Current.GetSystem<AnimationSystem>()?.Add(this);

    protected internal override void OnDisable() => World.Current.GetSystem<AnimationSystem>()?.Remove(this);

    /// <summary>Advances by <paramref name="deltaTime"/> scaled seconds (times <see cref="Speed"/>), poses, and runs the IK pass.</summary>
    internal void Evaluate(float deltaTime)
    {
        float dt = deltaTime * Speed;
        if (!float.IsFinite(dt)) dt = 0f;
        SyncParameters();
        if (Controller is { } controller && controller.DefaultState is { } start)
        {
            if (_playing != controller || _current is null)
            {
                _playing = controller;
                Enter(start, 0f);
            }
            Advance(dt);
            if (_next is null) TryTransitions(controller);
            ApplyPose();
        }
        RunInverseKinematics();
    }

    private void Advance(float dt)
    {
        _currentTime += dt * RateOf(_current!);
        if (_next is null) return;
        _nextTime += dt * RateOf(_next);
        _blendElapsed += Math.Abs(dt);
        if (_blendElapsed >= _blendDuration) Enter(_next, _nextTime);
    }

    private void TryTransitions(AnimatorController controller)
    {
        // Index loops: the lists are read-only views, whose enumerators would be boxed every frame.
        var any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if ((any[i].CanTransitionToSelf || any[i].Destination != _current) && TryFire(any[i])) return;
        var own = _current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryFire(own[i])) return;
    }

    private bool TryFire(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        for (int i = 0; i < conditions.Count; i++) ConsumeTrigger(conditions[i].ParameterId);
        if (t.Duration <= 0f)
        {
            Enter(t.Destination, 0f);
        }
        else
        {
            _next = t.Destination;
            _nextTime = 0f;
            _blendElapsed = 0f;
            _blendDuration = t.Duration;
        }
        return true;
    }

    private void Enter(AnimatorState state, float time)
    {
        _current = state;
        _currentTime = time;
        _next = null;
        _blendElapsed = 0f;
    }

    private void ApplyPose()
    {
        _pose.Reset(_restPositions, _restRotations);
        _current!.Clip?.Sample(_pose, NormalizedTime);
        if (_next is not null)
        {
            _blendPose.Reset(_restPositions, _restRotations);
            _next.Clip?.Sample(_blendPose, NormalizedTimeOf(_next, _nextTime));
            _pose.BlendToward(_blendPose, _blendDuration > 0f ? _blendElapsed / _blendDuration : 1f);
        }
        for (int i = 0; i < Pose.BoneCount; i++)
        {
            var bone = _bones[i];
            if (!bone.IsAlive()) continue;
            bone!.LocalRotation = _pose.GetRotation((HumanBone)i);
            bone.LocalPosition = _pose.GetPosition((HumanBone)i);
        }
    }

    private float RateOf(AnimatorState state) =>
        state.Speed * (state.SpeedParameterId is { } id ? GetFloat(id) : 1f);

    private static float LengthOf(AnimatorState state) => state.Clip?.Length ?? 1f;

    private static float NormalizedTimeOf(AnimatorState? state, float seconds) =>
        state is null ? 0f : seconds / LengthOf(state);

    private void CaptureRest(int i)
    {
        var bone = _bones[i];
        if (!bone.IsAlive()) return;
        _restPositions[i] = bone!.LocalPosition;
        _restRotations[i] = bone.LocalRotation;
        _restInBody[i] = Quaternion.Normalize(Quaternion.Inverse(Transform.Rotation) * bone.Rotation);
    }

    private static Quaternion[] FilledIdentity()
    {
        var a = new Quaternion[Pose.BoneCount];
        Array.Fill(a, Quaternion.Identity);
        return a;
    }
}
