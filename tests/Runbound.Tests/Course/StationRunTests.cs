using System.Numerics;
using Runbound.Engine.Core;
using Test;

namespace Runbound.Tests.Course;

/// <summary>
/// A run through a course with stations, the player driven through its input record alone: it walks onto a skin
/// station, watches the ad it offers and wears the skin, then onto the jetpack pad, watches its ad and flies.
/// </summary>
public sealed class StationRunTests : IDisposable
{
    /// <summary>A skin priced one ad, on the right of the lane past the others.</summary>
    private const int CheapSkin = 3;

    private readonly StationWorld _w = new("\"IsShowAccessorySystem\": false, \"IsShowPopupWalk\": false", extraPieces: """
        {"id": "CheapSkin", "kind": "skinStation", "at": [3, 0, 20], "turn": [0, 90, 0], "fields": {"item": 3}}
        """);

    public void Dispose()
    {
        _w.Dispose();
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_runner_walks_onto_a_skin_station_and_a_jetpack_pad_and_leaves_in_the_skin_flying()
    {
        Assert.Equal(1, Content.Player.PlayerSkins.Catalogue.GetModelData(CheapSkin)!.PriceAds);
        Assert.NotEqual(CheapSkin, Pref.IDModel);

        // Along the lane and onto the skin station's pad; its fill offers the skin.
        Assert.True(_w.WalkTo(new Vector3(2.1f, 0f, 20f)), "reached the skin station");
        var station = _w.Station<ModelTrigger>("CheapSkin");
        Assert.True(station.IsTriggered);
        _w.WatchAd();
        Assert.Equal(CheapSkin, Pref.IDModel);
        Assert.Equal(CheapSkin, _w.Player.Model!.Id);
        Assert.False(station.PanelShown);
        Assert.Contains(_w.Flow.Events(), e => e.Contains("skin", StringComparison.Ordinal) && e.Contains("=buy_" + CheapSkin, StringComparison.Ordinal));

        // Back down the lane to the jetpack pad: its ad, then the flight, up on the jetpack's thrust.
        Assert.True(_w.WalkTo(new Vector3(-2.1f, 0f, 14f)), "reached the jetpack pad");
        _w.WatchAd();
        Assert.True(_w.Flying);
        var input = _w.Player.PlayerInput!;
        input.jetpack = 1;
        _w.Run(1f);
        input.jetpack = 0;
        Assert.True(_w.Flying);
        Assert.True(_w.Player.Transform.Position.Y > 1.5f, $"flew up to {_w.Player.Transform.Position.Y:F1} m");
        Assert.Equal(2, _w.AdRequests.Count);
    }
}
