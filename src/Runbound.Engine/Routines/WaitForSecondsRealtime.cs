using Runbound.Engine.Core;

namespace Runbound.Engine.Routines;

/// <summary>Waits the given seconds of real time (runs on while the game is paused).</summary>
public sealed class WaitForSecondsRealtime : IWaitInstruction
{
    private readonly float _seconds;
    private double _until;

    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;

    public void Begin(TimeState time) => _until = time.RealTime + _seconds;

    public bool KeepWaiting(TimeState time) => time.RealTime < _until - 1e-6;
}
