using Runbound.Engine.Core;

namespace Runbound.Engine.Routines;

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile : IWaitInstruction
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    public void Begin(TimeState time) { }

    public bool KeepWaiting(TimeState time) => _condition();
}
