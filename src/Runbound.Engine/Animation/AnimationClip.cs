/*
 * Collects bone keys and events through chained Add calls, then writes the clip's values at one
 * moment into an AnimationPose. Each Add method validates its input before changing anything; key
 * methods then reach the bone's track through Track, which creates it on first use. Sample matches
 * tracks to the pose by bone name and passes over bones the pose lacks. Events are only stored
 * here; Animator reads them and sends those its playback crosses.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Animation;

/// <summary>
/// A keyframed clip built in code: per-bone rotation and position keys and named events. Content builds its
/// motion procedurally by placing keys (a run cycle is a handful of leg and arm keys).
/// </summary>
public sealed class AnimationClip : IAnimationClip
{
    private readonly List<AnimationBoneTrack> _tracks = new();
    /// <summary>
    /// Indexes the same track objects as _tracks, so both must be updated together. Ordinal
    /// comparison makes "Hips" and "hips" separate bones.
    /// </summary>
    private readonly Dictionary<string, AnimationBoneTrack> _tracksByBone = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop)
    {
        // Negating the comparison also rejects NaN, which fails every ordering test; the key and
        // event checks use the same form.
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive, finite length.");
        Name = name ?? "";
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<AnimationBoneTrack> Tracks => _tracks;

    /// <summary>
    /// Unlike Track, this never creates a track; a null name throws from the dictionary lookup.
    /// </summary>
    public AnimationBoneTrack? FindTrack(string boneName) =>
        _tracksByBone.TryGetValue(boneName, out var t) ? t : null;

    /// <summary>Adds (or replaces) the bone's rotation at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddRotationKey(string boneName, float time, Quaternion rotation)
    {
        CheckKey(time);
        if (!IsFinite(rotation)) throw new ArgumentException("The rotation must be finite.", nameof(rotation));
        Track(boneName).AddRotation(time, rotation);
        return this;
    }

    /// <summary>Adds the bone's rotation as Euler degrees (Z, then X, then Y).</summary>
    public AnimationClip AddRotationKey(string boneName, float time, float x, float y, float z) =>
        AddRotationKey(boneName, time, QuaternionUtil.Euler(x, y, z));

    public AnimationClip AddPositionKey(string boneName, float time, Vector3 position)
    {
        CheckKey(time);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException("The position must be finite.", nameof(position));
        Track(boneName).AddPosition(time, position);
        return this;
    }

    /// <summary>Places an event at a normalized time (0 to 1); events stay sorted by time.</summary>
    public AnimationClip AddEvent(float normalizedTime, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), "Events sit between 0 and 1.");
        // Walks back from the end past later events only, so equal times keep the order they were
        // added. With events at 0.2 and 0.5, adding 0.3 stops at index 1.
        var i = _events.Count;
        while (i > 0 && _events[i - 1].NormalizedTime > normalizedTime) i--;
        _events.Insert(i, new AnimationEvent(normalizedTime, functionName));
        return this;
    }

    public void Sample(float time, AnimationPose pose)
    {
        // NaN would slip through both comparisons of the clamp below.
        if (float.IsNaN(time)) time = 0f;
        // Clamps even for looping clips, so callers wrap the time first, as Animator.SampleTime
        // does: 2.5 s on a 2 s loop samples 2 here, not 0.5.
        time = time < 0f ? 0f : time > Length ? Length : time;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            var index = pose.IndexOf(track.BoneName);
            if (index >= 0) track.Sample(time, Length, Loop, index, pose);
        }
    }

    private AnimationBoneTrack Track(string boneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(boneName);
        if (_tracksByBone.TryGetValue(boneName, out var t)) return t;
        t = new AnimationBoneTrack(boneName);
        _tracks.Add(t);
        _tracksByBone.Add(boneName, t);
        return t;
    }

    private void CheckKey(float time)
    {
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), $"Keys sit between 0 and {Length} s.");
    }

    /// <summary>
    /// Also refuses a quaternion of near-zero length, such as default, because it has no direction
    /// to normalize.
    /// </summary>
    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) &&
        q.LengthSquared() > 1e-12f;
}
