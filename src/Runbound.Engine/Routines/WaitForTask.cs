using Runbound.Engine.Core;

namespace Runbound.Engine.Routines;

/// <summary>
/// Waits for a task to complete; the routine resumes on the main thread, in the frame after completion.
/// A plain <see cref="Task"/> may also be yielded directly.
/// </summary>
public sealed class WaitForTask : IWaitInstruction
{
    public WaitForTask(Task task) => Task = task;

    public Task Task { get; }

    public void Begin(TimeState time) { }

    public bool KeepWaiting(TimeState time) => !Task.IsCompleted;
}
