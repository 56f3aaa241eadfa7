using Runbound.Engine.Core;

namespace Runbound.Engine.Routines;

/// <summary>Something a routine can yield to wait on. Checked once per frame, after the frame's updates.</summary>
public interface IWaitInstruction
{
    /// <summary>Called when the routine yields this instruction.</summary>
    void Begin(TimeState time);

    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting(TimeState time);
}
