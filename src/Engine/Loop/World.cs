namespace Furbish.Engine;

/// <summary>
/// Runs the frame loop. A host (the desktop window, a test, a benchmark) makes one world, then calls
/// <see cref="Step"/> once per frame with that frame's length. State that belongs to one world (the clock,
/// input, log, preferences cache, …) lives in the world's <see cref="Local{T}"/> store, so a new world starts
/// clean and tests never see each other's leftovers.
/// </summary>
/// <remarks>
/// One frame, in order: physics steps (behaviours, trigger contacts, routines waiting for the step);
/// input; pending starts; updates and the containers' per-frame objects, then routines and async
/// continuations; tweens, animators and particles; after-updates; rendering; end of frame (end-of-frame routines, deferred destruction, scene activation).
/// Physics runs first so that a frame's updates see the contacts and counts of the steps it contains.
/// </remarks>
public sealed class World : IDisposable
{
    private static World? s_current;

    /// <summary>The newest world's locals (a start-up store before the first world): what static front doors read.</summary>
    private static WorldLocals s_latestLocals = new();

    private readonly WorldLocals _locals = new();

    private readonly List<WorldSystem> _systems = new();

    /// <summary>The systems as a phase runs them: a system added meanwhile joins from the next phase on.</summary>
    private WorldSystem[] _running = [];
    private bool _runningStale;
    private readonly FrameSynchronizationContext _context = new();
    private double _accumulator;
    private bool _quitDelivered;
    private bool _disposed;

    public World()
    {
        s_current?.Dispose();
        s_current = this;
        s_latestLocals = _locals;
        Scheduler = new Scheduler();
        Scenes = new SceneSet(SceneActivating);
        foreach (var system in EngineSystems.Create()) AddSystem(system);
    }

    /// <summary>The running world. Engine calls that need one throw a clear error when there is none.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("No world is running: create a World first.");

    public static bool HasCurrent => s_current is not null;

    internal Scheduler Scheduler { get; }
    internal SceneSet Scenes { get; }
    internal FrameTimers Timers { get; } = new();

    /// <summary>Where work finished off the main thread comes back: it runs inside the next frame.</summary>
    internal SynchronizationContext MainThread => _context;

    public IReadOnlyList<WorldSystem> Systems => _systems;

    /// <summary>Physics steps run in the last frame.</summary>
    public int LastPhysicsSteps { get; private set; }

    /// <summary>
    /// While paused a frame runs only its input phase (so an overlay's controls still answer the pointer) and its
    /// rendering: no time passes, scaled or unscaled, and no behaviour, routine, tween, animator or scene load
    /// advances, so whatever was under way resumes exactly where it stood.
    /// </summary>
    public bool Paused { get; set; }

    public void AddSystem(WorldSystem system)
    {
        system.World = this;
        int i = _systems.FindLastIndex(s => s.Order <= system.Order);
        _systems.Insert(i + 1, system);
        _runningStale = true;
    }

    public T? GetSystem<T>() where T : WorldSystem
    {
        // Looked up every frame by static front doors: a loop, not a query that allocates.
        foreach (var system in _systems)
            if (system is T found) return found;
        return null;
    }

    /// <summary>
    /// This world's one instance of <typeparamref name="T"/>, made (with its parameterless constructor) on first
    /// use and gone with the world: the home of state that belongs to one world. A local that is
    /// <see cref="IDisposable"/> is disposed when the world is, after its objects and systems.
    /// </summary>
    public T Local<T>() where T : class, new() => _locals.Get<T>();

    /// <summary>This world's instance of <typeparamref name="T"/> if one was made, else null; makes nothing.</summary>
    public T? FindLocal<T>() where T : class => _locals.Find<T>();

    /// <summary>
    /// For static front doors over world state: the running world's <see cref="Local{T}"/>. Between worlds it is
    /// the last world's (its log and clock stay readable after it stops) and before the first world a start-up
    /// store's, so it never throws; a new world starts from fresh instances.
    /// </summary>
    public static T CurrentLocal<T>() where T : class, new() => s_latestLocals.Get<T>();

