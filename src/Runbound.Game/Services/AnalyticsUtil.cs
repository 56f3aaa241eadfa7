using System.Text;
using MiraEx;
using Runbound.Engine.Diagnostics;

/// <summary>
/// Remote feature switches and the game's analytics events. Until remote configuration is fetched every switch
/// reads its fixed default (cached ones their last stored value) and events go to the log as
/// "[Analytics] name key=value ...".
/// </summary>
public static class AnalyticsUtil
{
    /// <summary>Remote configuration was fetched this run.</summary>
    public static bool FetchSuccess => false;

    public static bool IsFetchComplete => false;

    /// <summary>Characters are dressed by the accessory system instead of classic skins.</summary>
    public static bool IsShowAccessorySystem => PrefsExtension.GetBool("IsShowAccessorySystem", true);

    /// <summary>Counted jetpack unlock: a flight never times out and only the toggle ends it.</summary>
    public static bool IsABJetpack => PrefsExtension.GetBool("IsABJetpack", false);

    /// <summary>First checkpoint index that may open the checkpoint popup.</summary>
    public static int InitPopupCheckPoint => 2;

    /// <summary>Review request every this many saved checkpoints (0 never, −1 every time).</summary>
    public static int ShowRating => 99;

    /// <summary>Reduced mode: no shop button, no skin offers.</summary>
    public static bool HideKpop => false;

    public static bool IsShowMREC => false;

    public static bool MRECParent => false;

    public static bool BanerAndMREC => false;

    public static bool TestIsUnLockSkin => false;

    public static bool TestIslimitSkin => false;

    /// <summary>Order of the home screen's map buttons: the remote list once fetched, else the stored one.</summary>
    public static string ListBtn => Pref.ListBtn;

    /// <summary>A level event: the scene prefix, then "level", "level_count_play" and "time_played".</summary>
    public static void LogEventLevel(AnalyticsEventEnum eventName, int countPlay, int level, string timePlay, int newLevel)
    {
        string levelText, countText, timeText;
        switch (eventName)
        {
            case AnalyticsEventEnum.level_start:
            case AnalyticsEventEnum.level_start_guess:
                levelText = $"startlevel_{level}";
                countText = $"countplay_{countPlay}_startlevel_{level}";
                timeText = $"countplay_{countPlay}_startlevel_{level}_at_{timePlay}";
                break;
            case AnalyticsEventEnum.level_passed:
                levelText = $"passlevel_{level}";
                countText = $"countplay_{countPlay}_passlevel_{level}_newlevel_{newLevel}";
                timeText = $"countplay_{countPlay}_passlevel_{level}_newlevel_{newLevel}_with_{timePlay}";
                break;
            case AnalyticsEventEnum.level_failed:
                levelText = "faillevel_" + level;
                countText = "countplay_" + countPlay + "_faillevel_" + level;
                timeText = "countplay_" + countPlay + "_faillevel_" + level + "_at_" + timePlay;
                break;
            default:
                levelText = countText = timeText = "";
                break;
        }
        LogEvent(ScenePrefix + eventName, ("level", levelText), ("level_count_play", countText), ("time_played", timeText));
    }

    /// <summary>A skin bought: the scene prefix and the event, with buy = "buy_{id}".</summary>
    public static void LogEventBuySkin(AnalyticsEventEnum eventName, int id) =>
        LogEvent(ScenePrefix + eventName, ("buy", $"buy_{id}"));

    public static void LogEvent(string eventName, params (string Name, string Value)[] parameters)
    {
        var line = new StringBuilder("[Analytics] ").Append(eventName);
        foreach (var (name, value) in parameters) line.Append(' ').Append(name).Append('=').Append(value);
        Log.Info(line.ToString());
    }

    private static string ScenePrefix => SplashSceneManager.Instance.GetCurrentSceneName() + "_";
}
