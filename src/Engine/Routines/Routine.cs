using System.Collections;

namespace Furbish.Engine;

/// <summary>A running routine, returned by <see cref="Behaviour.StartRoutine(IEnumerator)"/>; stop it through its owner.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }
    public string? MethodName { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Kind;
    internal long WaitPass;
    internal int WaitFrame;
    internal bool WaitDuringPhysics;
    internal double Deadline;
    internal Func<bool>? Condition;
    internal Routine? AwaitedRoutine;
    internal Task? AwaitedTask;
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    PhysicsStep,
    EndOfFrame,
    Until,
    While,
    Routine,
    Task,
}
