namespace Furbish.Engine.Tweens;

/// <summary>
/// A handle to a running tween. The setters return the handle, so a tween reads as one chain:
/// <c>transform.TweenLocalPosition(to, 0.5f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).OnComplete(done)</c>.
/// A handle outlives its tween: once the tween has completed or been killed every call on it does nothing and
/// <see cref="IsActive"/> is false, even after the pooled tween behind it serves another caller. The default handle
/// is empty, so a field of this type can stand for "no tween".
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Core => _core is not null && _core.Version == _version && _core.State == TweenState.Active ? _core : null;

    /// <summary>Running or paused: neither completed nor killed.</summary>
    public bool IsActive => Core is not null;

    public bool IsPlaying => Core is { Playing: true };

    /// <summary>One pass, in seconds (of the whole timeline, for a sequence).</summary>
    public float Duration => Core is { } c ? (c.Kind == TweenKind.Sequence ? c.SequenceDuration : c.Duration) : 0f;

    /// <summary>Seconds played since creation, the delay included.</summary>
    public float Elapsed => Core is { } c ? (float)c.Elapsed : 0f;

    public Tween SetEase(Ease ease)
    {
        if (Core is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes (−1: forever), each restarting or reversing the last.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Core is not { } c) return this;
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are −1 (endless) or at least 1.");
        if (loops < 0 && c.Parent is not null) throw new InvalidOperationException("A tween inside a sequence cannot loop forever.");
        c.Loops = loops;
        c.LoopType = type;
        return this;
    }

    /// <summary>Waits this many seconds before the first pass (the start value is read when the wait ends).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { } c) c.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>True: advances by the unscaled frame time, so it runs on while the game's time scale is 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Core is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to an object: once that object is destroyed the tween stops, without callbacks.</summary>
    public Tween SetTarget(EngineObject? target)
    {
        if (Core is { } c) c.Target = target;
        return this;
    }

    public Tween From(float value) => SetFrom(new Vector4(value, 0, 0, 0), TweenKind.Float, TweenKind.PositionAxis, TweenKind.LocalPositionAxis, TweenKind.LocalScaleAxis, TweenKind.Alpha);
    public Tween From(Vector2 value) => SetFrom(new Vector4(value, 0, 0), TweenKind.Vector2);
    public Tween From(Vector3 value) => SetFrom(new Vector4(value, 0), TweenKind.Vector3, TweenKind.Position, TweenKind.LocalPosition, TweenKind.LocalEulerAngles, TweenKind.LocalScale);
    public Tween From(Vector4 value) => SetFrom(value, TweenKind.Vector4);
    public Tween From(Quaternion value) => SetFrom(TweenCore.AsVector(value), TweenKind.Quaternion, TweenKind.Rotation, TweenKind.LocalRotation);
    public Tween From(Color value) => SetFrom(TweenCore.AsVector(value), TweenKind.Color);

    private Tween SetFrom(Vector4 value, params ReadOnlySpan<TweenKind> kinds)
    {
        if (Core is not { } c) return this;
        if (!kinds.Contains(c.Kind)) throw new ArgumentException($"A {c.Kind} tween cannot start from a value of this type.");
        c.From = value;
        c.HasFrom = true;
        return this;
    }

    /// <summary>Runs once, after the last loop has written the end value. Not called when the tween is killed.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Core is { } c) c.Completed = callback;
        return this;
    }

    /// <summary>Runs after every frame's write.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Core is { } c) c.Updated = callback;
        return this;
    }

    /// <summary>Runs when the tween is killed (not when it completes, nor when its target is destroyed).</summary>
    public Tween OnKill(Action? callback)
    {
        if (Core is { } c) c.Killed = callback;
        return this;
    }

    public Tween Play()
    {
        if (Core is { } c) c.Playing = true;
        return this;
    }

    public Tween Pause()
    {
        if (Core is { } c) c.Playing = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to the end value and completes instead.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is not { } c) return;
        if (complete) c.Complete(); else c.Kill();
    }

    /// <summary>Jumps to the end value and completes (callbacks run).</summary>
    public void Complete() => Core?.Complete();

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
