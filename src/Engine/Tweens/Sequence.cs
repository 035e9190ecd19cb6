namespace Furbish.Engine.Tweens;

/// <summary>
/// A handle to a sequence: a timeline of tweens, intervals and callbacks that plays as one tween (it loops, pauses,
/// completes and is killed as a whole). A tween added to a sequence is driven by it from then on: its own play state
/// and time scale no longer count, its delay shifts it within the timeline, and killing the sequence kills it too.
/// Set a tween's duration, delay and loops before adding it: its place and length on the timeline are fixed then.
/// Each tween reads its start value when the timeline first reaches it, so appended moves chain from one another.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(TweenCore core) => _tween = new Tween(core);

    /// <summary>The sequence as a plain tween handle (to store beside other tweens, or to nest in another sequence).</summary>
    public Tween AsTween => _tween;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public bool IsActive => _tween.IsActive;
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>The timeline's length: the end of its last entry.</summary>
    public float Duration => _tween.Duration;

    /// <summary>Adds the tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Add(_tween.Core?.SequenceDuration ?? 0f, tween, setsJoinPoint: true);

    /// <summary>Adds the tween at the start of the last appended (or joined) one, to run beside it.</summary>
    public Sequence Join(Tween tween) => Add(_tween.Core?.LastAppendStart ?? 0f, tween, setsJoinPoint: false);

    /// <summary>Adds the tween at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Add(Math.Max(0f, time), tween, setsJoinPoint: false);

    /// <summary>Adds a wait of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (_tween.Core is { } c)
        {
            c.SequenceDuration += Math.Max(0f, seconds);
            c.LastAppendStart = c.SequenceDuration;
        }
        return this;
    }

    /// <summary>Moves everything already in the timeline <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        _tween.Core?.ShiftEntries(Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end (on every forward pass).</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_tween.Core?.SequenceDuration ?? 0f, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _tween.Core?.AddEntry(Math.Max(0f, time), null, callback);
        return this;
    }

    private Sequence Add(float start, Tween tween, bool setsJoinPoint)
    {
        if (_tween.Core is not { } c) return this;
        var child = tween.Core ?? throw new ArgumentException("The tween has already completed or been killed.", nameof(tween));
        if (ReferenceEquals(child, c)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (child.Parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (child.Endless) throw new ArgumentException("A tween that loops forever has no end in a sequence.", nameof(tween));
        for (var p = c.Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, child)) throw new ArgumentException("A sequence cannot contain one of its parents.", nameof(tween));
        child.Parent = c;
        child.System?.SweepDue();
        child.Elapsed = 0;
        float at = start + child.Delay;
        if (setsJoinPoint) c.LastAppendStart = at;
        c.AddEntry(at, child, null);
        return this;
    }

    public Sequence SetEase(Ease ease) { _tween.SetEase(ease); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { _tween.SetLoops(loops, type); return this; }
    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    public Sequence SetUpdate(bool unscaled) { _tween.SetUpdate(unscaled); return this; }
    public Sequence SetTarget(EngineObject? target) { _tween.SetTarget(target); return this; }
    public Sequence OnComplete(Action? callback) { _tween.OnComplete(callback); return this; }
    public Sequence OnUpdate(Action? callback) { _tween.OnUpdate(callback); return this; }
    public Sequence OnKill(Action? callback) { _tween.OnKill(callback); return this; }
    public Sequence Play() { _tween.Play(); return this; }
    public Sequence Pause() { _tween.Pause(); return this; }
    public void Kill(bool complete = false) => _tween.Kill(complete);
    public void Complete() => _tween.Complete();

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
