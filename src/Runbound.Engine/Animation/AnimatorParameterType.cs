namespace Runbound.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Set by a request, cleared when a transition uses it (or by <see cref="Animator.ResetTrigger"/>).</summary>
    Trigger,

    Bool,
}
