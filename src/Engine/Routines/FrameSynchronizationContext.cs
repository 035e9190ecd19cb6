using System.Collections.Concurrent;

namespace Furbish.Engine;

/// <summary>
/// The main thread's synchronization context: continuations posted from any thread run inside the frame
/// loop, after the updates and routines, so that <c>await</c> in game code never leaves the main thread.
/// </summary>
internal sealed class FrameSynchronizationContext : SynchronizationContext
{
    /// <summary>Continuations that keep posting more are cut off here and finish next frame.</summary>
    private const int MaxPerDrain = 100_000;

    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _mainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    public void Drain()
    {
        for (int i = 0; i < MaxPerDrain && _queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void Clear() => _queue.Clear();
}
