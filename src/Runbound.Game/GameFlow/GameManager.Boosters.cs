using MiraEx;
using Runbound.Engine.Core;
using Test;

/// <summary>
/// The level manager's booster and offer operations: the jetpack on and off, and the rewarded revive and
/// teleport offers behind the death popups. Every reward goes through <see cref="AdUtil.ShowRewardAd"/>; a
/// callback that brings no ad grants nothing.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Puts the player into the jetpack state for the booster time, with the jetpack shown.</summary>
    public void ForceJetpack()
    {
        var player = Player;
        if (player == null) return;
        player._onJetPackState._timeJetpack = _jetPackTime;
        player.ChangeState(player._onJetPackState);
        player.Model?.ShowJetpack(true);
        GuiManager.Instance.ShowJetPackButton(true);
    }

    /// <summary>Back to the state the player had before the jetpack.</summary>
    public void ForceBeforeJetpack()
    {
        var player = Player;
        if (player == null) return;
        player.ChangeBeforeState();
        GuiManager.Instance.ShowJetPackButton(false);
        player.Model?.ShowJetpack(false);
    }

    /// <summary>The jetpack on/off button: leave the jetpack when flying, else start the forced jetpack.</summary>
    public void ButtonChange()
    {
        var player = Player;
        if (player == null) return;
        if (player.CurrentStateMachine == player._onJetPackState) ForceBeforeJetpack();
        else ForceJetpack();
    }

    /// <summary>Revive offer: after a rewarded ad the player comes back where they fell; <paramref name="go"/> hides.</summary>
    public void BtnRevive(GameObject? go) =>
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_revive_get), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            GrantRevive(go);
        });

    /// <summary>
    /// Teleport offer (after a long fall or a teleport-trap death): after a rewarded ad the player goes to the
    /// furthest checkpoint reached. Time resumes whether or not the ad came.
    /// </summary>
    public void BtnTeleport(GameObject? go)
    {
        var placement = TypePopupAds == TypePopup.CpBackTele
            ? nameof(AnalyticsEventEnum.popup_backCp_Die)
            : nameof(AnalyticsEventEnum.popup_backCp_get);
        AdUtil.ShowRewardAd(placement, (_, unit, info, country) =>
        {
            Time.TimeScale = 1f;
            if (Ads.NoReward(unit, info, country)) return;
            GrantTeleport(go);
        });
    }

    /// <summary>Guess-map revive: after a rewarded ad, back at the checkpoint with full hearts.</summary>
    public void BtnReviveGuess(GameObject? go)
    {
        Time.TimeScale = 1f;
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_revive_guess_get), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            Respawn();
            Player?.Revive();
            // Hearts: HeartGroupGuess.Instance.RewardHeartFull() refills them here once guess rooms exist.
            Helper.SetAcive(go, false);
        });
    }

    /// <summary>Refusing the guess-map revive: the map starts again from checkpoint 0 (after an interstitial if allowed).</summary>
    public void BtnNoThanksReviveGuess(GameObject? go)
    {
        Time.TimeScale = 1f;
        void FollowUp()
        {
            Pref.CheckPoint = 0;
            CheckPointGroup.Current?.UpdateTxtCheckPoint();
            Respawn();
            // Hearts: HeartGroupGuess.Instance.RewardHeartFull() refills them here once guess rooms exist.
            Helper.SetAcive(go, false);
        }

        Ads.AfterInterstitial(nameof(AnalyticsEventEnum.popup_revive_no_thank), FollowUp);
    }

    /// <summary>What a rewarded revive grants: the player back on the spot, the popup hidden, time running again.</summary>
    internal void GrantRevive(GameObject? go)
    {
        // The revive popup paused the game; the accept ends that pause as the refusal does.
        Time.TimeScale = 1f;
        Player?.Revive();
        // Shield: the shield booster for _shieldTime follows here with the booster buttons and their rings.
        Helper.SetAcive(go, false);
    }

    /// <summary>What a rewarded teleport grants: the furthest checkpoint saved (without its popup), the player there.</summary>
    internal void GrantTeleport(GameObject? go)
    {
        var target = Pref.CheckPointMax;
        var checkPoint = CheckPointAt(target);
        if (checkPoint != null) checkPoint.CanShowPopup = false;
        SaveCheckPoint(target);
        var player = Player;
        if (player != null) player.DieIndex = 0;
        Respawn();
        Helper.SetAcive(go, false);
    }
}
