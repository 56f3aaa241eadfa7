using System.Runtime.InteropServices;
using Runbound.Engine.Core;

namespace Runbound;

/// <summary>
/// SIGTERM and SIGINT end the game the way closing the window does: the loop stops after its frame and the world
/// shuts down, so the settings store writes its last changes. A second signal ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration _term;
    private readonly PosixSignalRegistration _interrupt;
    private int _received;

    public StopSignals(World world)
    {
        Action<PosixSignalContext> stop = context =>
        {
            if (Interlocked.Increment(ref _received) > 1) return;
            context.Cancel = true;
            world.Application.Quit();
        };
        _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, stop);
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, stop);
    }

    public void Dispose()
    {
        _term.Dispose();
        _interrupt.Dispose();
    }
}
