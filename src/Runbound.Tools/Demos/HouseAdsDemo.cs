using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;

namespace Runbound.Tools.Demos;

/// <summary>
/// Walks through every house-ad format over the running scene: the banner, the app-open ad, an interstitial
/// before and after its close button shows, a rewarded ad mid-countdown and once earned, and the MREC box. With a
/// picture folder it saves a picture of each step, closes the advertisements itself and quits at the end;
/// without one it waits for the viewer to close each advertisement.
/// </summary>
public sealed class HouseAdsDemo : Behaviour
{
    /// <summary>Real seconds to wait for the remote configuration and the first loads before giving up.</summary>
    private const float ReadySeconds = 20f;

    /// <summary>Real seconds each step stays on screen for a viewer.</summary>
    private const float StepSeconds = 1.2f;

    public string? ShotFolder;

    /// <summary>Whether every step was reached (the rewarded ad granted its reward).</summary>
    public bool Completed { get; private set; }

    public int RewardsGranted { get; private set; }

    public static HouseAdsDemo Start(string? shotFolder)
    {
        var go = new GameObject("House Ads Demo");
        GameObject.DontDestroyOnLoad(go);
        var demo = go.AddComponent<HouseAdsDemo>();
        demo.ShotFolder = shotFolder;
        if (shotFolder != null) Directory.CreateDirectory(shotFolder);
        return demo;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var sdk = ServicesSystem.Current.Ads;
        var waited = 0f;
        while (!Ready(sdk))
        {
            if (waited > ReadySeconds)
            {
                Log.Error("House ads demo: the advertisements didn't load (is the remote configuration reachable?).");
                if (ShotFolder != null) Application.Quit();
                yield break;
            }
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        AdUtil.ShowBannerAd();
        yield return Pause();
        yield return Shot("1-banner");

        AdUtil.ShowOpenAdFirst();
        yield return Pause(0.4f);
        yield return Shot("2-app-open");
        yield return CloseWhenAllowed(sdk);

        AdUtil.ShowInterAd("demo_interstitial", null);
        yield return Pause(0.8f);
        yield return Shot("3-interstitial-waiting");
        while (sdk.Screen is { CanClose: false }) yield return null;
        yield return Pause(0.3f);
        yield return Shot("4-interstitial-close");
        yield return CloseWhenAllowed(sdk);

        AdUtil.ShowRewardAd("demo_rewarded", (_, unit, _, _) => { if (unit != null) RewardsGranted++; });
        yield return Pause(2.4f);
        yield return Shot("5-rewarded-countdown");
        while (sdk.Screen is { RewardEarned: false }) yield return null;
        yield return Pause(0.3f);
        yield return Shot("6-rewarded-earned");
        yield return CloseWhenAllowed(sdk, waitForReward: true);
        yield return Pause(0.2f);

        AdUtil.ShowMRecAd(null);
        yield return Pause();
        yield return Shot("7-mrec");
        AdUtil.HideMRecAd();
        AdUtil.ShowBannerAd();

        Completed = RewardsGranted == 1;
        Log.Info($"House ads demo: done ({RewardsGranted} reward granted).");
        if (ShotFolder != null) Application.Quit();
    }

    private static bool Ready(HouseAdSdk sdk) =>
        AnalyticsUtil.IsFetchComplete && AdUtil.HasInstance && AdUtil.Instance.IsInitSDKEvent &&
        sdk.IsAdReady(HouseAdFormat.AppOpen, SDKConfig.AppOpenAdUnitId) &&
        sdk.IsAdReady(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId) &&
        sdk.IsAdReady(HouseAdFormat.Rewarded, SDKConfig.RewardAdUnitId);

    private IEnumerator CloseWhenAllowed(HouseAdSdk sdk, bool waitForReward = false)
    {
        while (sdk.ShowingFullScreen != null)
        {
            var screen = sdk.Screen;
            // With pictures to take the demo closes the advertisement itself; a viewer closes it by hand.
            if (ShotFolder != null && screen != null && screen.CanClose && (!waitForReward || screen.RewardEarned)) screen.Close();
            yield return null;
        }
        yield return Pause(0.5f);
    }

    private WaitForSecondsRealtime Pause(float seconds = StepSeconds) => new(ShotFolder != null ? seconds : seconds * 2f);

    private IEnumerator Shot(string name)
    {
        if (ShotFolder == null) yield break;
        Application.RequestScreenshot(Path.Combine(ShotFolder, name + ".png"));
        // The window saves the frame drawn after the request.
        yield return null;
        yield return null;
    }
}
