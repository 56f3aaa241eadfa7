/*
 * Turns the game's events into names and text parameters and hands them to the analytics sink of
 * the current ServicesSystem. Every logging method ends in the string overload of LogEvent, which
 * makes the single Write call. Names come from tables indexed by enum value, filled once by
 * NamesOf; ScenePrefixed adds one further table per map on first use. The current services and the
 * map are looked up on each call, so an event belongs to whichever is current at that moment.
 * Numbers put into text use the invariant culture, so the reports read the same under any system
 * language.
 */
using System.Globalization;
using MiraEx;
using Runbound.Game.Services;
using Runbound.Game.Services.Analytics;

/// <summary>The game's analytics events: names, parameters and their text formats.</summary>
public sealed partial class AnalyticsUtil
{
    /// <summary>
    /// Indexed by the enum's numeric value, not by declaration order, so a lookup is an array read
    /// and makes no new string.
    /// </summary>
    private static readonly string[] EventNames = NamesOf<AnalyticsEventEnum>();
    private static readonly string[] ParamNames = NamesOf<AnalyticsParamEnum>();

    // Scene-prefixed event names, made once per map ("Kpop_level_start"), shared by every world of the process.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string[]> PrefixedNames = new(StringComparer.Ordinal);

    /// <summary>
    /// The cast to uint covers both bounds in one test: -1 becomes 4294967295 and fails it. A value
    /// outside the table falls back to ToString, which gives its number as text.
    /// </summary>
    public static string EventName(AnalyticsEventEnum e) => (uint)e < (uint)EventNames.Length ? EventNames[(int)e] : e.ToString();

    public static string ParamName(AnalyticsParamEnum p) => (uint)p < (uint)ParamNames.Length ? ParamNames[(int)p] : p.ToString();

    /// <summary>The event name as sent for the current map: its name, an underscore and the event.</summary>
    public static string ScenePrefixed(AnalyticsEventEnum e)
    {
        var scene = ServicesGameLink.SceneName();
        if (!PrefixedNames.TryGetValue(scene, out var names))
        {
            // Fills the whole table for the map at once, so later events there find their name
            // without joining strings.
            names = new string[EventNames.Length];
            for (var i = 0; i < names.Length; i++) names[i] = scene + "_" + EventNames[i];
            // Two threads may both build a table for the same map; GetOrAdd keeps one and gives it
            // to both.
            names = PrefixedNames.GetOrAdd(scene, names);
        }
        return (uint)e < (uint)names.Length ? names[(int)e] : scene + "_" + e;
    }

    /// <summary>Sends one event as given. Allocation-free: the parameters are copied into the sink's own slots.</summary>
    public static void LogEvent(string eventName, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        ServicesSystem.Current.Analytics.Write(eventName, parameters);
    }

    public static void LogEvent(AnalyticsEventEnum eventName, params ReadOnlySpan<AnalyticsParameter> parameters) =>
        LogEvent(EventName(eventName), parameters);

    /// <summary>
    /// A level event of the current map: "level", "level_count_play" and "time_played" in the formats of
    /// <see cref="LevelParameters"/>. <paramref name="timePlay"/> is the play time as the level screen writes it
    /// (<see cref="Helper.SecondsToTimeFormat"/>).
    /// </summary>
    public static void LogEventLevel(AnalyticsEventEnum eventName, int countPlay, int level, string timePlay, int newLevel)
    {
        // The event picks the wording here and also the prefixed name below, so both must come
        // from the same eventName.
        var (lv, count, time) = LevelParameters(eventName, countPlay, level, timePlay, newLevel);
        LogEvent(ScenePrefixed(eventName),
            new AnalyticsParameter("level", lv),
            new AnalyticsParameter("level_count_play", count),
            new AnalyticsParameter("time_played", time));
    }

    /// <summary>The three texts of a level event (empty for events that are not level events).</summary>
    public static (string Level, string CountPlay, string TimePlayed) LevelParameters(AnalyticsEventEnum eventName, int countPlay, int level, string timePlay, int newLevel)
    {
        var inv = CultureInfo.InvariantCulture;
        // A missing time becomes empty text, so a start event then ends in "_at_" with nothing
        // after it.
        var t = timePlay ?? "";
        switch (eventName)
        {
            // Both start events share the same texts; only the event name tells them apart.
            case AnalyticsEventEnum.level_start:
            case AnalyticsEventEnum.level_start_guess:
                return (string.Format(inv, "startlevel_{0}", level),
                    string.Format(inv, "countplay_{0}_startlevel_{1}", countPlay, level),
                    string.Format(inv, "countplay_{0}_startlevel_{1}_at_{2}", countPlay, level, t));
            // The only case that uses newLevel. With countPlay 2, level 5 and newLevel 6 the count
            // text is "countplay_2_passlevel_5_newlevel_6", and the time text adds "_with_" and
            // the play time.
            case AnalyticsEventEnum.level_passed:
                return (string.Format(inv, "passlevel_{0}", level),
                    string.Format(inv, "countplay_{0}_passlevel_{1}_newlevel_{2}", countPlay, level, newLevel),
                    string.Format(inv, "countplay_{0}_passlevel_{1}_newlevel_{2}_with_{3}", countPlay, level, newLevel, t));
            case AnalyticsEventEnum.level_failed:
                var l = level.ToString(inv);
                var c = countPlay.ToString(inv);
                return ("faillevel_" + l, "countplay_" + c + "_faillevel_" + l, "countplay_" + c + "_faillevel_" + l + "_at_" + t);
            // LogEventLevel still sends such an event, with its three parameters empty.
            default:
                return ("", "", "");
        }
    }

