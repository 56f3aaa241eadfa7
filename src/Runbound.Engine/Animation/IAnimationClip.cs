namespace Runbound.Engine.Animation;

/// <summary>
/// A piece of motion the animator can play: a length, a loop flag, a sampler that writes the local pose of named
/// bones at a given time, and events placed along the clip.
/// </summary>
public interface IAnimationClip
{
    string Name { get; }

    /// <summary>Length in seconds at speed 1 (greater than zero).</summary>
    float Length { get; }

    /// <summary>Whether the clip repeats; a clip that does not loop holds its last pose.</summary>
    bool Loop { get; }

    /// <summary>Events sorted by normalized time (0 to 1).</summary>
    IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>
    /// Writes the local rotation and position of the bones this clip moves at <paramref name="time"/> seconds
    /// (0 to <see cref="Length"/>); bones it does not move are left untouched. Must not allocate.
    /// </summary>
    void Sample(float time, AnimationPose pose);
}
