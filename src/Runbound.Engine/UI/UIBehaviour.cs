using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>Base of the UI components: gives each one the <see cref="UI.RectTransform"/> of its object (added on first use).</summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform
    {
        get
        {
            var rt = _rectTransform;
            if (rt != null && !rt.IsDestroyed) return rt;
            _rectTransform = rt = RectTransform.Of(GameObject);
            return rt;
        }
    }

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? FindCanvas() => GetComponentInParent<Canvas>(includeInactive: true);
}
