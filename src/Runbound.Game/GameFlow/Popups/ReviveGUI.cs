using MiraEx;
using Runbound.Engine.Core;

/// <summary>
/// The revive offer's refusal after a death: it respawns the player at the saved checkpoint. The accept button is
/// the popup's <see cref="ShieldGUI"/> (a revive on the spot with a shield).
/// </summary>
public sealed class ReviveGUI : Behaviour
{
    private Action? _callBackNoThank;

    protected override void Start() => _callBackNoThank = () =>
    {
        GameManager.Instance?.Respawn();
        Helper.SetAcive(GameObject, false);
    };

    public void BtnNoThanks()
    {
        Time.TimeScale = 1f;
        Ads.AfterInterstitial(nameof(AnalyticsEventEnum.popup_revive_no_thank), () => _callBackNoThank?.Invoke());
    }
}
