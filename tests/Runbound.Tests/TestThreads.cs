using System.Runtime.CompilerServices;

namespace Runbound.Tests;

/// <summary>
/// The test classes run in parallel, and many of them hold a thread while they step a world until work off the frame
/// is done (a fetch, a helper's output read, the settings writer). The thread pool would add a thread for that work
/// only every half second or so once its first ones are taken, which a waiting test counts as game time; enough
/// threads from the start keep that work as prompt as it is in the game.
/// </summary>
internal static class TestThreads
{
    [ModuleInitializer]
    internal static void Start()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
