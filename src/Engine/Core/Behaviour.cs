using System.Collections;

namespace Furbish.Engine;

/// <summary>
/// A component with a lifecycle. The frame loop calls only the methods a type overrides:
/// <list type="bullet">
/// <item><see cref="OnCreate"/> once, when the object is first active;</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/> each time it becomes live or stops being live
/// (enabled and its object active in a running scene);</item>
/// <item><see cref="OnStart"/> once, before its first <see cref="OnUpdate"/> or physics step;</item>
/// <item><see cref="OnDestroy"/> last, if <see cref="OnCreate"/> ran.</item>
/// </list>
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !Created) return;
            World.Current.Scheduler.SetLive(this, value && SceneObject.ActiveInHierarchy);
        }
    }

    /// <summary>Enabled and on an active object in a running scene.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal void SetEnabledQuietly(bool value) => _enabled = value;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool IsLive { get; set; }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnAfterUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnQuit() { }

    /// <summary>Starts a routine now: it runs until its first wait, then resumes as the wait says.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Scheduler.Routines.Start(this, routine, null);

    /// <summary>Starts the parameterless routine method of this name; it can then be stopped by name.</summary>
    public Routine StartRoutine(string methodName)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
            throw new ArgumentException($"{GetType().Name} has no parameterless routine method '{methodName}'.", nameof(methodName));
        var enumerator = (IEnumerator)method.Invoke(this, null)!;
        return World.Current.Scheduler.Routines.Start(this, enumerator, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) World.Current.Scheduler.Routines.Stop(routine);
    }

    /// <summary>Stops every routine of this behaviour started by this method name.</summary>
    public void StopRoutine(string methodName) => World.Current.Scheduler.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => World.Current.Scheduler.Routines.StopAll(this);
}
