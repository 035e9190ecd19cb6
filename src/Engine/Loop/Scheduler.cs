using System.Diagnostics;

namespace Furbish.Engine;

/// <summary>
/// Keeps the live behaviours of a world in per-method lists and calls them in the frame's phases.
/// Lists are iterated over snapshots, so behaviours may enable, disable, create or destroy others
/// while being called; one made live during a phase is first called in the next one.
/// </summary>
internal sealed class Scheduler
{
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _afterUpdates = new();
    private readonly List<Behaviour> _physicsSteps = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<(EngineObject Target, double Due)> _destroyQueue = new();
    private Behaviour[] _buffer = new Behaviour[64];

    public RoutineRunner Routines { get; } = new();

    public int LiveUpdateCount => _updates.Count;

    public void EnsureCreated(Behaviour b)
    {
        if (b.Created) return;
        b.Created = true;
        if (Has(b, Lifecycle.Create)) Call(b, static x => x.OnCreate());
    }

    /// <summary>Makes a behaviour live (enabled on an active object) or not, calling OnEnable or OnDisable.</summary>
    public void SetLive(Behaviour b, bool live)
    {
        if (b.IsLive == live || (live && !b.IsAlive())) return;
        b.IsLive = live;
        var flags = LifecycleMethods.Of(b.GetType());
        if (live)
        {
            if ((flags & Lifecycle.Update) != 0) _updates.Add(b);
            if ((flags & Lifecycle.AfterUpdate) != 0) _afterUpdates.Add(b);
            if ((flags & Lifecycle.PhysicsStep) != 0) _physicsSteps.Add(b);
            if (!b.Started) _pendingStarts.Add(b);
            if ((flags & Lifecycle.Enable) != 0) Call(b, static x => x.OnEnable());
        }
        else
        {
            if ((flags & Lifecycle.Update) != 0) _updates.Remove(b);
            if ((flags & Lifecycle.AfterUpdate) != 0) _afterUpdates.Remove(b);
            if ((flags & Lifecycle.PhysicsStep) != 0) _physicsSteps.Remove(b);
            if ((flags & Lifecycle.Disable) != 0) Call(b, static x => x.OnDisable());
        }
    }

    /// <summary>The behaviour is being destroyed: disable it, stop its routines, then OnDestroy if it was created.</summary>
    public void Retire(Behaviour b)
    {
        SetLive(b, false);
        Routines.StopAll(b);
        _pendingStarts.Remove(b);
        if (b.Created && Has(b, Lifecycle.Destroy)) Call(b, static x => x.OnDestroy());
    }

    public void RunPendingStarts()
    {
        // A start may make others live; loop until none is pending so that all start before the updates.
        for (int guard = 0; _pendingStarts.Count > 0 && guard < 64; guard++)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var b in batch)
            {
                if (!b.IsLive || b.Started) continue;
                b.Started = true;
                if (Has(b, Lifecycle.Start)) Call(b, static x => x.OnStart());
            }
        }
    }

    public void RunPhysicsStep() => RunList(_physicsSteps, static b => b.OnPhysicsStep());
    public void RunUpdates() => RunList(_updates, static b => b.OnUpdate());
    public void RunAfterUpdates() => RunList(_afterUpdates, static b => b.OnAfterUpdate());

    private void RunList(List<Behaviour> list, Action<Behaviour> call)
    {
        int n = list.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Behaviour[Math.Max(n, _buffer.Length * 2)];
        var snapshot = _buffer;
        list.CopyTo(snapshot);
        // Nested runs cannot happen (phases do not re-enter), so one buffer serves every phase.
        _buffer = Array.Empty<Behaviour>();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = snapshot[i];
                if (b.IsLive && b.Started) Call(b, call);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            _buffer = snapshot;
        }
    }

    public void ScheduleDestroy(EngineObject target, float delay) =>
        _destroyQueue.Add((target, Time.NowPrecise + Math.Max(0f, delay)));

    /// <summary>Destroys what is due; destructions asked for by OnDestroy calls in this pass follow in the same pass.</summary>
    public void RunDestroyQueue()
    {
        for (int guard = 0; guard < 64; guard++)
        {
            bool any = false;
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                var (target, due) = _destroyQueue[i];
                if (target.IsAlive() && Time.NowPrecise + 1e-9 < due) continue;
                _destroyQueue.RemoveAt(i--);
                if (!target.IsAlive()) continue;
                any = true;
                target.DestroyNow();
            }
            if (!any) return;
        }
    }

    public void DeliverQuit(IEnumerable<SceneObject> objects)
    {
        foreach (var so in objects)
        {
            if (!so.ActiveInHierarchy) continue;
            foreach (var c in so.ComponentList.ToArray())
                if (c is Behaviour { IsLive: true } b && Has(b, Lifecycle.Quit)) Call(b, static x => x.OnQuit());
        }
    }

    public void Clear()
    {
        _updates.Clear();
        _afterUpdates.Clear();
        _physicsSteps.Clear();
        _pendingStarts.Clear();
        _destroyQueue.Clear();
        Routines.Clear();
    }

    private static bool Has(Behaviour b, Lifecycle flag) => (LifecycleMethods.Of(b.GetType()) & flag) != 0;

    [DebuggerStepThrough]
    private static void Call(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e); }
    }
}
