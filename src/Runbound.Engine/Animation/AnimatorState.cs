namespace Runbound.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays, at what speed, and whether it repeats.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, IAnimationClip clip, float speed, bool loop, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
        Index = index;
    }

    public string Name { get; }

    public IAnimationClip Clip { get; }

    /// <summary>Playback speed of this state (multiplied by the animator's own speed).</summary>
    public float Speed { get; }

    public bool Loop { get; }

    public int Index { get; }

    /// <summary>Clip length in seconds (never below a tiny positive value).</summary>
    public float Length => MathF.Max(Clip.Length, AnimatorController.MinimumLength);
}
