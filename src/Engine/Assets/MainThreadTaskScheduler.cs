namespace Furbish.Engine.Assets;

/// <summary>Runs tasks inside the frame loop, through the world's main-thread context.</summary>
internal sealed class MainThreadTaskScheduler(SynchronizationContext context) : TaskScheduler
{
    protected override void QueueTask(Task task) => context.Post(_ => TryExecuteTask(task), null);

    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) =>
        SynchronizationContext.Current == context && TryExecuteTask(task);

    protected override IEnumerable<Task>? GetScheduledTasks() => null;
}
