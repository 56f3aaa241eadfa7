using System.Numerics;

namespace Runbound.Engine.Animation;

/// <summary>
/// The keys of one bone in a keyframed clip: rotation keys and position keys, each sorted by time and
/// interpolated linearly (spherically for rotations). In a looping clip the last key blends back into the first
/// across the loop point.
/// </summary>
public sealed class AnimationBoneTrack
{
    private readonly List<float> _rotationTimes = new();
    private readonly List<Quaternion> _rotations = new();
    private readonly List<float> _positionTimes = new();
    private readonly List<Vector3> _positions = new();

    internal AnimationBoneTrack(string boneName)
    {
        BoneName = boneName;
    }

    public string BoneName { get; }

    public int RotationKeyCount => _rotations.Count;

    public int PositionKeyCount => _positions.Count;

    internal void AddRotation(float time, Quaternion rotation)
    {
        var i = InsertIndex(_rotationTimes, time);
        if (i > 0 && _rotationTimes[i - 1] == time)
        {
            _rotations[i - 1] = Quaternion.Normalize(rotation);
            return;
        }
        _rotationTimes.Insert(i, time);
        _rotations.Insert(i, Quaternion.Normalize(rotation));
    }

    internal void AddPosition(float time, Vector3 position)
    {
        var i = InsertIndex(_positionTimes, time);
        if (i > 0 && _positionTimes[i - 1] == time)
        {
            _positions[i - 1] = position;
            return;
        }
        _positionTimes.Insert(i, time);
        _positions.Insert(i, position);
    }

    internal void Sample(float time, float length, bool loop, int boneIndex, AnimationPose pose)
    {
        if (_rotations.Count > 0)
        {
            Segment(_rotationTimes, time, length, loop, out var a, out var b, out var t);
            pose.SetLocalRotation(boneIndex, t <= 0f ? _rotations[a] : Quaternion.Normalize(Quaternion.Slerp(_rotations[a], _rotations[b], t)));
        }
        if (_positions.Count > 0)
        {
            Segment(_positionTimes, time, length, loop, out var a, out var b, out var t);
            pose.SetLocalPosition(boneIndex, Vector3.Lerp(_positions[a], _positions[b], t));
        }
    }

    /// <summary>The two keys around <paramref name="time"/> and the fraction between them.</summary>
    private static void Segment(List<float> times, float time, float length, bool loop, out int a, out int b, out float t)
    {
        var n = times.Count;
        if (n == 1)
        {
            a = b = 0;
            t = 0f;
            return;
        }
        var first = times[0];
        var last = times[n - 1];
        if (time < first)
        {
            if (!loop) { a = b = 0; t = 0f; return; }
            // Between the last key (one loop earlier) and the first.
            a = n - 1;
            b = 0;
            var span = first + length - last;
            t = span > 0f ? (time + length - last) / span : 0f;
            return;
        }
        if (time >= last)
        {
            if (!loop) { a = b = n - 1; t = 0f; return; }
            a = n - 1;
            b = 0;
            var span = first + length - last;
            t = span > 0f ? (time - last) / span : 0f;
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            return;
        }
        // Binary search for the last key at or before time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        a = lo;
        b = hi;
        var d = times[hi] - times[lo];
        t = d > 0f ? (time - times[lo]) / d : 0f;
    }

    private static int InsertIndex(List<float> times, float time)
    {
        var i = times.Count;
        while (i > 0 && times[i - 1] > time) i--;
        return i;
    }
}
