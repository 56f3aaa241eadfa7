namespace Runbound.Tests;

/// <summary>
/// Runs a long headless run (a course, a race) on a thread of its own, so several runs go side by side, each in the
/// world it makes on that thread. The thread does not carry the caller's context: what the run logs stays with the
/// run's own world, not with whichever test started it.
/// </summary>
internal static class OwnThread
{
    public static Task<T> Run<T>(string name, Func<T> run)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(run());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, 16 * 1024 * 1024) { IsBackground = true, Name = name };
        thread.UnsafeStart();
        return done.Task;
    }
}
