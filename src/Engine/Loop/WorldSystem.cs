namespace Furbish.Engine;

/// <summary>
/// An engine subsystem driven by the frame loop (physics triggers, input, animation, rendering). Systems with
/// a lower <see cref="Order"/> run first within each phase. A host adds its own (the desktop's input and
/// screen renderer) with <see cref="World.AddSystem"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>
    /// The running world's system of type <typeparamref name="T"/>, remembered in <paramref name="cache"/> while the
    /// same world runs: a lookup for hot paths that would otherwise search the system list on every call.
    /// </summary>
    internal static T CurrentOf<T>(ref T? cache) where T : WorldSystem
    {
        var world = World.Current;
        var cached = cache;
        if (cached is not null && cached.World == world) return cached;
        return cache = world.GetSystem<T>() ?? throw new InvalidOperationException($"The running world has no {typeof(T).Name}.");
    }

    /// <summary>After the behaviours' physics step, before routines waiting for it (trigger contacts).</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Delivers this frame's pointer and key input, before starts and updates.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>Right after the behaviours' updates, before routines resume: the containers' per-frame objects.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>After updates and routines, before async continuations: completed device work (texture read-backs).</summary>
    protected internal virtual void OnAsyncPhase() { }

    /// <summary>After updates and routines: tweens, animators, particles.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>After <c>OnAfterUpdate</c>: cameras render.</summary>
    protected internal virtual void OnRender() { }

    /// <summary>At the end of the frame, after end-of-frame routines and destruction.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>
    /// A loaded scene is about to go live: its objects are built but have had no lifecycle call yet (the scene's
    /// injection context installs here, so components are injected before their first <c>OnCreate</c>).
    /// </summary>
    protected internal virtual void OnSceneActivating(Scene scene) { }

    /// <summary>The world is being disposed.</summary>
    protected internal virtual void OnDispose() { }
}
