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
        // On the shipped remote configuration with the tour's quicker interstitial pacing, as the window run plays it
        // (the shipped pacing allows no interstitial in a tour this short).
        using var w = new FlowWorld();
        var document = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(ServiceSettings.ShippedRemoteConfigPath))!;
        var ads = document["ad_config"]!;
        ads["TimeBetweenShowFull"] = 30;
        ads["TimeBeforeFirstFull"] = 0;
        ads["LevelRequireShowInter"] = 0;
        w.GoOnline(document: document.ToJsonString());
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
                "revive popup", "rewarded revive with a shield", "revive earned with a shield", "revived with a shield",
                "in the pit", "dead in the pit", "revive popup again", "rewarded revive on the course",
                "revive earned on the course", "revived on the course", "done"],
            tour.Stages.Where(s => !s.StartsWith("ad ", StringComparison.Ordinal) && s is not ("first loading" or "home" or "course"
                or "interstitial allowed" or "checkpoint popup" or "interstitial may close" or "jetpack offer or dead"
                or "jetpack offer closed")));
        Assert.Equal(new HashSet<HouseAdFormat> { HouseAdFormat.AppOpen, HouseAdFormat.Rewarded, HouseAdFormat.Interstitial }, shown);
        // Revived after the pit up on the course, not on the pit's floor.
        Assert.True(w.Player is { IsShield: true, IsDie: false });
        Assert.True(w.Player!.Transform.Position.Y > -1f, "revived at " + w.Player.Transform.Position);
        // Three rewarded ads watched to the end (the jetpack and the two revives), each granted.
        Assert.Equal(3, w.Events("show_rewarded_ads_sucess").Count);
    }
}
