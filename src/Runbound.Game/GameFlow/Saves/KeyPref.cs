/// <summary>
/// Names of the saved game-flow settings. The per-map keys carry the map's suffix; the plain ones serve every
/// scene that is not a map (home, loading screens, the test course).
/// </summary>
public static class KeyPref
{
    /// <summary>
    /// Pref.CheckPointKey picks one of this group by scene, and a scene without its own case falls
    /// back to this plain key. The texts are the stored names, so changing one makes saved progress
    /// read as 0.
    /// </summary>
    public const string CHECK_POINT = "CHECK_POINT";
    public const string CHECK_POINT_SQUID = "CHECK_POINT_SQUID";
    public const string CHECK_POINT_TUNG = "CHECK_POINT_TUNG";
    public const string CHECK_POINT_TEAM_WORK = "CHECK_POINT_TEAM_WORK";
    public const string CHECK_POINT_GUESS = "CHECK_POINT_GUESS";
    public const string CHECK_POINT_KPOP = "CHECK_POINT_KPOP";
    public const string CHECK_POINT_GARDEN = "CHECK_POINT_GARDEN";
    public const string CHECK_POINT_OBBY = "CHECK_POINT_OBBY";
    public const string CHECK_POINT_CHRISTMAS = "CHECK_POINT_CHRISTMAS";
    public const string CHECK_POINT_WORM = "CHECK_POINT_WORM";

    /// <summary>
    /// Also serves as a prefix: Pref.CheckPointCountKey appends the map name, so Kpop's last index
    /// is under "CHECK_POINT_MAXKpop", while its highest checkpoint since a restart is under
    /// "CHECK_POINT_MAX_KPOP".
    /// </summary>
    public const string CHECK_POINT_MAX = "CHECK_POINT_MAX";
    public const string CHECK_POINT_MAX_SQUID = "CHECK_POINT_MAX_SQUID";
    public const string CHECK_POINT_MAX_TUNG = "CHECK_POINT_MAX_TUNG";
    public const string CHECK_POINT_MAX_TEAM_WORK = "CHECK_POINT_MAX_TEAM_WORK";
    public const string CHECK_POINT_MAX_GUESS = "CHECK_POINT_MAX_GUESS";
    public const string CHECK_POINT_MAX_KPOP = "CHECK_POINT_MAX_KPOP";
    public const string CHECK_POINT_MAX_GARDEN = "CHECK_POINT_MAX_GARDEN";
    public const string CHECK_POINT_MAX_OBBY = "CHECK_POINT_MAX_OBBY";
    public const string CHECK_POINT_MAX_CHRISTMAS = "CHECK_POINT_MAX_CHRISTMAS";
    public const string CHECK_POINT_MAX_WORM = "CHECK_POINT_MAX_WORM";

    /// <summary>
    /// Chosen by Pref.TimePlayKey. Pref.ClearData deletes this plain key but leaves the per-map
    /// ones below.
    /// </summary>
    public const string TIME_PLAY = "TIME_PLAY";
    public const string TIME_PLAY_SQUID = "TIME_PLAY_SQUID";
    public const string TIME_PLAY_TUNG = "TIME_PLAY_TUNG";
    public const string TIME_PLAY_TEAM_WORK = "TIME_PLAY_TEAM_WORK";
    public const string TIME_PLAY_GUESS = "TIME_PLAY_GUESS";
    public const string TIME_PLAY_KPOP = "TIME_PLAY_KPOP";
    public const string TIME_PLAY_GARDEN = "TIME_PLAY_GARDEN";
    public const string TIME_PLAY_OBBY = "TIME_PLAY_OBBY";
    public const string TIME_PLAY_CHRISTMAS = "TIME_PLAY_CHRISTMAS";
    public const string TIME_PLAY_WORM = "TIME_PLAY_WORM";

    public const string SOUND_VFX = "SOUND_VFX";
    public const string SOUND_BG = "SOUND_BG";
    /// <summary>
    /// The spelling is part of the stored name; correcting it would bring back the default, on.
    /// </summary>
    public const string VIBARATE = "VIBARATE";
    public const string COUNT_PLAY = "COUNT_PLAY";
    public const string ID_MODEL = "ID_MODEL";
    public const string ID_MODEL_BABY = "ID_MODEL_BABY";
    public const string LIST_BTN = "LIST_BTN";

    /// <summary>Prefix of the furthest checkpoint of a map; the map's <see cref="SceneType"/> name follows directly.</summary>
    public const string CHECK_POINT_CURRENT = "CHECK_POINT_CURRENT";

    /// <summary>
    /// Stored as an integer where only 1 reads as true; Pref.ClearData deletes this key and the
    /// next.
    /// </summary>
    public const string IS_EQUIP_WEAPON = "IsEquipWeapon";
    public const string IS_EQUIP_KEY = "IsEquipKey";
    public const string IS_RATE = "IS_RATE";
    public const string HEART = "HEART";

    /// <summary>
    /// Both speeds read as 1 when absent and accept -100 to 100.
    /// </summary>
    public const string INITIAL_SPEED_X = "InitialSpeedX";
    public const string INITIAL_SPEED_Y = "InitialSpeedY";
    /// <summary>
    /// The leading underscore belongs to the stored name.
    /// </summary>
    public const string INITIAL_SLIDER_SPEED_VALUE = "_initialSliderSpeedValue";
    /// <summary>
    /// Holds degrees, 20 to 120, while the slider's 0..1 position has its own key below; writing
    /// one through Pref doesn't update the other.
    /// </summary>
    public const string INITIAL_VIEW_VALUE = "InitialViewValue";
    public const string INITIAL_SLIDER_VALUE = "InitialSliderValue";
}
