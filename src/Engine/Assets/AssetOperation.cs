using System.Runtime.CompilerServices;

namespace Furbish.Engine.Assets;

/// <summary>
/// A load or instantiation under way. It completes on the main thread, inside a frame: its result, its
/// <see cref="Task"/> and <see cref="Completed"/> are never seen from another thread.
/// </summary>
public sealed class AssetOperation<T>
{
    private readonly TaskCompletionSource<T> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Func<float>? _progress;

    internal AssetOperation(Func<float>? progress) => _progress = progress;

    public bool IsDone => Status != AssetStatus.None;

    public AssetStatus Status { get; private set; }

    public T? Result { get; private set; }

    /// <summary>The failure's message, or empty.</summary>
    public string Error => Exception?.Message ?? "";

    public Exception? Exception { get; private set; }

    /// <summary>How far the asset's data has come in, 0 to 1; 1 once done.</summary>
    public float DownloadProgress => IsDone ? 1f : Math.Clamp(_progress?.Invoke() ?? 0f, 0f, 1f);

    /// <summary>The operation's progress as a whole, the same as <see cref="DownloadProgress"/> here.</summary>
    public float PercentComplete => DownloadProgress;

    /// <summary>Completes with the result, or faults with the failure.</summary>
    public Task<T> Task => _completion.Task;

    /// <summary>Raised once, when done; a handler added afterwards is called at once.</summary>
    public event Action<AssetOperation<T>>? Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private Action<AssetOperation<T>>? _completed;

    public TaskAwaiter<T> GetAwaiter() => Task.GetAwaiter();

    internal void Succeed(T result)
    {
        if (IsDone) return;
        Result = result;
        Status = AssetStatus.Succeeded;
        _completion.SetResult(result);
        Raise();
    }

    internal void Fail(Exception exception)
    {
        if (IsDone) return;
        Exception = exception;
        Status = AssetStatus.Failed;
        _completion.SetException(exception);
        // Nobody may be awaiting; the failure is in the operation and in the log, not unobserved.
        _ = _completion.Task.Exception;
        Raise();
    }

    private void Raise()
    {
        var handlers = _completed;
        _completed = null;
        try { handlers?.Invoke(this); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>An operation that has already succeeded or failed.</summary>
    internal static AssetOperation<T> Done(T result)
    {
        var op = new AssetOperation<T>(null);
        op.Succeed(result);
        return op;
    }

    internal static AssetOperation<T> Failed(Exception exception)
    {
        var op = new AssetOperation<T>(null);
        op.Fail(exception);
        return op;
    }
}
