using System.Collections;
using System.Numerics;
using Furbish.Engine;
using Game.Static;

namespace Game.Characters;

/// <summary>
/// The character who brings the day's animal and carries it away. When enabled it walks one unit in from the left
/// and turns to face the player; <see cref="WalkOut"/> makes it cheer, turn and walk one unit on to the right.
/// Every frame its animator's inverse-kinematics pass places the limbs on the carried animal's markers.
/// </summary>
public class Visitor : Behaviour
{
    private static readonly int Speed = Animator.NameToId(AnimatorParameters.Speed);
    private static readonly int Joy = Animator.NameToId(AnimatorParameters.Joy);

    private const float WalkDuration = 2f;
    private const float TurnDuration = 1f;
    private const float TurnDelay = 1f;
    private const float CheerDuration = 1.15f;

    private static readonly Vector3 Right = Vector3.UnitX;
    private static readonly Vector3 Up = Vec.Up;
    private static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>Goal markers of the carried animal; applied in order up to the first missing one.</summary>
    public IKGoal[] ikGoals = [];

    /// <summary>Hint markers of the carried animal; applied in order up to the first missing one.</summary>
    public IKHint[] ikHints = [];

    private Animator? _animator;
    private AudioSource? _audioSource;
    private Routine? _walk;
    private Routine? _turn;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _audioSource = GetComponent<AudioSource>();
    }

    protected override void OnEnable() => _walk = StartRoutine(Coming());

    /// <summary>
    /// Cheers, then walks out, then calls <paramref name="callback"/> (if any). The sound starts at once. A walk or
    /// turn still running is stopped first, so that only one routine moves the visitor.
    /// </summary>
    public void WalkOut(Action? callback)
    {
        StopRoutine(_walk);
        StopRoutine(_turn);
        _walk = StartRoutine(Leaving(callback));
        if (_audioSource.IsAlive()) _audioSource!.Play();
    }

    protected override void OnInverseKinematics(int layer)
    {
        if (!_animator.IsAlive()) return;
        foreach (var goal in ikGoals ?? [])
        {
            if (!goal.IsAlive()) break;
            var t = goal.Transform;
            _animator!.SetIKPosition(goal.type, t.Position);
            _animator.SetIKRotation(goal.type, t.Rotation);
            _animator.SetIKPositionWeight(goal.type, 1f);
            _animator.SetIKRotationWeight(goal.type, 1f);
        }
        foreach (var hint in ikHints ?? [])
        {
            if (!hint.IsAlive()) break;
            _animator!.SetIKHintPosition(hint.type, hint.Transform.Position);
            _animator.SetIKHintPositionWeight(hint.type, 1f);
        }
    }

    private IEnumerator Coming()
    {
        _turn = StartRoutine(Rotate(true));
        var target = Transform.Position;
        var start = target - Right;
        Transform.Rotation = Quat.LookRotation(Right, Up);
        yield return Walk(start, target);
    }

    private IEnumerator Leaving(Action? callback)
    {
        if (_animator.IsAlive()) _animator!.SetTrigger(Joy);
        yield return Cheering();
        _turn = StartRoutine(Rotate(false));
        var start = Transform.Position;
        yield return Walk(start, start + Right);
        callback?.Invoke();
    }

    /// <summary>The height the carried animal is lifted to at the top of the cheer.</summary>
    private const float CheerLift = 0.2f;

    /// <summary>
    /// The cheer: the hands hold the carried animal (its markers), so the visitor lifts it up with a little bounce and
    /// sets it back down, the arms following through the markers; then the walk-out begins.
    /// </summary>
    private IEnumerator Cheering()
    {
        var carried = CarriedObject();
        var rest = carried?.LocalPosition ?? Vector3.Zero;
        for (float t = 0f; t < CheerDuration; t += Time.Delta)
        {
            if (carried.IsAlive())
            {
                float s = t / CheerDuration;
                float up = MathX.SmoothStep(0f, 1f, s / 0.25f) * (1f - MathX.SmoothStep(0f, 1f, (s - 0.75f) / 0.25f));
                float bounce = 1f - 0.25f * MathF.Abs(MathF.Sin(2f * MathF.Tau * s));
                carried!.LocalPosition = rest + Up * (CheerLift * up * bounce);
            }
            yield return null;
        }
        if (carried.IsAlive()) carried!.LocalPosition = rest;
    }

    /// <summary>The child of this visitor that holds the hand markers: what it carries.</summary>
    private Transform? CarriedObject()
    {
        var t = ikGoals.FirstOrDefault(g => g.IsAlive())?.Transform;
        while (t is not null && t.Parent != Transform) t = t.Parent;
        return t;
    }

    /// <summary>Eases from start to target over the walk's duration, writing the speed each step; ends exactly on target.</summary>
    private IEnumerator Walk(Vector3 start, Vector3 target)
    {
        var previous = start;
        float remaining = WalkDuration;
        while (remaining > 0f)
        {
            var position = start + (target - start) * Ease(remaining, WalkDuration);
            Transform.Position = position;
            // A paused frame (no time passed) has no speed; dividing by it would write NaN or infinity.
            float dt = Time.Delta;
            SetSpeed(dt > 0f ? Vector3.Distance(position, previous) / dt : 0f);
            previous = position;
            remaining -= dt;
            yield return null;
        }
        SetSpeed(0f);
        Transform.Position = target;
    }

    private IEnumerator Rotate(bool clockwise)
    {
        if (clockwise) yield return Wait.Seconds(TurnDelay);
        var startRotation = Transform.Rotation;
        var endRotation = Quat.LookRotation(clockwise ? -Forward : Right, Up);
        float remaining = TurnDuration;
        while (remaining > 0f)
        {
            Transform.Rotation = Quat.Lerp(startRotation, endRotation, Ease(remaining, TurnDuration));
            remaining -= Time.Delta;
            yield return null;
        }
        Transform.Rotation = endRotation;
    }

    /// <summary>0 at the start (remaining = duration) to 1 at the end, slow at both ends.</summary>
    private static float Ease(float remaining, float duration)
    {
        float x = MathX.Clamp01(remaining / duration);
        return MathX.Clamp01(1f - (3f * x * x - 2f * x * x * x));
    }

    private void SetSpeed(float speed)
    {
        if (_animator.IsAlive()) _animator!.SetFloat(Speed, speed);
    }
}
