/*
 * Init ties the button to its group and records its resting size, which ActiveSelect then grows
 * from and returns to. A click only reports the button to the group.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>A button of a <see cref="UITabs"/> group: grows to 1.25 times its size in 0.1 s while chosen.</summary>
public sealed class UIButtonTab : Behaviour
{
    private const float GrowScale = 1.25f;
    private const float GrowSeconds = 0.1f;

    public int Index = -1;
    [SerializeField] private GameObject? _objSelect;
    [SerializeField] private UITabs? _tabs;
    [SerializeField] private bool _isActive;
    private Tweener? _sequence;
    private Vector2 _rectSize;
    private RectTransform? _rect;

    public bool IsActive => _isActive;

    public void Init(UITabs group, int index)
    {
        _tabs = group;
        Index = index;
        _sequence = null;
        // The size read here is the base for growing and restoring, so it must be taken while the
        // button is not enlarged.
        _rect = GetComponent<RectTransform>();
        _rectSize = _rect?.SizeDelta ?? Vector2.Zero;
    }

    public void ButtonSelect() => _tabs?.Select(this);

    public void ActiveSelect(bool active)
    {
        // Kills the tween and restores the size first, so choosing an active button again restarts
        // from the resting size instead of growing further. A 100 by 40 button goes to 125 by 50
        // each time; deselecting shrinks it at once.
        if (_isActive)
        {
            _sequence?.Kill();
            if (_rect != null) _rect.SizeDelta = _rectSize;
            _isActive = false;
        }
        if (active)
        {
            _isActive = true;
            if (_rect != null)
            {
                var rect = _rect;
                _sequence = Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, _rectSize * GrowScale, GrowSeconds).SetUpdate(UpdateKind.RealTime);
            }
        }
        if (_objSelect != null) _objSelect.SetActive(active);
    }
}
