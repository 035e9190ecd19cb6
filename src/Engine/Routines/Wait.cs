namespace Furbish.Engine;

/// <summary>
/// What a routine can yield. Yielding <c>null</c> resumes after the next frame's updates; yielding another
/// routine's enumerator runs it to its end first; yielding a <see cref="Routine"/> or a <see cref="Task"/>
/// waits for it to finish.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new PhysicsStepWait();

    /// <summary>Resumes at the end of this frame, after rendering.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes once this many scaled seconds have passed (never while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Resumes once this many unscaled seconds have passed.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Resumes in the first frame, after updates, in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), until: true);

    /// <summary>Resumes in the first frame, after updates, in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), until: false);

    internal sealed class PhysicsStepWait : Wait;
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Scaled { get; } = scaled;
    }
    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public Func<bool> Condition { get; } = condition;
        public bool IsUntil { get; } = until;
    }
}
