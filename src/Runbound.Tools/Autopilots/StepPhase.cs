namespace Runbound.Tools.Autopilots;

/// <summary>Where the autopilot is in a step: turning the view, on its way to the point, or standing (waiting, riding).</summary>
public enum StepPhase
{
    Looking,
    Moving,
    Holding,
}
