/*
 * Ties the medium-rectangle ad to this component's enabled state: enabling closes the shop and map
 * popups, then requests the ad or hides its slot; disabling hides the ad and can bring the banner
 * back.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>Where the medium-rectangle ad goes while its screen is shown; its image is a placeholder.</summary>
public sealed class MRECShowUI : Behaviour
{
    [SerializeField] internal RectTransform? _parent;

    protected override void OnEnable()
    {
        GuiManager.Instance.HideShopMapGUI();
        if (!AnalyticsUtil.IsShowMREC)
        {
            if (_parent != null) Helper.SetAcive(_parent.GameObject, false);
            return;
        }
        var placeholder = _parent?.GameObject.GetComponent<Image>();
        // Only the image component is turned off; the slot's object stays active, since the ad may
        // be given it as parent.
        if (placeholder != null) placeholder.Enabled = false;
        AdUtil.ShowMRecAd(AnalyticsUtil.MRECParent ? _parent : null);
    }

    protected override void OnDisable()
    {
        // With the ad switched off, the banner is left alone too.
        if (!AnalyticsUtil.IsShowMREC) return;
        AdUtil.HideMRecAd();
        if (AnalyticsUtil.BanerAndMREC) AdUtil.ShowBannerAd();
    }
}
