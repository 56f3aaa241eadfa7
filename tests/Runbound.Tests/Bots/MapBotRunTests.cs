using Runbound.Tests.GameFlow;

namespace Runbound.Tests.Bots;

/// <summary>
/// Five bots on a map while the player makes its way along the checkpoints: they come out near the player, jump the
/// lava and the gaps, climb the ladders, die now and then on the traps, are placed again on every checkpoint saved,
/// and finish the course; none leaves it, falls under it or stalls.
/// </summary>
public sealed class MapBotRunTests(Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<MapBotRacesStarted>
{
    /// <summary>Lowest a bot may go on the maps laid out over a valley: the valley's kill volume is 4 m under the ground.</summary>
    private const float ValleyFloor = -5f;

    /// <summary>Lowest a bot may go on the maps laid out in the sky from a start at height 0 (a fall is a death).</summary>
    private const float SkyFloor = -0.25f;

    /// <summary>
    /// The map, the bots' seed, the seconds the player spends at each checkpoint, the lowest a bot may go, the finishes
    /// the five must make between them, and whether hazards stand on the bots' way (so some die): Obby's sweeping bars
    /// do, as do Squid Run's spikes and glass, Tung Temple's thorns and logs and Team Work's presses and guns; Kpop's
    /// movers, launchers and pyrotechnics and Garden's thorn beds the bots leap by links.
    /// </summary>
    public static readonly (SceneType Map, int Seed, float SecondsEach, float Floor, int Finishes, bool HazardsOnTheirWay)[] WholeMapRaces =
    {
        (SceneType.SquidGame, 8, 9f, SkyFloor, 2, true),
        (SceneType.TungGame, 8, 9f, SkyFloor, 2, true),
        (SceneType.TeamWork, 8, 9f, SkyFloor, 2, true),
        (SceneType.Christmas, 3, 10f, ValleyFloor, 1, false),
        (SceneType.Worm, 4, 10f, ValleyFloor, 1, false),
        (SceneType.Guess, 6, 9f, ValleyFloor, 1, false),
        (SceneType.Garden, 5, 12f, SkyFloor, 2, false),
        (SceneType.Kpop, 5, 12f, SkyFloor, 2, false),
        (SceneType.Obby, 5, 12f, SkyFloor, 2, true),
    };

    public static TheoryData<SceneType, int, float, float, int, bool> WholeMaps()
    {
        var data = new TheoryData<SceneType, int, float, float, int, bool>();
        foreach (var r in WholeMapRaces) data.Add(r.Map, r.Seed, r.SecondsEach, r.Floor, r.Finishes, r.HazardsOnTheirWay);
        return data;
    }

    [Theory]
    [MemberData(nameof(WholeMaps))]
    public void Bots_race_a_whole_map_beside_the_player_from_its_first_checkpoint_to_its_last(SceneType map, int seed,
        float secondsEach, float floor, int finishes, bool hazardsOnTheirWay)
    {
        var race = MapBotRace.Of(map, seed, secondsEach);
        var watch = race.Watch;

        Assert.Equal(race.CheckPoints, race.BotPoints);
        foreach (var (bot, w) in watch.Bots)
            output.WriteLine($"{map} {bot.Name}: {w.Ends} finishes, placed again {w.Replaced} times, {w.Deaths} deaths, longest still {w.LongestStill:0.0} s, lowest {w.Lowest:0.0} m");
        watch.AssertRaced(bots: 5, floor: floor, finishes: finishes);
        var all = watch.Bots.Values;
        Assert.Contains(all, b => b.States.Contains(AIState.lader));
        Assert.Contains(all, b => b.States.Contains(AIState.jump));
        if (hazardsOnTheirWay) Assert.Contains(all, b => b.Deaths > 0);
        Assert.Empty(race.Errors);
    }

    [Fact]
    public void Saving_a_checkpoint_hides_the_bots_now_out_of_range_and_places_them_again()
    {
        using var w = new FlowWorld();
        var manager = MapBotRace.OpenAtTheStart(w, SceneType.Garden);
        w.Host.RunSeconds(10.5f);
        Assert.Equal(5, manager.ListAiBots.Count);
        var behind = manager.ListAiBots[0]!;
        behind.CheckPoint = 0;

        w.Level.SaveCheckPoint(3);
        Assert.Contains(behind, manager.ListAiRespawn);
        Assert.False(behind.GameObject.ActiveSelf);
        w.Host.RunSeconds(2.1f);
        Assert.True(behind.GameObject.ActiveSelf);
        Assert.InRange(behind.CheckPoint, 1, 4);
    }
}