    /// <summary>An advertisement request or outcome, sent under its plain and its map-prefixed name.</summary>
    public static void LogEventAdAction(AnalyticsEventEnum eventName, string placement)
    {
        placement ??= "";
        // Joins the placement to the current checkpoint: "shop" at checkpoint 3 gives "shop_lv3",
        // and an empty placement gives "_lv3".
        var lv = string.Format(CultureInfo.InvariantCulture, "{0}_lv{1}", placement, ServicesGameLink.CheckPoint());
        var p = new AnalyticsParameter(ParamName(AnalyticsParamEnum.placement), placement);
        var plv = new AnalyticsParameter(ParamName(AnalyticsParamEnum.placement_lv), lv);
        // One call writes two events with equal parameters, so a report that adds plain and
        // prefixed names together counts each action twice.
        LogEvent(EventName(eventName), p, plv);
        LogEvent(ScenePrefixed(eventName), p, plv);
    }

    public static void LogEventBuySkin(AnalyticsEventEnum eventName, int id) =>
        LogSkin(eventName, AnalyticsParamEnum.buy, "buy_{0}", id);

    public static void LogEventUseSkin(AnalyticsEventEnum eventName, int id) =>
        LogSkin(eventName, AnalyticsParamEnum.use, "use_{0}", id);

    public static void LogEventUnlockSkin(AnalyticsEventEnum eventName, int id) =>
        LogSkin(eventName, AnalyticsParamEnum.unlock, "unlock_{0}", id);

    /// <summary>One paid advertisement impression: nine parameters in the order of <see cref="AnalyticsParamEnum"/> 0–8.</summary>
    public static void LogEventAdImp(string adunitId, string adFlatform, string adSource, string adUnitName, string currency,
        string placement, string countryCode, double val, string adFomat)
    {
        // Sent under the plain name only, unlike the ad actions. The revenue goes in as a double
        // and is not turned into text here.
        LogEvent(EventName(AnalyticsEventEnum.ad_impression),
            new AnalyticsParameter(ParamName(AnalyticsParamEnum.ad_unit_id), adunitId),
            new AnalyticsParameter(ParamName(AnalyticsParamEnum.ad_platform), adFlatform),
            new AnalyticsParameter(ParamName(AnalyticsParamEnum.ad_source), adSource),
            new AnalyticsParameter(ParamName(AnalyticsParamEnum.ad_unit_name), adUnitName),
            new AnalyticsParameter(ParamName(AnalyticsParamEnum.currency), currency),
            new AnalyticsParameter(ParamName(AnalyticsParamEnum.value), val),
            new AnalyticsParameter(ParamName(AnalyticsParamEnum.placement), placement),
            new AnalyticsParameter(ParamName(AnalyticsParamEnum.country_code), countryCode),
            new AnalyticsParameter(ParamName(AnalyticsParamEnum.ad_format), adFomat));
    }

    /// <summary>
    /// Shared by the buy, use and unlock events, which differ only in parameter and format: buying
    /// skin 7 sends buy = "buy_7". The event goes out under its map-prefixed name only.
    /// </summary>
    private static void LogSkin(AnalyticsEventEnum eventName, AnalyticsParamEnum param, string format, int id) =>
        LogEvent(ScenePrefixed(eventName), new AnalyticsParameter(ParamName(param), string.Format(CultureInfo.InvariantCulture, format, id)));

    private static string[] NamesOf<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var max = 0;
        foreach (var v in values) max = Math.Max(max, Convert.ToInt32(v, CultureInfo.InvariantCulture));
        // Sized by the highest value, not by the number of members: values up to 15 need 16 slots.
        // Members must not be negative, as a negative index would throw while the class's static
        // fields are being set.
        var names = new string[max + 1];
        foreach (var v in values) names[Convert.ToInt32(v, CultureInfo.InvariantCulture)] = v.ToString();
        return names;
    }
}
