namespace Runbound.Tests.Bots;

/// <summary>
/// Sets every whole-map race of <see cref="MapBotRunTests.WholeMapRaces"/> going at once, each on a thread of its own,
/// before the first test of the class asks for one: the races take as long together as the longest.
/// </summary>
public sealed class MapBotRacesStarted
{
    public MapBotRacesStarted()
    {
        foreach (var r in MapBotRunTests.WholeMapRaces) MapBotRace.Start(r.Map, r.Seed, r.SecondsEach);
    }
}
