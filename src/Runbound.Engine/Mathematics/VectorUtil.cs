using System.Numerics;

namespace Runbound.Engine.Mathematics;

/// <summary>Vector helpers the standard library lacks.</summary>
public static class VectorUtil
{
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Back = new(0f, 0f, -1f);
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Down = new(0f, -1f, 0f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Left = new(-1f, 0f, 0f);

    /// <summary>Unit vector, or zero when the length is at most 1e-5 (never a NaN).</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector2 SafeNormalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        var sq = planeNormal.LengthSquared();
        // Dividing by the squared length lets the normal be any length: (1, 1, 0) with normal (0,
        // 2, 0) gives (1, 0, 0). A near-zero normal defines no plane, so the vector comes back
        // unchanged.
        return sq < 1e-12f ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var sq = delta.LengthSquared();
        // Returning the target exactly prevents overshoot. A negative distance skips the reach
        // test, as its square would look reachable, and steps away from the target.
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        return current + delta / MathF.Sqrt(sq) * maxDistance;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    /// <summary>
    /// Spherical interpolation of two vectors taken as directions: the direction turns from <paramref name="from"/>
    /// toward <paramref name="to"/> by the share <paramref name="t"/> (0..1) of the angle between them, and the length
    /// goes linearly from one length to the other. Two opposite directions turn about the part of the world's up
    /// axis square to them (about the right axis for a vertical one), so a turn straight back swings round sideways.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Mathf.Clamp01(t);
        var lengthFrom = from.Length();
        var lengthTo = to.Length();
        if (lengthFrom < 1e-6f || lengthTo < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / lengthFrom;
        var b = to / lengthTo;
        var dot = Mathf.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        var length = lengthFrom + (lengthTo - lengthFrom) * t;
        if (angle < 1e-5f) return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f)
        {
            axis = ProjectOnPlane(Up, a);
            if (axis.LengthSquared() < 1e-10f) axis = ProjectOnPlane(Right, a);
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(a, turn) * length;
    }

    /// <summary>Unsigned angle between two vectors, degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN.
        var dot = Mathf.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>The closest points of the segments p1–q1 and p2–q2 (either may be a point).</summary>
    public static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-10f && e < 1e-10f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < 1e-10f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < 1e-10f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > 1e-10f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
