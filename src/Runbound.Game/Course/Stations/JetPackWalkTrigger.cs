using System.Globalization;
using Runbound.Engine.Core;
using Test;

/// <summary>
/// The jetpack pad: stand on it and its fill offers a jetpack flight.
/// <list type="bullet">
/// <item>With the remote popup switch the level screen's jetpack-pad popup makes the offer.</item>
/// <item>With the counted jetpack unlock (remote <c>IsABJetpack</c>) the panel counts the level's rewarded views
/// toward the need (<see cref="GuiManager.JetpackCountShow"/>): once reached the pad starts the kept jetpack without
/// an ad, before that each rewarded ad ("popup_jetpack_get") counts one.</item>
/// <item>Otherwise a rewarded ad ("btn_booster_jetpack_walk") flies the jetpack for the level's jetpack time, with the
/// ring on the jetpack booster button.</item>
/// </list>
/// In the reduced remote mode (<c>HideKpop</c>) the pad is hidden.
/// </summary>
public sealed class JetPackWalkTrigger : CourseStation
{
    [NonSerialized] private PlayerController? _player;
    [NonSerialized] private ReloadButton? _jetpackBtn;
    [NonSerialized] private float _jetPackTime;

    protected override void Start()
    {
        if (AnalyticsUtil.HideKpop)
        {
            GameObject.SetActive(false);
            return;
        }
        var level = GameManager.Instance;
        _player = PlayerController.Find();
        _jetpackBtn = level?.JetpackBtn;
        _jetPackTime = level?.JetPackTime ?? 0f;
        if (_txtAds != null) _txtAds.GameObject.SetActive(AnalyticsUtil.IsABJetpack);
        RefreshCount();
        SetFill(0f);
        if (AnalyticsUtil.IsShowPopupWalk) ShowPanel(false);
    }

    protected override void HidePopup() => GuiManager.Current?.ShowJetpackWalkGUI(false);

    protected override void Offer()
    {
        var gui = GuiManager.Current;
        if (AnalyticsUtil.IsShowPopupWalk)
        {
            ShowPanel(false);
            gui?.ShowJetpackWalkGUI(true);
            return;
        }
        if (gui != null && gui.JetpackCountShow >= gui.JetpackCountNeedShow)
        {
            Time.TimeScale = 1f;
            GameManager.Instance?.ForceJetpack();
            return;
        }
        var counted = AnalyticsUtil.IsABJetpack;
        var placement = counted ? nameof(AnalyticsEventEnum.popup_jetpack_get) : nameof(AnalyticsEventEnum.btn_booster_jetpack_walk);
        AdUtil.ShowRewardAd(placement, (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            if (!counted)
            {
                GameManager.StartJetpack(_player.IsAlive() ? _player : PlayerController.Find(), _jetPackTime, _jetpackBtn);
                return;
            }
            var screen = GuiManager.Current;
            if (screen == null) return;
            screen.JetpackCountShow += 1;
            RefreshCount();
            if (screen.JetpackCountShow < screen.JetpackCountNeedShow) return;
            Time.TimeScale = 1f;
            GameManager.Instance?.ForceJetpack();
        });
    }

    /// <summary>The counted unlock's views against its need ("2/4").</summary>
    private void RefreshCount()
    {
        var gui = GuiManager.Current;
        if (!AnalyticsUtil.IsABJetpack || gui == null) return;
        SetLabel(gui.JetpackCountShow.ToString(CultureInfo.InvariantCulture) + "/" +
                 gui.JetpackCountNeedShow.ToString(CultureInfo.InvariantCulture));
    }
}
