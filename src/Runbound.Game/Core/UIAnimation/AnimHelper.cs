using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>Fading an interface object and its direct children together.</summary>
public static class AnimHelper
{
    /// <summary>Objects whose name contains this keep their alpha.</summary>
    public const string NonFadeMark = "non_fade";

    /// <summary>Stops the object's fades, then fades it and each direct child from one alpha to another (linear).</summary>
    public static void FadeAll(GameObject obj, float originalAlpha, float targetAlpha, float time)
    {
        Tween.Kill(obj);
        Fade(obj, obj, originalAlpha, targetAlpha, time);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Fade(obj, t.GetChild(i).GameObject, originalAlpha, targetAlpha, time);
    }

    /// <summary>Every text and image on <paramref name="go"/> (unless marked "non_fade") from one alpha to another.</summary>
    public static void Fade(GameObject owner, GameObject go, float originalAlpha, float targetAlpha, float time)
    {
        if (go.Name.Contains(NonFadeMark, StringComparison.Ordinal)) return;
        var graphics = go.GetComponents<Graphic>();
        foreach (var graphic in graphics)
        {
            if (graphic is not (Text or Image)) continue;
            graphic.Alpha = originalAlpha;
            Tween.To(() => graphic.Alpha, v => graphic.Alpha = v, targetAlpha, time).SetEase(Ease.Linear).SetTarget(owner);
        }
    }
}
