namespace Furbish.Engine;

/// <summary>A state of a controller: the clip it plays, how fast, and the transitions that leave it (tried in order).</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, PoseClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public PoseClip? Clip { get; set; }

    /// <summary>Playback rate; 1 plays the clip in its own length.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (a walk cycle that follows the walking speed), or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            SpeedParameterId = value is null ? null : Animator.NameToId(value);
        }
    }

    private string? _speedParameter;

    internal int? SpeedParameterId { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
