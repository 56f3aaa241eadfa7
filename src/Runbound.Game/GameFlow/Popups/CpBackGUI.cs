using MiraEx;
using Runbound.Engine.Core;

/// <summary>The back-to-checkpoint offer after a long fall. Refusing leaves the player where they landed.</summary>
public sealed class CpBackGUI : Behaviour
{
    private Action? _callBackNoThank;

    protected override void Start() => _callBackNoThank = () => Helper.SetAcive(GameObject, false);

    /// <summary>The accept button: a rewarded ad takes the player to the furthest checkpoint reached.</summary>
    public void BtnTeleport() => GameManager.Instance?.BtnTeleport(GameObject);

    public void BtnNoThanks()
    {
        Time.TimeScale = 1f;
        Ads.AfterInterstitial(nameof(AnalyticsEventEnum.popup_backCp_no_thank), () => _callBackNoThank?.Invoke());
    }
}