    /// <summary>Runs one whole frame of <paramref name="frameTime"/> unscaled seconds.</summary>
    public void Step(float frameTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        try
        {
            RunFrame(frameTime);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Run(int frames, float frameTime)
    {
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(frameTime);
        }
        return condition();
    }

    private void RunFrame(float frameTime)
    {
        if (Paused)
        {
            RunPausedFrame();
            return;
        }
        float unscaled = float.IsFinite(frameTime) ? Math.Max(0f, frameTime) : 0f;
        Time.FrameCount++;
        Time.UnscaledDelta = unscaled;
        Time.UnscaledNowPrecise += unscaled;
        float scaled = Math.Min(unscaled, Time.MaximumDelta) * Time.Scale;
        Time.FrameDelta = scaled;
        Time.NowPrecise += scaled;

        // 1. Physics steps.
        _accumulator += scaled;
        double step = Time.PhysicsDelta;
        int steps = 0;
        // The tolerance is relative, so a very short step cannot run on time that is not there.
        double tolerance = step * 5e-6;
        while (_accumulator + tolerance >= step)
        {
            if (steps == Time.MaximumPhysicsSteps)
            {
                // Behind by more than the cap allows: drop the backlog rather than stall the frame catching up.
                _accumulator = 0;
                break;
            }
            _accumulator -= step;
            if (steps++ == 0) Scheduler.RunPendingStarts();
            Time.InPhysicsStep = true;
            try
            {
                Scheduler.RunPhysicsStep();
                RunPhase(static s => s.OnPhysicsStep());
                Scheduler.Routines.ResumePhysicsStep();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
        if (_accumulator < 0) _accumulator = 0;
        LastPhysicsSteps = steps;

        // 2. Input.
        RunPhase(static s => s.OnInput());

        // 3. Starts, 4. updates, routines and continuations.
        Scheduler.RunPendingStarts();
        Scheduler.RunUpdates();
        RunPhase(static s => s.OnUpdate());
        Scheduler.Routines.ResumeAfterUpdate();
        Timers.Complete();
        RunPhase(static s => s.OnAsyncPhase());
        _context.Drain();

        // 5. Tweens, animators, particles.
        RunPhase(static s => s.OnAnimate());

        // 6. After-updates.
        Scheduler.RunAfterUpdates();

        // 7. Rendering.
        RunPhase(static s => s.OnRender());

        // 8. End of frame.
        Scheduler.Routines.ResumeEndOfFrame();
        Scheduler.RunDestroyQueue();
        Scenes.Advance();
        RunPhase(static s => s.OnEndOfFrame());
        DebugDraw.EndFrame(scaled);
        if (Application.QuitRequested) DeliverQuit();
    }

    private void RunPausedFrame()
    {
        Time.UnscaledDelta = 0f;
        Time.FrameDelta = 0f;
        LastPhysicsSteps = 0;
        RunPhase(static s => s.OnInput());
        RunPhase(static s => s.OnRender());
        // Objects the overlay destroys still go at the frame's end.
        Scheduler.RunDestroyQueue();
        if (Application.QuitRequested) DeliverQuit();
    }

    /// <summary>Tells every live behaviour that the application quits, once, and saves the preferences.</summary>
    public void DeliverQuit()
    {
        if (_quitDelivered) return;
        _quitDelivered = true;
        Scheduler.DeliverQuit(Scenes.AllObjects().ToArray());
        Preferences.Flush();
    }

    /// <summary>One phase of every system; a lambda without captures is made once, so a frame allocates nothing here.</summary>
    private void RunPhase(Action<WorldSystem> phase)
    {
        if (_runningStale)
        {
            _running = _systems.ToArray();
            _runningStale = false;
        }
        foreach (var s in _running)
        {
            try { phase(s); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void SceneActivating(Scene scene)
    {
        foreach (var s in _systems.ToArray()) Guard(() => s.OnSceneActivating(scene));
    }

    private static void Guard(Action phase)
    {
        try { phase(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Destroys every object and stops the world; the next world starts clean.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        try
        {
            Scenes.DestroyEverything();
            foreach (var s in _systems) Guard(s.OnDispose);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            _disposed = true;
            Scheduler.Clear();
            Timers.Clear();
            _context.Clear();
            _locals.DisposeAll();
            if (s_current == this) s_current = null;
        }
    }
}
