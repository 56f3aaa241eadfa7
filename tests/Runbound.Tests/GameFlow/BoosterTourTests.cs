using Runbound.Content.Home;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;
using Runbound.Tools.Tours;

namespace Runbound.Tests.GameFlow;

/// <summary>
/// The booster tour headless: what its window run pictures is played here and checked for what happened (the
/// window test only reads its pictures).
/// </summary>
public sealed class BoosterTourTests
{
    [Fact]
    public void The_scripted_booster_tour_plays_every_ad_format_a_jetpack_flight_and_a_rewarded_revive()
    {
        // On the shipped remote configuration, as the window run plays it.
        using var w = new FlowWorld();
        w.GoOnline(document: File.ReadAllText(ServiceSettings.ShippedRemoteConfigPath));
        w.World.Scenes.LoadScene(FirstLoadingScene.Name);
        var tour = BoosterTour.Start(w.World);
        var shown = new HashSet<HouseAdFormat>();
        Assert.True(w.Host.RunUntil(() =>
        {
            if (w.Ads.ShowingFullScreen is { } format) shown.Add(format);
            return tour.Done || tour.Failure != null;
        }, 240f), "the tour never ended");

        Assert.True(tour.Failure == null, tour.Failure + " after " + string.Join(", ", tour.Stages));
        Assert.Equal(["app-open ad", "rewarded ad", "reward earned", "flying", "landed", "interstitial", "dead",
                "revive popup", "rewarded revive", "revive earned", "revived with a shield", "done"],
            tour.Stages.Where(s => !s.StartsWith("ad ", StringComparison.Ordinal) && s is not ("first loading" or "home" or "course"
                or "interstitial allowed" or "checkpoint popup" or "interstitial may close")));
        Assert.Equal(new HashSet<HouseAdFormat> { HouseAdFormat.AppOpen, HouseAdFormat.Rewarded, HouseAdFormat.Interstitial }, shown);
        Assert.True(w.Player is { IsShield: true, IsDie: false });
        // Two rewarded ads watched to the end (the jetpack and the revive), each granted.
        Assert.Equal(2, w.Events("show_rewarded_ads_sucess").Count);
    }
}
