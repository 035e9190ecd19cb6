using Furbish.Engine.UI;

namespace Furbish.Engine.Tweens;

/// <summary>
/// The front door to the running world's tweens: getter/setter tweens of any value, sequences, the pools' capacity
/// and killing by target. Tweens of transforms and canvas groups start from their extension methods
/// (<see cref="TransformTweens"/>, <see cref="CanvasGroupTweens"/>). Every tween starts playing in this frame's
/// animation phase unless paused first, and reads its start value then.
/// </summary>
public static class Tweening
{
    /// <summary>Pre-sizes the pools for this many tweens and sequences at once (more still work; they allocate when first reached).</summary>
    public static void SetCapacity(int tweens, int sequences) => TweenSystem.Current.SetCapacity(tweens, sequences);

    /// <summary>Running or paused tweens and sequences (not counting tweens inside sequences).</summary>
    public static int ActiveCount => TweenSystem.Current.ActiveCount;

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Value(TweenKind.Float, getter, setter, new Vector4(to, 0, 0, 0), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Value(TweenKind.Vector2, getter, setter, new Vector4(to, 0, 0), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Value(TweenKind.Vector3, getter, setter, new Vector4(to, 0), duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration) =>
        Value(TweenKind.Vector4, getter, setter, to, duration);

    /// <summary>A rotation, along the shorter arc (spherical interpolation).</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        Value(TweenKind.Quaternion, getter, setter, TweenCore.AsVector(to), duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Value(TweenKind.Color, getter, setter, TweenCore.AsVector(to), duration);

    /// <summary>A plain number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> every frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter) =>
        To(() => from, setter, to, duration).From(from);

    /// <summary>An empty sequence, playing; fill it in the same frame (<see cref="Sequence.Append"/> and the rest).</summary>
    public static Sequence NewSequence() => new(TweenSystem.Current.Rent(TweenKind.Sequence));

    /// <summary>Kills every tween tied to <paramref name="target"/> (its target, or the transform it moves); returns how many.</summary>
    public static int Kill(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenSystem.Current.KillAll(target, complete);
    }

    public static int KillAll(bool complete = false) => TweenSystem.Current.KillAll(null, complete);

    private static Tween Value(TweenKind kind, Delegate getter, Delegate setter, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Create(kind, to, duration);
        core.Getter = getter;
        core.Setter = setter;
        return new Tween(core);
    }

    internal static TweenCore Create(TweenKind kind, Vector4 to, float duration)
    {
        if (!float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration is a finite number of seconds.");
        var core = TweenSystem.Current.Rent(kind);
        core.To = to;
        core.Duration = Math.Max(0f, duration);
        return core;
    }

    internal static Tween OnTransform(Transform transform, TweenKind kind, Vector4 to, float duration, int axis = 0)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Create(kind, to, duration);
        core.Transform = transform;
        core.Target = transform;
        core.Axis = axis;
        return new Tween(core);
    }

    internal static Tween OnGroup(CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        var core = Create(TweenKind.Alpha, new Vector4(to, 0, 0, 0), duration);
        core.Group = group;
        core.Target = group;
        return new Tween(core);
    }
}
