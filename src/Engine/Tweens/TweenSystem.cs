namespace Furbish.Engine.Tweens;

/// <summary>
/// The tweens of one world: the pools and the running list, advanced once a frame in the animation phase (after the
/// updates, before the animators, so a pose sees this frame's tweened transforms). Tweens and sequences come from
/// pools that grow on demand and never shrink, so a steady stream of tweens allocates nothing once the pools are warm.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    private static TweenSystem? s_cached;

    private readonly Stack<TweenCore> _freeTweens = new();
    private readonly Stack<TweenCore> _freeSequences = new();
    private List<TweenCore> _running = new();
    private List<TweenCore> _kept = new();
    private bool _advancing;

    /// <summary>Something finished, was killed or joined a sequence since the last sweep.</summary>
    private bool _sweepDue;

    public override int Order => 100;

    /// <summary>Tweens and sequences running or paused, not counting those inside sequences.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _running) if (t.State == TweenState.Active && t.Parent is null) n++;
            return n;
        }
    }

    /// <summary>The running world's tween system.</summary>
    internal static TweenSystem Current => CurrentOf(ref s_cached);

    /// <summary>Grows the pools to hold at least this many tweens and sequences, so reaching those counts allocates nothing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        while (_freeTweens.Count < tweens) _freeTweens.Push(new TweenCore());
        while (_freeSequences.Count < sequences) _freeSequences.Push(new TweenCore());
        int total = tweens + sequences;
        if (_running.Capacity < total) _running.Capacity = total;
        if (_kept.Capacity < total) _kept.Capacity = total;
    }

    internal TweenCore Rent(TweenKind kind)
    {
        var pool = kind == TweenKind.Sequence ? _freeSequences : _freeTweens;
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore();
        core.Kind = kind;
        core.State = TweenState.Active;
        core.Playing = true;
        core.System = this;
        _running.Add(core);
        return core;
    }

    protected internal override void OnAnimate()
    {
        if (_running.Count == 0) return;
        float scaled = Time.FrameDelta, unscaled = Time.UnscaledDelta;
        _advancing = true;
        try
        {
            // Tweens started by callbacks join the list meanwhile and first move next frame.
            int count = _running.Count;
            for (int i = 0; i < count; i++) Advance(_running[i], scaled, unscaled);
        }
        finally
        {
            _advancing = false;
        }
        if (_sweepDue) Sweep();
    }

    private static void Advance(TweenCore t, float scaled, float unscaled)
    {
        if (t.State != TweenState.Active || t.Parent is not null) return;
        if (t.TargetLost) { t.MarkDead(); return; }
        if (!t.Playing) return;
        t.Elapsed += t.Unscaled ? unscaled : scaled;
        if (t.Elapsed < t.Delay) return;
        bool finished;
        try
        {
            finished = t.Evaluate(t.Elapsed - t.Delay);
        }
        catch (Exception e)
        {
            // A setter that throws would throw every frame: the tween stops instead.
            Log.Exception(e);
            t.MarkDead();
            return;
        }
        TweenCore.Invoke(t.Updated);
        if (finished && t.State == TweenState.Active) t.Finish();
    }

    /// <summary>Returns finished tweens to their pools and drops those a sequence has taken over.</summary>
    private void Sweep()
    {
        _sweepDue = false;
        _kept.Clear();
        foreach (var t in _running)
        {
            if (t.Parent is not null || t.State == TweenState.Pooled) continue;
            if (t.State == TweenState.Active) _kept.Add(t);
            else Recycle(t);
        }
        (_running, _kept) = (_kept, _running);
        _kept.Clear();
    }

    private void Recycle(TweenCore t)
    {
        bool sequence = t.Kind == TweenKind.Sequence;
        if (sequence)
            foreach (var entry in t.Entries)
                if (entry.Tween is { } child && child.State != TweenState.Pooled) Recycle(child);
        t.Reset();
        (sequence ? _freeSequences : _freeTweens).Push(t);
    }

    /// <summary>Kills every tween (whose target is <paramref name="target"/>, when given); returns how many.</summary>
    public int KillAll(EngineObject? target = null, bool complete = false)
    {
        int n = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.State != TweenState.Active || t.Parent is not null) continue;
            if (target is not null && !ReferenceEquals(t.Target, target) && !ReferenceEquals(t.Transform, target)) continue;
            if (complete) t.Complete(); else t.Kill();
            n++;
        }
        if (!_advancing && _sweepDue) Sweep();
        return n;
    }

    /// <summary>A tween left the running set (finished, killed, or taken into a sequence).</summary>
    internal void SweepDue() => _sweepDue = true;

    protected internal override void OnDispose()
    {
        _running.Clear();
        _kept.Clear();
        _freeTweens.Clear();
        _freeSequences.Clear();
    }
}
