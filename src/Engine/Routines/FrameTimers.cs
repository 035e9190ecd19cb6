/*
 * Keeps a list of waits: Add appends an entry and returns its task, Complete finishes the entries
 * that are due, and Clear cancels the rest.
 */
namespace Furbish.Engine;

/// <summary>The pending <see cref="Frame"/> awaits of one world, completed in the frame's async phase.</summary>
internal sealed class FrameTimers
{
    private readonly List<Entry> _entries = new();

    private sealed record Entry(TaskCompletionSource Source, int Frame, double Due, CancellationTokenRegistration Registration);

    public Task Add(double seconds, bool nextFrame, CancellationToken cancellation)
    {
        if (cancellation.IsCancellationRequested) return Task.FromCanceled(cancellation);
        var tcs = new TaskCompletionSource();
        var reg = cancellation.CanBeCanceled ? cancellation.Register(() => tcs.TrySetCanceled(cancellation)) : default;
        // Negative infinity passes the time check at once, leaving only the frame check.
        _entries.Add(new Entry(tcs, Time.FrameCount, nextFrame ? double.NegativeInfinity : Time.UnscaledNowPrecise + seconds, reg));
        return tcs.Task;
    }

    public void Complete()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // A cancelled task counts as due so that its entry is swept; otherwise a wait added in
            // frame 10, even with zero delay, completes in frame 11 at the earliest.
            bool due = e.Source.Task.IsCompleted || (e.Frame < Time.FrameCount && Time.UnscaledNowPrecise + 1e-9 >= e.Due);
            if (!due) continue;
            // Stepping back keeps the entry that slides into this index from being skipped.
            _entries.RemoveAt(i--);
            e.Registration.Dispose();
            // Does nothing if cancellation already completed the task.
            e.Source.TrySetResult();
        }
    }

    public void Clear()
    {
        foreach (var e in _entries) { e.Registration.Dispose(); e.Source.TrySetCanceled(); }
        _entries.Clear();
    }
}
