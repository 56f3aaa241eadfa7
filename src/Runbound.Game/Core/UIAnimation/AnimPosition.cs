using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>
/// The "position" the animation helpers move: the anchored position of an interface object (canvas units, +Y
/// up), otherwise the local position of a scene object.
/// </summary>
public static class AnimPosition
{
    public static Vector3 Get(Transform t)
    {
        var rect = t.GameObject.GetComponent<RectTransform>();
        if (rect == null) return t.LocalPosition;
        var p = rect.AnchoredPosition;
        return new Vector3(p.X, p.Y, 0f);
    }

    public static void Set(Transform t, Vector3 value)
    {
        var rect = t.GameObject.GetComponent<RectTransform>();
        if (rect == null) t.LocalPosition = value;
        else rect.AnchoredPosition = new Vector2(value.X, value.Y);
    }

    /// <summary>A tween of that position to <paramref name="end"/>, targeted at the transform.</summary>
    public static Vector3Tweener To(Transform t, Vector3 end, float duration) =>
        Tween.To(() => Get(t), v => Set(t, v), end, duration).SetTarget(t);
}
