using System.Numerics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Building;

/// <summary>
/// Where a ray first meets a primitive shape (box, sphere, cylinder or cone, the engine's unit shapes stretched to a
/// size and turned), with the surface normal there. The pictures made by code (map pictures, guess-room pictures)
/// paint with it.
/// </summary>
public static class PrimitiveRay
{
    /// <summary>Steps through the shape's box before a cone's surface is narrowed down.</summary>
    private const int ConeSteps = 24;

    /// <summary>Halvings that narrow a cone's surface between two steps.</summary>
    private const int ConeRefinements = 8;

    /// <summary>
    /// The first hit of the ray from <paramref name="origin"/> along <paramref name="direction"/> with the shape
    /// centred at <paramref name="center"/>, <paramref name="size"/> across and turned by <paramref name="turn"/>:
    /// the distance along the ray (in units of the direction's length) and the world normal.
    /// </summary>
    public static bool Hit(PrimitiveType shape, Vector3 center, Vector3 size, Quaternion turn, Vector3 origin, Vector3 direction,
        out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var inverse = Quaternion.Inverse(turn);
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(direction, inverse);
        if (!Slabs(o, d, size * 0.5f, out var tNear, out var tFar, out var axis)) return false;

        // Unit space: the shape fills the box from −0.5 to 0.5 on every axis.
        var uo = o / size;
        var ud = d / size;
        Vector3 local;
        switch (shape)
        {
            case PrimitiveType.Sphere:
                if (!SphereHit(uo, ud, out t)) return false;
                local = uo + ud * t;
                break;
            case PrimitiveType.Cylinder:
                if (!CylinderHit(uo, ud, out t, out local)) return false;
                break;
            case PrimitiveType.Cone:
                if (!ConeHit(uo, ud, tNear, tFar, out t)) return false;
                local = uo + ud * t;
                local = new Vector3(local.X, 0.5f * MathF.Sqrt(local.X * local.X + local.Z * local.Z) + 1e-4f, local.Z);
                break;
            default:
                t = MathF.Max(tNear, 0f);
                local = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } *
                        (axis == 0 ? -MathF.Sign(d.X) : axis == 1 ? -MathF.Sign(d.Y) : -MathF.Sign(d.Z));
                normal = Vector3.Normalize(Vector3.Transform(local, turn));
                return true;
        }
        // A unit-space normal back to the stretched shape: divided by the size on each axis.
        normal = Vector3.Normalize(Vector3.Transform(new Vector3(local.X / size.X, local.Y / size.Y, local.Z / size.Z), turn));
        return true;
    }

    /// <summary>The unit ball of radius 0.5.</summary>
    private static bool SphereHit(Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        var a = Vector3.Dot(d, d);
        var b = Vector3.Dot(o, d);
        var c = Vector3.Dot(o, o) - 0.25f;
        var disc = b * b - a * c;
        if (disc < 0f || a < 1e-12f) return false;
        var root = MathF.Sqrt(disc);
        t = (-b - root) / a;
        if (t < 0f) t = (-b + root) / a;
        return t >= 0f;
    }

    /// <summary>The unit cylinder along y: radius 0.5, from −0.5 to 0.5; <paramref name="local"/> is the unit-space normal.</summary>
    private static bool CylinderHit(Vector3 o, Vector3 d, out float t, out Vector3 local)
    {
        t = float.PositiveInfinity;
        local = Vector3.UnitY;
        var a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            var b = o.X * d.X + o.Z * d.Z;
            var c = o.X * o.X + o.Z * o.Z - 0.25f;
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var root = MathF.Sqrt(disc);
                for (var k = 0; k < 2; k++)
                {
                    var ts = (-b + (k == 0 ? -root : root)) / a;
                    if (ts < 0f) continue;
                    var y = o.Y + d.Y * ts;
                    if (y < -0.5f || y > 0.5f) continue;
                    t = ts;
                    var p = o + d * ts;
                    local = new Vector3(p.X, 0f, p.Z);
                    break;
                }
            }
        }
        if (MathF.Abs(d.Y) > 1e-12f)
        {
            for (var k = 0; k < 2; k++)
            {
                var capY = k == 0 ? 0.5f : -0.5f;
                var ts = (capY - o.Y) / d.Y;
                if (ts < 0f || ts >= t) continue;
                var p = o + d * ts;
                if (p.X * p.X + p.Z * p.Z > 0.25f) continue;
                t = ts;
                local = new Vector3(0f, capY, 0f);
            }
        }
        return float.IsFinite(t);
    }

    /// <summary>The unit cone, apex up: stepped through until inside, then narrowed down to the surface.</summary>
    private static bool ConeHit(Vector3 o, Vector3 d, float tNear, float tFar, out float t)
    {
        t = 0f;
        var from = MathF.Max(tNear, 0f);
        var step = (tFar - from) / ConeSteps;
        for (var s = 0; s <= ConeSteps; s++)
        {
            var ts = from + s * step;
            if (!InsideCone(o + d * ts)) continue;
            if (s == 0)
            {
                t = ts;
                return true;
            }
            var outside = ts - step;
            var inside = ts;
            for (var r = 0; r < ConeRefinements; r++)
            {
                var mid = (outside + inside) * 0.5f;
                if (InsideCone(o + d * mid)) inside = mid;
                else outside = mid;
            }
            t = inside;
            return true;
        }
        return false;
    }

    private static bool InsideCone(Vector3 p) =>
        p.Y >= -0.5f && p.Y <= 0.5f && p.X * p.X + p.Z * p.Z <= Sq(0.5f * (0.5f - p.Y));

    private static float Sq(float v) => v * v;

    /// <summary>Ray against an axis-aligned box about the origin; the axis of the face entered.</summary>
    private static bool Slabs(Vector3 o, Vector3 d, Vector3 half, out float tNear, out float tFar, out int axis)
    {
        tNear = float.NegativeInfinity;
        tFar = float.PositiveInfinity;
        axis = 1;
        for (var a = 0; a < 3; a++)
        {
            var oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            var da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            var ha = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear)
            {
                tNear = t1;
                axis = a;
            }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar) return false;
        }
        return tFar >= 0f;
    }
}
