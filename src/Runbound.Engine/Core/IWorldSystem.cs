namespace Runbound.Engine.Core;

/// <summary>
/// An engine service driven by the world's frame (physics, tweens, UI, animation, audio, settings store).
/// Systems run in ascending <see cref="Order"/> within each phase; every hook has an empty default.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Sort key within each phase (lower runs first).</summary>
    int Order => 0;

    /// <summary>Where the system's time goes in the frame's timings (the F1 overlay).</summary>
    Diagnostics.FrameStage Stage => Diagnostics.FrameStage.OtherSystems;

    /// <summary>
    /// The system was added to <paramref name="world"/> (<see cref="World.AddSystem{T}"/>). This is how every system
    /// gets its world; static facades reach a system through <c>World.Current?.GetSystem&lt;T&gt;()</c>, never
    /// through a cache of their own.
    /// </summary>
    void OnAdded(World world) { }

    /// <summary>Start of the frame, after the clocks advanced and before any behaviour runs (input, pointer events).</summary>
    void OnFrameStart() { }

    /// <summary>After the behaviours' fixed updates of one physics step (collision sync, trigger dispatch).</summary>
    void OnFixedStep() { }

    /// <summary>After the behaviours' updates and the routines (tweens, animators, particles, audio).</summary>
    void OnAfterUpdate() { }

    /// <summary>After the behaviours' late updates (camera rigs, UI layout).</summary>
    void OnAfterLateUpdate() { }

    /// <summary>After deferred destruction, at the very end of the frame (write-behind stores).</summary>
    void OnEndOfFrame() { }

    /// <summary>The active scene was replaced.</summary>
    void OnSceneChanged(Scenes.Scene newScene) { }

    /// <summary>The world shuts down (application exit).</summary>
    void OnShutdown() { }
}
