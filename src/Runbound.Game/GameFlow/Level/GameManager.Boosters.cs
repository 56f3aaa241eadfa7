using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Test;

/// <summary>
/// The level manager's booster and offer operations: the three booster buttons (jetpack, high jump, shield) with
/// their rings, the jetpack on and off, and the rewarded revive and teleport offers behind the death popups.
/// Every reward goes through <see cref="AdUtil.ShowRewardAd"/>; a callback that brings no ad grants nothing.
/// </summary>
public sealed partial class GameManager
{
    [SerializeField] internal ReloadButton? _jetpackBtn;
    [SerializeField] internal ReloadButton? _highJumpBtn;
    [SerializeField] internal ReloadButton? _shieldBtn;
    [SerializeField] private float _highJumpTime = 5f;
    [SerializeField] private float _shieldTime = 5f;

    /// <summary>The jetpack booster button's ring (the jetpack pads start it too).</summary>
    public ReloadButton? JetpackBtn => _jetpackBtn;

    public float HighJumpTime => _highJumpTime;

    public float ShieldTime => _shieldTime;

    // ---- Booster buttons ------------------------------------------------------------------------------

    /// <summary>The jetpack booster: refused while a flight has time left or the player is dead, else a rewarded ad.</summary>
    public void BtnJetPack()
    {
        var player = Player;
        if (player == null || player.IsDie || player._onJetPackState._timeJetpack > 0f) return;
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.btn_booster_jetpack), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            StartJetpack(Player, _jetPackTime, _jetpackBtn);
        });
    }

    /// <summary>The jetpack offer's accept: after a rewarded ad the jetpack flies and the offer <paramref name="go"/> hides.</summary>
    public void JetPack(GameObject? go) =>
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_jetpack_get), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            StartJetpack(Player, _jetPackTime, _jetpackBtn);
            Helper.SetAcive(go, false);
        });

    /// <summary>The high-jump booster: refused while dead or already on; after a rewarded ad, high jumps until its ring ends.</summary>
    public void BtnHighJump()
    {
        var player = Player;
        if (player == null || player.IsDie || player.IsHighJump) return;
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.btn_booster_jumpHigh), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            var rewarded = Player;
            if (rewarded == null) return;
            rewarded.IsHighJump = true;
            StartRing(_highJumpBtn, _highJumpTime, EndHighJump);
        });
    }

    /// <summary>The shield booster: refused while dead or already shielded; after a rewarded ad, shielded until its ring ends.</summary>
    public void BtnShield()
    {
        var player = Player;
        if (player == null || player.IsDie || player.IsShield) return;
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.btn_booster_shield), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            GrantShield();
        });
    }

    /// <summary>
    /// A jetpack flight for <paramref name="time"/> seconds (the booster, the offers and the jetpack pads): the
    /// jetpack state with that time, the jetpack shown, its ring on <paramref name="ring"/>, the thrust buttons in
    /// place of the jump button. The flight ends itself when its time is up.
    /// </summary>
    public static void StartJetpack(PlayerController? player, float time, ReloadButton? ring)
    {
        if (player == null) return;
        player._onJetPackState._timeJetpack = time;
        player.ChangeState(player._onJetPackState);
        player.Model?.ShowJetpack(true);
        ring?.SetTimeReload(time);
        GuiManager.Instance.ShowJetPackButton(true);
    }

    /// <summary>Puts the player into the jetpack state for the booster time, with the jetpack shown.</summary>
    public void ForceJetpack() => StartJetpack(Player, _jetPackTime, null);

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
            HeartGroupGuess.Current?.RewardHeartFull();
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
            HeartGroupGuess.Current?.RewardHeartFull();
            Helper.SetAcive(go, false);
        }

        Ads.AfterInterstitial(nameof(AnalyticsEventEnum.popup_revive_no_thank), FollowUp);
    }

    /// <summary>What a rewarded revive grants: the player back (on the last safe ground before the death) with a shield, the popup hidden, time running again.</summary>
    internal void GrantRevive(GameObject? go)
    {
        // The revive popup paused the game; the accept ends that pause as the refusal does.
        Time.TimeScale = 1f;
        Player?.Revive();
        GrantShield();
        Helper.SetAcive(go, false);
    }

    /// <summary>The shield booster's grant (also after a revive): the shield shown and on until its ring ends.</summary>
    internal void GrantShield()
    {
        var player = Player;
        if (player == null) return;
        player.Model?.ShowShield(true);
        player.IsShield = true;
        StartRing(_shieldBtn, _shieldTime, EndShield);
    }

    private void EndShield()
    {
        var player = Player;
        if (player == null) return;
        player.Model?.ShowShield(false);
        player.IsShield = false;
    }

    private void EndHighJump()
    {
        var player = Player;
        if (player != null) player.IsHighJump = false;
    }

    /// <summary>
    /// The booster ends when <paramref name="ring"/> runs out (a ring restarted on the same button keeps the end).
    /// A level without that button still ends the booster on time, or a shield after a revive would never end.
    /// </summary>
    private void StartRing(ReloadButton? ring, float time, Action end)
    {
        if (ring == null || ring.Fill == null)
        {
            if (GameObject.ActiveInHierarchy) StartCoroutine(EndWithoutRing(time, end));
            return;
        }
        ring.OnReloadEnd = end;
        ring.SetTimeReload(time);
    }

    private IEnumerator EndWithoutRing(float time, Action end)
    {
        var elapsed = 0f;
        PlayerController? player = null;
        while (elapsed < time)
        {
            yield return null;
            if (ReloadButton.BoosterTimeRuns(ref player)) elapsed += Time.DeltaTime;
        }
        end();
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
