namespace Runbound.Engine.Diagnostics;

/// <summary>The parts of a frame <see cref="FrameTimings"/> measures, as the F1 overlay lists them.</summary>
public enum FrameStage
{
    /// <summary>The physics steps: behaviours' fixed updates (the movers), collider sync and body moves.</summary>
    PhysicsStep,

    /// <summary>Trigger enter, stay and exit, within the physics steps.</summary>
    Triggers,

    /// <summary>Behaviours' Start, Update and LateUpdate, and the routines.</summary>
    Behaviours,

    Navigation,

    Animation,

    Audio,

    /// <summary>Every other system (input, interface, tweens, particles, camera, services, settings) and scene loads.</summary>
    OtherSystems,

    /// <summary>Issuing the frame's drawing (the window host records it).</summary>
    RenderIssue,

    /// <summary>Presenting the frame (the window host records it).</summary>
    Present,
}
