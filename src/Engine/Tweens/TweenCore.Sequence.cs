namespace Furbish.Engine.Tweens;

/// <summary>
/// The sequence side: a timeline of tweens and callbacks, each at a start time. Moving forward, entries run in the order
/// they were added; moving backward (a yoyo's return), in reverse order, so the earliest entry has the last word on a
/// value that several entries write.
/// </summary>
internal sealed partial class TweenCore
{
    public readonly List<SequenceEntry> Entries = new();

    /// <summary>The end of the last entry: one pass of the sequence.</summary>
    public float SequenceDuration;

    /// <summary>Start time of the last appended or joined entry, where the next join goes.</summary>
    public float LastAppendStart;

    private float _lastTime;
    private int _pass;

    private void ResetSequence()
    {
        Entries.Clear();
        SequenceDuration = LastAppendStart = 0;
        _lastTime = 0;
        _pass = 0;
        ChildCompleted = false;
    }

    public void AddEntry(float start, TweenCore? tween, Action? callback)
    {
        Entries.Add(new SequenceEntry(start, tween, callback));
        float end = tween is null ? start : start + (float)tween.Span;
        if (end > SequenceDuration) SequenceDuration = end;
    }

    /// <summary>Moves every entry after <paramref name="seconds"/> later (a prepended interval).</summary>
    public void ShiftEntries(float seconds)
    {
        for (int i = 0; i < Entries.Count; i++) Entries[i] = Entries[i] with { Start = Entries[i].Start + seconds };
        SequenceDuration += seconds;
        LastAppendStart += seconds;
    }

    private void EvaluateSequence(float time, int pass)
    {
        if (pass != _pass)
        {
            // Close the pass that ended, then begin the new one from its own start.
            bool wasForward = LoopType == LoopType.Restart || (_pass & 1) == 0;
            Goto(wasForward ? SequenceDuration : 0f);
            _pass = pass;
            bool forward = LoopType == LoopType.Restart || (pass & 1) == 0;
            if (forward) RewindEntries();
        }
        Goto(time);
    }

    /// <summary>A new forward pass: completion and callbacks fire again, and the tweens go back to their start values.</summary>
    private void RewindEntries()
    {
        ResetPassFlags();
        if (LoopType == LoopType.Restart)
        {
            _lastTime = SequenceDuration;
            Goto(0f);
        }
        _lastTime = 0f;
    }

    /// <summary>Forgets what fired in the pass that ended, here and in nested sequences (whose loops start over too).</summary>
    private void ResetPassFlags()
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            if (entry.Tween is not { } child)
            {
                Entries[i] = entry with { Fired = false };
                continue;
            }
            child.ChildCompleted = false;
            if (child.Kind != TweenKind.Sequence) continue;
            child.ResetPassFlags();
            child._pass = 0;
        }
    }

    private void Goto(float time)
    {
        bool forward = time >= _lastTime;
        int n = Entries.Count;
        for (int k = 0; k < n; k++)
        {
            int i = forward ? k : n - 1 - k;
            var entry = Entries[i];
            if (entry.Tween is { } child)
            {
                if (child.State != TweenState.Active || child.TargetLost) continue;
                if (time < entry.Start && !child.Started) continue;
                double local = Math.Clamp(time - entry.Start, 0, child.Span);
                child.Evaluate(local);
                Invoke(child.Updated);
                if (forward && local >= child.Span - EndTolerance && !child.ChildCompleted)
                {
                    child.ChildCompleted = true;
                    Invoke(child.Completed);
                }
            }
            else if (forward && !entry.Fired && time >= entry.Start)
            {
                Entries[i] = entry with { Fired = true };
                Invoke(entry.Callback);
            }
        }
        _lastTime = time;
    }

    /// <summary>For a tween inside a sequence: its completion ran in this pass.</summary>
    public bool ChildCompleted;
}

/// <summary>One entry of a sequence's timeline: a tween, or a callback (with whether it fired in this pass).</summary>
internal readonly record struct SequenceEntry(float Start, TweenCore? Tween, Action? Callback, bool Fired = false);
