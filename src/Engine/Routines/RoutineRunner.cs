using System.Collections;
using System.Diagnostics;

namespace Furbish.Engine;

/// <summary>
/// Resumes routines in the frame's three routine passes (after each physics step, after the updates, at the
/// end of the frame). A routine is resumed at most once per pass, and only by a pass that began after it
/// started waiting, so a wait set during a pass is never satisfied by that same pass.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _awaitingScene = new();
    private long _pass;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? methodName)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, methodName);
        if (owner.IsAlive() && AwaitsItsScene(owner.SceneObject))
        {
            // A scene under construction runs nothing yet; the routine begins when the scene is activated.
            _awaitingScene.Add(routine);
            return routine;
        }
        if (!owner.IsAlive() || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine {methodName ?? body.GetType().Name} not started: {owner.Name} is not active.");
            routine.IsRunning = false;
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        _routines.Remove(routine);
        _awaitingScene.Remove(routine);
    }

    /// <summary>
    /// Begins the routines that objects of <paramref name="scene"/> started while it was being built, in the order
    /// they were started, now that its objects are live; those whose object is not active by then do not start.
    /// </summary>
    public void StartAwaiting(Scene scene)
    {
        foreach (var r in _awaitingScene.ToArray())
        {
            if (r.Owner.IsAlive() && r.Owner.SceneObject.Scene != scene) continue;
            _awaitingScene.Remove(r);
            if (!r.IsRunning) continue;
            if (!r.Owner.IsAlive() || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                Log.Warning($"Routine {r.MethodName ?? r.Stack.Peek().GetType().Name} not started: {r.Owner.Name} is not active.");
                r.IsRunning = false;
                continue;
            }
            _routines.Add(r);
            Advance(r);
        }
    }

    /// <summary>The object belongs to a scene still being built and will be active when that scene is.</summary>
    private static bool AwaitsItsScene(SceneObject so)
    {
        if (so.Scene is not { IsRunning: false, IsLoaded: false }) return false;
        for (var t = so.Transform; t is not null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    public void StopByName(Behaviour owner, string methodName)
    {
        foreach (var r in _awaitingScene.ToArray())
            if (r.Owner == owner && r.MethodName == methodName) Stop(r);
        foreach (var r in _routines.ToArray())
            if (r.Owner == owner && r.MethodName == methodName) Stop(r);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _awaitingScene.ToArray())
            if (r.Owner == owner) Stop(r);
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            var r = _routines[i];
            if (r.Owner != owner) continue;
            r.IsRunning = false;
            _routines.RemoveAt(i);
        }
    }

    public void Clear()
    {
        foreach (var r in _routines) r.IsRunning = false;
        foreach (var r in _awaitingScene) r.IsRunning = false;
        _routines.Clear();
        _awaitingScene.Clear();
    }

    public void ResumePhysicsStep() => ResumePass(static r => r.Kind == WaitKind.PhysicsStep);

    /// <summary>
    /// Waits set during this frame's updates resume no earlier than the next frame; waits set during this
    /// frame's physics steps may resume now, after the updates.
    /// </summary>
    public void ResumeAfterUpdate() => ResumePass(static r => (r.WaitFrame < Time.FrameCount || r.WaitDuringPhysics) && r.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.Seconds => Time.NowPrecise + 1e-6 >= r.Deadline,
        WaitKind.RealSeconds => Time.UnscaledNowPrecise + 1e-6 >= r.Deadline,
        WaitKind.Until => r.Condition!(),
        WaitKind.While => !r.Condition!(),
        WaitKind.Routine => !r.AwaitedRoutine!.IsRunning,
        WaitKind.Task => r.AwaitedTask!.IsCompleted,
        _ => false,
    });

    public void ResumeEndOfFrame() => ResumePass(static r => r.Kind == WaitKind.EndOfFrame);

    private void ResumePass(Func<Routine, bool> ready)
    {
        long pass = ++_pass;
        if (_routines.Count == 0) return;
        // A copy, since routines start and stop others as they run.
        using var routines = PooledSnapshot<Routine>.Of(_routines);
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.WaitPass >= pass) continue;
            bool isReady;
            try { isReady = ready(r); }
            catch (Exception e) { Fail(r, e); continue; }
            if (isReady) Advance(r);
        }
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue;
            }
            if (top.Current is IEnumerator nested) { r.Stack.Push(nested); continue; }
            SetWait(r, top.Current);
            return;
        }
    }

    private void SetWait(Routine r, object? yielded)
    {
        r.WaitPass = _pass;
        r.WaitFrame = Time.FrameCount;
        r.WaitDuringPhysics = Time.InPhysicsStep;
        r.Condition = null;
        r.AwaitedRoutine = null;
        r.AwaitedTask = null;
        switch (yielded)
        {
            case null: r.Kind = WaitKind.NextFrame; break;
            case Wait.PhysicsStepWait: r.Kind = WaitKind.PhysicsStep; break;
            case Wait.EndOfFrameWait: r.Kind = WaitKind.EndOfFrame; break;
            case Wait.SecondsWait s:
                r.Kind = s.Scaled ? WaitKind.Seconds : WaitKind.RealSeconds;
                r.Deadline = (s.Scaled ? Time.NowPrecise : Time.UnscaledNowPrecise) + s.Duration;
                break;
            case Wait.ConditionWait c:
                r.Kind = c.IsUntil ? WaitKind.Until : WaitKind.While;
                r.Condition = c.Condition;
                break;
            case Routine other: r.Kind = WaitKind.Routine; r.AwaitedRoutine = other; break;
            case Task task: r.Kind = WaitKind.Task; r.AwaitedTask = task; break;
            default: r.Kind = WaitKind.NextFrame; break;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        Log.Exception(e);
        Stop(r);
        Debug.Assert(!_routines.Contains(r));
    }
}
