using System.Globalization;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// The jetpack offer that pops up during a long fall or in a "JetpackGUI" volume. It pauses the game while shown.
/// Two of them are on the level screen: the plain offer (a rewarded ad flies the jetpack at once) and the counted
/// one used with the remote counted unlock, which shows the rewarded views so far against the views needed
/// ("2/4") and, once they are reached, a use-now button that flies at once without an ad.
/// </summary>
public sealed class JetpackGUI : Behaviour
{
    [SerializeField] internal GameObject? _btnGetIt;
    [SerializeField] internal GameObject? _btnUseNow;
    [SerializeField] internal Text? _txtAds;

    /// <summary>The counted variant: it shows the view count.</summary>
    private bool IsCounted => _txtAds != null;

    protected override void OnEnable()
    {
        Time.TimeScale = 0f;
        if (IsCounted) RefreshCount();
    }

    protected override void OnDisable() => Time.TimeScale = 1f;

    /// <summary>Plain offer, accept: time runs again and a rewarded ad flies the jetpack (the offer hides on reward).</summary>
    public void ButtonGetIt()
    {
        Time.TimeScale = 1f;
        GameManager.Instance?.JetPack(GameObject);
    }

    /// <summary>Counted offer, the views reached: the jetpack at once, no ad.</summary>
    public void ButtonUseIt()
    {
        GameManager.Instance?.ForceJetpack();
        Helper.SetAcive(GameObject, false);
    }

    /// <summary>Counted offer, accept: each rewarded view counts one; the last one needed flies the jetpack and closes the offer.</summary>
    public void ButtonGetAB() =>
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_jetpack_get), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            var gui = GuiManager.Instance;
            gui.JetpackCountShow += 1;
            RefreshCount();
            if (gui.JetpackCountShow < gui.JetpackCountNeedShow) return;
            Time.TimeScale = 1f;
            GameManager.Instance?.ForceJetpack();
            Helper.SetAcive(GameObject, false);
        });

    /// <summary>Refusal: time runs again; the offer closes, after an interstitial when one may show.</summary>
    public void ButtonClose()
    {
        Time.TimeScale = 1f;
        Ads.AfterInterstitial(nameof(AnalyticsEventEnum.popup_jetpack_get_no_thank), () => Helper.SetAcive(GameObject, false));
    }

    private void RefreshCount()
    {
        var gui = GuiManager.Instance;
        var reached = gui.JetpackCountShow >= gui.JetpackCountNeedShow;
        Helper.SetAcive(_btnUseNow, reached);
        Helper.SetAcive(_btnGetIt, !reached);
        if (_txtAds == null) return;
        Helper.SetAcive(_txtAds.GameObject, !reached);
        _txtAds.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", gui.JetpackCountShow, gui.JetpackCountNeedShow);
    }
}
