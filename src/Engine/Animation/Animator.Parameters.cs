using System.Collections.Concurrent;

namespace Furbish.Engine;

public sealed partial class Animator
{
    private static readonly ConcurrentDictionary<string, int> s_ids = new();
    private static int s_nextId;

    private readonly Dictionary<int, ParameterValue> _values = new();
    private readonly HashSet<int> _warned = new();
    private AnimatorController? _valuesFrom;

    private struct ParameterValue
    {
        public AnimatorParameterType Type;
        public float Value;
    }

    /// <summary>The id of a parameter name: the same for the whole process, so it can be kept in a static field.</summary>
    public static int NameToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return s_ids.GetOrAdd(name, static _ => Interlocked.Increment(ref s_nextId));
    }

    public bool GetBool(string name) => GetBool(NameToId(name));
    public bool GetBool(int id) => Read(id, AnimatorParameterType.Bool) != 0f;
    public void SetBool(string name, bool value) => SetBool(NameToId(name), value);
    public void SetBool(int id, bool value) => Write(id, AnimatorParameterType.Bool, value ? 1f : 0f);

    public float GetFloat(string name) => GetFloat(NameToId(name));
    public float GetFloat(int id) => Read(id, AnimatorParameterType.Float);
    public void SetFloat(string name, float value) => SetFloat(NameToId(name), value);
    public void SetFloat(int id, float value) => Write(id, AnimatorParameterType.Float, value);

    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        SetFloat(NameToId(name), value, dampTime, deltaTime);

    /// <summary>
    /// Moves the parameter toward <paramref name="value"/> so that it covers about two thirds of the gap every
    /// <paramref name="dampTime"/> seconds, whatever the frame rate; a damp time of 0 sets it at once.
    /// </summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f) { SetFloat(id, value); return; }
        float current = GetFloat(id);
        float blend = 1f - MathF.Exp(-Math.Max(0f, deltaTime) / dampTime);
        SetFloat(id, current + (value - current) * blend);
    }

    public int GetInteger(string name) => GetInteger(NameToId(name));
    public int GetInteger(int id) => (int)Read(id, AnimatorParameterType.Int);
    public void SetInteger(string name, int value) => SetInteger(NameToId(name), value);
    public void SetInteger(int id, int value) => Write(id, AnimatorParameterType.Int, value);

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or until it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(NameToId(name));
    public void SetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => ResetTrigger(NameToId(name));
    public void ResetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 0f);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(int id) => Read(id, AnimatorParameterType.Trigger) != 0f;

    public bool HasParameter(int id)
    {
        SyncParameters();
        return _values.ContainsKey(id);
    }

    /// <summary>Takes the controller's parameters and defaults when the controller is first seen or replaced.</summary>
    private void SyncParameters()
    {
        if (_valuesFrom == Controller) return;
        _valuesFrom = Controller;
        _values.Clear();
        if (Controller is null) return;
        foreach (var p in Controller.Parameters)
            _values[p.Id] = new ParameterValue { Type = p.Type, Value = p.Type == AnimatorParameterType.Trigger ? 0f : p.DefaultValue };
    }

    private float Read(int id, AnimatorParameterType type) =>
        Find(id, type) is { } v ? v.Value : 0f;

    private void Write(int id, AnimatorParameterType type, float value)
    {
        if (Find(id, type) is null) return;
        _values[id] = new ParameterValue { Type = type, Value = value };
    }

    private ParameterValue? Find(int id, AnimatorParameterType type)
    {
        SyncParameters();
        if (_values.TryGetValue(id, out var v) && v.Type == type) return v;
        // Unknown or mistyped parameters are skipped, with one warning per parameter and animator.
        if (_warned.Add(id))
            Log.Warning(_values.ContainsKey(id)
                ? $"{Name}: animator parameter '{NameOf(id)}' is a {v.Type}, not a {type}."
                : $"{Name}: animator has no parameter '{NameOf(id)}'.");
        return null;
    }

    private static string NameOf(int id)
    {
        foreach (var (name, value) in s_ids)
            if (value == id) return name;
        return $"#{id}";
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_values.TryGetValue(c.ParameterId, out var v)) return false;
        float x = v.Value;
        return c.Mode switch
        {
            ConditionMode.If => x != 0f,
            ConditionMode.IfNot => x == 0f,
            ConditionMode.Greater => x > c.Threshold,
            ConditionMode.Less => x < c.Threshold,
            ConditionMode.Equals => x == c.Threshold,
            ConditionMode.NotEqual => x != c.Threshold,
            _ => false,
        };
    }

    private void ConsumeTrigger(int id)
    {
        if (_values.TryGetValue(id, out var v) && v.Type == AnimatorParameterType.Trigger)
            _values[id] = v with { Value = 0f };
    }
}
