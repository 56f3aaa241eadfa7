namespace Runbound.Engine.Animation;

/// <summary>
/// "From any state to <see cref="Target"/> when <see cref="Trigger"/> is set"; the trigger is consumed when the
/// transition is taken.
/// </summary>
public sealed class AnimatorTriggerTransition
{
    internal AnimatorTriggerTransition(AnimatorParameter trigger, AnimatorState target, float normalizedDuration,
        bool canTransitionToSelf)
    {
        Trigger = trigger;
        Target = target;
        NormalizedDuration = normalizedDuration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    public AnimatorParameter Trigger { get; }

    public AnimatorState Target { get; }

    /// <summary>Fade length as a fraction of the target state's length (0 = cut).</summary>
    public float NormalizedDuration { get; }

    /// <summary>
    /// When false, the trigger arriving while the target already plays (or is being faded in) is consumed
    /// without restarting it.
    /// </summary>
    public bool CanTransitionToSelf { get; }
}
