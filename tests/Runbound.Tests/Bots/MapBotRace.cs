using System.Collections.Concurrent;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Navigation;
using Runbound.Tests.GameFlow;

namespace Runbound.Tests.Bots;

/// <summary>
/// Five bots racing a whole map beside a player who saves its checkpoints one after another, from the first to the
/// last: what the race watch saw, for the asserts. A race is made once per test process, on a thread and in a world of
/// its own (<see cref="OwnThread"/>), so the maps race side by side; the same seed gives the same race.
/// </summary>
internal sealed class MapBotRace
{
    private static readonly ConcurrentDictionary<(SceneType Map, int Seed, float SecondsEach), Task<MapBotRace>> Races = new();

    private MapBotRace(int checkPoints, int botPoints, BotRaceWatch watch, List<string> errors)
    {
        CheckPoints = checkPoints;
        BotPoints = botPoints;
        Watch = watch;
        Errors = errors;
    }

    public int CheckPoints { get; }

    /// <summary>The checkpoints the bots' manager knows (one per checkpoint of the level).</summary>
    public int BotPoints { get; }

    public BotRaceWatch Watch { get; }

    /// <summary>Error lines the race logged.</summary>
    public List<string> Errors { get; }

    public static MapBotRace Of(SceneType map, int seed, float secondsEach) => Start(map, seed, secondsEach).GetAwaiter().GetResult();

    public static Task<MapBotRace> Start(SceneType map, int seed, float secondsEach) =>
        Races.GetOrAdd((map, seed, secondsEach), k => OwnThread.Run($"Bot race {k.Map}", () => Run(k.Map, k.Seed, k.SecondsEach)));

    /// <summary>
    /// Opens <paramref name="map"/> in <paramref name="w"/> at its first checkpoint, with no checkpoint popup (it would
    /// pause the game, and the bots with it); returns the map's bot manager.
    /// </summary>
    public static AIBotManager OpenAtTheStart(FlowWorld w, SceneType map)
    {
        SplashSceneManager.Instance.CurrentScene = map;
        Pref.CheckPoint = 0;
        w.Open(map, frames: 1);
        foreach (var checkPoint in w.Level.ListCheckPoints) checkPoint.CanShowPopup = false;
        return AIBotManager.Current!;
    }

    /// <summary>Opens the map at its first checkpoint with the bots' race drawn from the seed, and watches them.</summary>
    private static MapBotRace Run(SceneType map, int seed, float secondsEach)
    {
        using var w = new FlowWorld();
        var manager = OpenAtTheStart(w, map);
        manager.Random = new Random(seed);
        var watch = new BotRaceWatch(w.Host, manager, NavigationSystem.For(w.World)!);
        var count = w.Level.ListCheckPoints.Count;
        var botPoints = manager.ListPoints.Count;

        w.Host.RunSeconds(20f);
        for (var cp = 1; cp < count; cp++)
        {
            w.Level.SaveCheckPoint(cp);
            w.Host.RunSeconds(secondsEach);
        }
        w.Host.RunSeconds(20f);
        var errors = w.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        return new MapBotRace(count, botPoints, watch, errors);
    }
}
