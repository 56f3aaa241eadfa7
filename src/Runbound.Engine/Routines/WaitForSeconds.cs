using Runbound.Engine.Core;

namespace Runbound.Engine.Routines;

/// <summary>Waits the given seconds of game time (paused while the time scale is 0).</summary>
public sealed class WaitForSeconds : IWaitInstruction
{
    private readonly float _seconds;
    private double _until;

    public WaitForSeconds(float seconds) => _seconds = seconds;

    public void Begin(TimeState time) => _until = time.GameTime + _seconds;

    public bool KeepWaiting(TimeState time) => time.GameTime < _until - 1e-6;
}
