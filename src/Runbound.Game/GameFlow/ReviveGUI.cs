using MiraEx;
using Runbound.Engine.Core;

/// <summary>The revive offer after a death. Refusing respawns the player at the saved checkpoint.</summary>
public sealed class ReviveGUI : Behaviour
{
    private Action? _callBackNoThank;

    protected override void Start() => _callBackNoThank = () =>
    {
        GameManager.Instance?.Respawn();
        Helper.SetAcive(GameObject, false);
    };

    /// <summary>The accept button: a rewarded ad revives the player where they fell.</summary>
    public void BtnRevive() => GameManager.Instance?.BtnRevive(GameObject);

    public void BtnNoThanks()
    {
        Time.TimeScale = 1f;
        Ads.AfterInterstitial(nameof(AnalyticsEventEnum.popup_revive_no_thank), () => _callBackNoThank?.Invoke());
    }
}
