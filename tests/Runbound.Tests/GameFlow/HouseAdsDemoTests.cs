/*
 * Runs HouseAdsDemo over the test course in a headless FlowWorld until it asks to quit, recording
 * the full-screen ads on the way, then checks their order, the single reward and the closing log
 * line.
 */
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;
using Runbound.Tools.Demos;

namespace Runbound.Tests.GameFlow;

/// <summary>The ads demo headless, on the shipped configuration over the test course, as its window run plays it.</summary>
public sealed class HouseAdsDemoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("runbound-ads-demo-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_ads_demo_shows_every_full_screen_format_in_turn_and_grants_the_one_reward()
    {
        using var w = new FlowWorld();
        w.GoOnline(document: File.ReadAllText(ServiceSettings.ShippedRemoteConfigPath));
        w.World.Scenes.LoadScene(TestCourseScene.Name);
        var demo = HouseAdsDemo.Start(_folder);
        var shown = new List<HouseAdFormat>();
        Assert.True(w.Host.RunUntil(() =>
        {
            // Polled while the host runs, so an ad that stays up is seen many times; comparing
            // with the last entry keeps one per showing, while a format that came back after
            // another would be listed again and fail the order check.
            if (w.Ads.ShowingFullScreen is { } format && (shown.Count == 0 || shown[^1] != format)) shown.Add(format);
            return w.World.Application.QuitRequested;
        }, 60f), "the demo never ended");

        Assert.True(demo.Completed);
        Assert.Equal(1, demo.RewardsGranted);
        Assert.Equal([HouseAdFormat.AppOpen, HouseAdFormat.Interstitial, HouseAdFormat.Rewarded], shown);
        Assert.Contains("House ads demo: done (1 reward granted).", w.LogLines.Lines.Select(l => l.Message));
    }
}
