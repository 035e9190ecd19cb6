/*
 * Builds the graph of parameters, states and transitions that an Animator reads while it plays.
 * Playback time and parameter values live in each animator, so several can share one controller.
 * An animator copies the parameters when it first meets the controller, so one added later stays
 * unknown to it.
 */
namespace Furbish.Engine;

/// <summary>
/// An asset shared by animators: parameters with their defaults, states with clips, and transitions. The first state
/// added is the default one. Transitions from any state are tried before those of the current state.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "Animator Controller") : base(name) { }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>
    /// Null until a state is added or one is set; meanwhile Evaluate skips posing and runs only the
    /// IK pass.
    /// </summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Ids come from names and animators key values by id, so a duplicate would overwrite the
        // first one's default.
        if (_parameters.Any(p => p.Name == name)) throw new ArgumentException($"{Name} already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorParameter(name, type, defaultValue);
        _parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string name, PoseClip? clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"{Name} already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        // Compares by reference, so a same-named state of another controller is refused.
        if (!_states.Contains(destination)) throw new ArgumentException($"{destination.Name} is not a state of {Name}.", nameof(destination));
        // Without conditions it fires whenever another state is current.
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    internal AnimatorParameter? FindParameter(int id) => _parameters.Find(p => p.Id == id);
}
