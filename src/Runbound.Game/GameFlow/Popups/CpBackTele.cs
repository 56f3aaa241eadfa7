using MiraEx;
using Runbound.Engine.Core;

/// <summary>
/// The teleport offer after a teleport-trap death; it pauses play while open. Refusing sends the player back to the
/// first checkpoint.
/// </summary>
public sealed class CpBackTele : Behaviour
{
    /// <summary>The accept button: a rewarded ad takes the player to the furthest checkpoint reached.</summary>
    public void BtnTeleport() => GameManager.Instance?.BtnTeleport(GameObject);

    /// <summary>
    /// The refusal: the offer paused play like every death popup, so time runs again first (as the other refusals do),
    /// then the interstitial when one is allowed, then the start.
    /// </summary>
    public void BtnClose()
    {
        Time.TimeScale = 1f;
        Ads.AfterInterstitial(nameof(AnalyticsEventEnum.popup_backCp_Die), BackToStart);
    }

    /// <summary>
    /// Checkpoint 0, the player there, the offer hidden. The bar is refreshed so its count says 0 while its flag
    /// stays at the furthest checkpoint.
    /// </summary>
    private void BackToStart()
    {
        Pref.CheckPoint = 0;
        CheckPointGroup.Current?.UpdateTxtCheckPoint();
        GameManager.Instance?.Respawn();
        Helper.SetAcive(GameObject, false);
    }
}
