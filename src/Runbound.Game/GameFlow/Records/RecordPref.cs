using System.Globalization;
using Runbound.Engine.Storage;

/// <summary>
/// The run records of each map, keys of our own beside the game's per-map progress: the best total time, the best
/// time at each checkpoint (from the run's first move), and the best run's path for the ghost runner. Key names are
/// the prefix followed by the map's <see cref="SceneType"/> name ("RunBestTimeKpop", "RunBestSplitKpop3",
/// "RunGhostKpop"). Times are seconds; a time outside (0, <see cref="MaxRunSeconds"/>] reads as none (with one
/// warning), so a damaged record never shows as a record.
/// </summary>
public static class RecordPref
{
    public const string BEST_TIME = "RunBestTime";
    public const string BEST_SPLIT = "RunBestSplit";
    public const string GHOST_RUN = "RunGhost";

    /// <summary>Longest run kept as a record, seconds (a day: anything longer is not a run).</summary>
    public const float MaxRunSeconds = 86400f;

    /// <summary>The best total time of <paramref name="map"/>, seconds; 0 when there is none.</summary>
    public static float GetBestTime(SceneType map) => Settings.GetFloat(BestTimeKey(map), 0f, 0f, MaxRunSeconds);

    public static void SetBestTime(SceneType map, float seconds) => Settings.SetFloat(BestTimeKey(map), seconds);

    /// <summary>The best time of <paramref name="map"/> at checkpoint <paramref name="checkPoint"/>, seconds; 0 when there is none.</summary>
    public static float GetBestSplit(SceneType map, int checkPoint) =>
        Settings.GetFloat(BestSplitKey(map, checkPoint), 0f, 0f, MaxRunSeconds);

    public static void SetBestSplit(SceneType map, int checkPoint, float seconds) =>
        Settings.SetFloat(BestSplitKey(map, checkPoint), seconds);

    /// <summary>The stored path of the best run (see <see cref="GhostPath"/>); empty when there is none.</summary>
    public static string GetGhost(SceneType map) => Settings.GetString(GhostKey(map), "");

    public static void SetGhost(SceneType map, string encoded) => Settings.SetString(GhostKey(map), encoded);

    public static string BestTimeKey(SceneType map) => BEST_TIME + SceneTypeNames.Of(map);

    public static string BestSplitKey(SceneType map, int checkPoint) =>
        BEST_SPLIT + SceneTypeNames.Of(map) + checkPoint.ToString(CultureInfo.InvariantCulture);

    public static string GhostKey(SceneType map) => GHOST_RUN + SceneTypeNames.Of(map);
}
