namespace Runbound.Engine.Animation;

/// <summary>
/// A pose that lies over the base states while a boolean parameter is true (carrying, holding a bazooka,
/// drinking): the bones its clip moves follow the clip, faded in and out over <see cref="FadeSeconds"/>.
/// </summary>
public sealed class AnimatorOverrideLayer
{
    internal AnimatorOverrideLayer(AnimatorParameter parameter, IAnimationClip clip, float fadeSeconds, int index)
    {
        Parameter = parameter;
        Clip = clip;
        FadeSeconds = fadeSeconds;
        Index = index;
    }

    public AnimatorParameter Parameter { get; }

    public IAnimationClip Clip { get; }

    public float FadeSeconds { get; }

    /// <summary>Layer number as the animator reports it (the base states are layer 0).</summary>
    public int Index { get; }
}
