using System.Collections;
using Runbound.Content.Gui;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Routines;
using Runbound.Engine.UI;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;
using Test;

namespace Runbound.Tools.Tours;

/// <summary>
/// Plays the boosters and the advertisements with scripted keyboard and mouse input, on whatever configuration
/// the game runs with (its interstitial must be allowed within a minute at the second checkpoint): the first loading screen, home with the banner, an app-open ad as the player comes back to
/// the game, a map; the jetpack booster's rewarded ad watched to the end and the flight (climbing, with the fuel
/// ring and the flames); a run to the checkpoint popup, its interstitial closed with its button; the first hazard ahead
/// (the red light's spikes), the revive offer with the MREC box beside it, and a rewarded revive with its shield; then
/// on into the pit past it (the trench) and a second rewarded revive, back on the ground before the trench. A picture of each screen.
/// </summary>
public sealed class BoosterTour : ScriptedTour
{
    /// <summary>Real seconds into the rewarded ad's countdown for its picture.</summary>
    private const float CountdownPictureSeconds = 2.5f;

    /// <summary>Real seconds the jetpack climbs before its picture.</summary>
    private const float ClimbSeconds = 1.2f;

    /// <summary>
    /// Longest wait, real seconds, for the interstitial gap after the app-open ad (30 s of game time) to pass. The shipped
    /// pacing (no interstitial in the first 3 minutes) is longer: the tour is run on a configuration with a quick one.
    /// </summary>
    private const float InterstitialGapTimeout = 60f;

    protected override string TourName => "Booster tour";

    public static BoosterTour Start(World world) => Begin<BoosterTour>(world);

    private static HouseAdSdk Ads => ServicesSystem.Current.Ads;

    protected override IEnumerator Run()
    {
        var input = Input!;
        yield return Until("first loading", () => Find<FirstSceneLoad>() is { DisplayProgress: > 0.3f });
        yield return Shot("1-first-loading");
        yield return Until("home", () => Find<ChooseGameManager>() != null);
        yield return Frames(40);
        yield return LeaveShop();
        if (FindActive("OfflinePanel") != null)
        {
            Fail("the remote configuration didn't load (the offline panel shows)");
            yield break;
        }
        yield return Shot("2-home-banner");

        // The player leaves the game and comes back (the window minimised and restored): an app-open ad.
        World.Current!.SetApplicationPaused(true);
        World.Current.SetApplicationPaused(false);
        yield return Until("app-open ad", () => Ads.ShowingFullScreen == HouseAdFormat.AppOpen);
        yield return Frames(20);
        yield return Shot("3-app-open");
        yield return CloseAd();

        yield return ClickFirstCard();
        yield return Until("course", () => GameManager.Instance is { IsPlaying: true } && PlayerController.Find() != null);
        yield return Frames(40);
        yield return Shot("4-course");

        yield return Click(BoosterButtons.Jetpack);
        yield return Until("rewarded ad", () => Ads.ShowingFullScreen == HouseAdFormat.Rewarded);
        yield return new WaitForSecondsRealtime(CountdownPictureSeconds);
        yield return Shot("5-rewarded-countdown");
        yield return Until("reward earned", () => Ads.Screen is { RewardEarned: true });
        yield return CloseAd();
        yield return Until("flying", () => PlayerController.Find() is { } p && p.CurrentStateMachine == p._onJetPackState);
        input.Press(Key.E);
        yield return new WaitForSecondsRealtime(ClimbSeconds);
        yield return Shot("6-jetpack-flight");
        input.Release(Key.E);
        yield return Until("landed", () => PlayerController.Find() is { IsGrounded: true } p && p.CurrentStateMachine != p._onJetPackState);

        // No interstitial within 30 s of game time after the app-open ad: the player waits at the start.
        yield return Until("interstitial allowed", () => AdUtil.CanShowInter, InterstitialGapTimeout);
        input.Press(Key.W);
        yield return Until("checkpoint popup", () => FindActive("CheckPointPopup") != null);
        yield return Frames(30);
        yield return Click("CheckPointOk");
        yield return Until("interstitial", () => Ads.ShowingFullScreen == HouseAdFormat.Interstitial);
        yield return Until("interstitial may close", () => Ads.Screen is { CanClose: true });
        yield return Frames(20);
        yield return Shot("7-interstitial-close");
        yield return CloseAd();

        yield return Until("dead", () => PlayerController.Find() is { IsDie: true });
        input.Release(Key.W);
        yield return Until("revive popup", () => FindActive("ReviveNoThanks") != null);
        yield return Frames(20);
        yield return Shot("8-revive-mrec");
        yield return RewardedRevive("with a shield");
        yield return Shot("9-shield");

        // On over the spikes while the shield lasts and down into the trench past them: the shield holds on its floor
        // until it runs out, and the revive after that death is up on the course, before the gap.
        input.Press(Key.W);
        yield return Until("in the pit", () => PlayerController.Find() is { } p && p.Transform.Position.Y < -2f);
        input.Release(Key.W);
        // The long fall offers a jetpack on the way down: no thanks.
        yield return Until("jetpack offer or dead", () => FindActive("JetpackPopup") != null || PlayerController.Find() is { IsDie: true });
        if (FindActive("JetpackPopup") != null)
        {
            yield return Frames(20);
            yield return Click("JetpackClose");
            yield return Until("jetpack offer closed", () => FindActive("JetpackPopup") == null);
        }
        yield return Until("dead in the pit", () => PlayerController.Find() is { IsDie: true });
        yield return Until("revive popup again", () => FindActive("ReviveNoThanks") != null);
        yield return RewardedRevive("on the course");
        yield return Shot("10-revive-after-pit");
    }

    /// <summary>The revive popup's rewarded ad watched to its reward and closed; the player back, shielded, a moment on.</summary>
    private IEnumerator RewardedRevive(string where)
    {
        yield return Click("ReviveAd");
        yield return Until("rewarded revive " + where, () => Ads.ShowingFullScreen == HouseAdFormat.Rewarded);
        yield return Until("revive earned " + where, () => Ads.Screen is { RewardEarned: true });
        yield return CloseAd();
        yield return Until("revived " + where, () => PlayerController.Find() is { IsDie: false, IsShield: true });
        yield return Frames(30);
    }

    /// <summary>Clicks the full-screen ad's close button once it shows, and waits for the ad to go.</summary>
    private IEnumerator CloseAd()
    {
        yield return Until("ad closable", () => Ads.Screen is { CanClose: true, CloseButton: not null });
        yield return ClickAt(RectTransform.Of(Ads.Screen!.CloseButton!.GameObject));
        yield return Until("ad closed", () => Ads.ShowingFullScreen == null);
    }
}
