namespace Furbish.Engine.Tweens;

/// <summary>
/// One pooled tween or sequence. Callers hold a <see cref="Tween"/> or <see cref="Sequence"/> handle that remembers the
/// <see cref="Version"/> it was given; recycling bumps the version, so a stale handle can never touch the tween that
/// reuses this object.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Float steps of a frame add up with rounding; a tween this close to its end counts as finished.</summary>
    private const double EndTolerance = 1e-5;

    public int Version;
    public TweenState State;
    public TweenKind Kind;
    public bool Playing;
    public bool Started;
    public bool Unscaled;
    public float Delay;
    public float Duration;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;

    /// <summary>Seconds since creation (delay included) of a tween driven by the system.</summary>
    public double Elapsed;

    /// <summary>The sequence that drives this tween, or null when the system does.</summary>
    public TweenCore? Parent;

    /// <summary>The system that runs it, told when it leaves the running set.</summary>
    public TweenSystem? System;

    /// <summary>A destroyed target stops the tween without callbacks.</summary>
    public EngineObject? Target;

    public Action? Completed;
    public Action? Updated;
    public Action? Killed;

    /// <summary>True when looping forever.</summary>
    public bool Endless => Loops < 0;

    /// <summary>Playing time after the delay: every loop's duration, or one duration when endless.</summary>
    public double Span => Endless ? PassDuration : (double)PassDuration * Loops;

    private float PassDuration => Kind == TweenKind.Sequence ? SequenceDuration : Duration;

    public bool TargetLost => Target is not null && !Target.IsAlive();

    public void Reset()
    {
        State = TweenState.Pooled;
        Version++;
        Playing = Started = Unscaled = false;
        Delay = Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Elapsed = 0;
        Parent = null;
        System = null;
        Target = null;
        Completed = Updated = Killed = null;
        ResetValues();
        ResetSequence();
    }

    /// <summary>Writes the value for <paramref name="time"/> seconds after the delay; true when the last loop has ended.</summary>
    public bool Evaluate(double time)
    {
        if (!Started) Start();
        float position = Position(time, out bool finished, out int pass);
        if (Kind == TweenKind.Sequence) EvaluateSequence(position * SequenceDuration, pass);
        else Apply(position);
        return finished;
    }

    /// <summary>The progress through the current pass (0 at the start value, 1 at the end value) and the pass's index.</summary>
    private float Position(double time, out bool finished, out int pass)
    {
        double duration = PassDuration;
        finished = false;
        float local;
        if (duration <= 0)
        {
            finished = true;
            pass = Endless ? 0 : Loops - 1;
            local = 1f;
        }
        else if (!Endless && time >= duration * Loops - EndTolerance)
        {
            finished = true;
            pass = Loops - 1;
            local = 1f;
        }
        else
        {
            pass = (int)Math.Floor(time / duration);
            local = (float)((time - pass * duration) / duration);
            if (local < 0) local = 0;
        }
        return LoopType == LoopType.Yoyo && (pass & 1) == 1 ? 1f - local : local;
    }

    /// <summary>Reads the start value from the target (unless one was given) the first time the tween plays.</summary>
    public void Start()
    {
        Started = true;
        if (Kind != TweenKind.Sequence) CaptureStart();
    }

    /// <summary>Marks the tween finished and runs its completion callback; a kill from inside the callback changes nothing.</summary>
    public void Finish()
    {
        MarkDead();
        Invoke(Completed);
    }

    public void Kill()
    {
        if (State != TweenState.Active) return;
        MarkDead();
        Invoke(Killed);
    }

    /// <summary>Jumps to the end value (the end of the last loop; of the first pass when endless) and completes.</summary>
    public void Complete()
    {
        if (State != TweenState.Active) return;
        if (!TargetLost)
        {
            if (!Endless) Evaluate(Span);
            else if (Kind == TweenKind.Sequence) { if (!Started) Start(); EvaluateSequence(SequenceDuration, 0); }
            else { if (!Started) Start(); Apply(1f); }
            Invoke(Updated);
        }
        Finish();
    }

    public void MarkDead()
    {
        State = TweenState.Dead;
        System?.SweepDue();
    }

    /// <summary>A callback's exception is logged and does not stop the other tweens.</summary>
    public static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
