namespace Furbish.Engine;

/// <summary>
/// Runs the frame loop. A host (the desktop window, a test, a benchmark) makes one world, then calls
/// <see cref="Step"/> once per frame with that frame's length. A new world resets the engine's static
/// state, so tests never see each other's leftovers.
/// </summary>
/// <remarks>
/// One frame, in order: physics steps (behaviours, trigger contacts, routines waiting for the step);
/// input; pending starts; updates, then routines and async continuations; tweens, animators and particles;
/// after-updates; rendering; end of frame (end-of-frame routines, deferred destruction, scene activation).
/// Physics runs first so that a frame's updates see the contacts and counts of the steps it contains.
/// </remarks>
public sealed class World : IDisposable
{
    private static World? s_current;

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
        ResetStatics();
        Scheduler = new Scheduler();
        Scenes = new SceneSet();
        foreach (var system in EngineSystems.Create()) AddSystem(system);
    }

    /// <summary>The running world. Engine calls that need one throw a clear error when there is none.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("No world is running: create a World first.");

    public static bool HasCurrent => s_current is not null;

    internal Scheduler Scheduler { get; }
    internal SceneSet Scenes { get; }
    internal FrameTimers Timers { get; } = new();

    public IReadOnlyList<WorldSystem> Systems => _systems;

    /// <summary>Physics steps run in the last frame.</summary>
    public int LastPhysicsSteps { get; private set; }

    public void AddSystem(WorldSystem system)
    {
        system.World = this;
        int i = _systems.FindLastIndex(s => s.Order <= system.Order);
        _systems.Insert(i + 1, system);
        _runningStale = true;
    }

    public T? GetSystem<T>() where T : WorldSystem => _systems.OfType<T>().FirstOrDefault();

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

    private static void Guard(Action phase)
    {
        try { phase(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void ResetStatics()
    {
        Time.Reset();
        Layers.Reset();
        SceneLoader.Reset();
        Application.Reset();
        Preferences.Reset();
        Log.Reset();
        DebugDraw.Reset();
        RandomSource.Reset();
        Screen.Reset();
        Input.Reset();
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
            if (s_current == this) s_current = null;
        }
    }
}
