using Runbound.Engine.Diagnostics;

namespace AccessorySystem;

/// <summary>
/// How the player earns the shop's currency (our design; the shop itself only spends): coins for every checkpoint
/// passed in a run, more the first time a map's checkpoint is ever reached, a bonus for reaching the finish and
/// another for a new best time. Each gain goes through <see cref="ASPref.CurrentCurrency"/>, so the balance labels
/// count up and the level's "+N" shows it.
/// </summary>
public static class CoinRewards
{
    /// <summary>Coins for a checkpoint passed again in a later run.</summary>
    public const int RepeatCheckpoint = 2;

    /// <summary>Coins for a checkpoint of the map reached for the first time.</summary>
    public const int FirstCheckpoint = 10;

    /// <summary>Coins for reaching the finish.</summary>
    public const int Finish = 25;

    /// <summary>Coins for a new best time on the map (on top of the finish).</summary>
    public const int NewBest = 25;

    /// <summary>The level saved checkpoint <paramref name="level"/> after <paramref name="previous"/>.</summary>
    /// <param name="furthestEver">The map's furthest checkpoint before this one.</param>
    /// <param name="lastIndex">The map's finish checkpoint.</param>
    public static void OnCheckpoint(int level, int previous, int furthestEver, int lastIndex)
    {
        if (level <= previous) return;
        var coins = 0;
        for (var i = previous + 1; i <= level; i++) coins += i > furthestEver ? FirstCheckpoint : RepeatCheckpoint;
        if (level >= lastIndex && lastIndex > 0) coins += Finish;
        Earn(coins, level >= lastIndex ? "the finish" : "checkpoint " + level);
    }

    public static void OnNewBest() => Earn(NewBest, "a new best time");

    public static void Earn(int coins, string why)
    {
        if (coins <= 0) return;
        ASPref.CurrentCurrency += coins;
        Log.Info($"+{coins} coins for {why} (balance {ASPref.CurrentCurrency:0}).");
    }
}
