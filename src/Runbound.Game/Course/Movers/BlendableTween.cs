using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Tweening;

/// <summary>
/// Moves and turns that add to whatever the transform is doing instead of setting it: each tween applies only the
/// change since its last step, so two of them running at once on one object add up (a door opened twice turns by
/// twice its angle; a door closed while still opening ends where it started).
/// </summary>
public static class BlendableTween
{
    /// <summary>Moves the local position by <paramref name="offset"/> over <paramref name="duration"/> seconds.</summary>
    public static FloatTweener LocalMoveBy(Transform transform, Vector3 offset, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var applied = 0f;
        return Tween.To(() => applied, share =>
        {
            transform.LocalPosition += offset * (share - applied);
            applied = share;
        }, 1f, duration).SetTarget(transform);
    }

    /// <summary>Turns the local rotation by <paramref name="euler"/> degrees about the object's own axes.</summary>
    public static FloatTweener LocalRotateBy(Transform transform, Vector3 euler, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var applied = 0f;
        return Tween.To(() => applied, share =>
        {
            transform.LocalRotation = Quaternion.Normalize(transform.LocalRotation * QuaternionUtil.Euler(euler * (share - applied)));
            applied = share;
        }, 1f, duration).SetTarget(transform);
    }
}
