using MiraEx;
using Runbound.Engine.Storage;

/// <summary>
/// Typed access to the saved game-flow settings. Nothing is cached: every property reads or writes the store, so
/// a value written by one screen is seen at once by the next reader. The checkpoint, furthest-checkpoint and
/// play-time keys are per map, chosen from the map that is loaded (<see cref="SplashSceneManager.CurrentScene"/>).
/// </summary>
public static class Pref
{
    // What the camera settings can mean; anything else found in the store reads as the default (with a warning).
    private const float MinFieldOfView = 20f;   // degrees
    private const float MaxFieldOfView = 120f;  // degrees
    private const float MaxLookSpeed = 100f;    // look-speed factor either way (a negative one inverts the look, deliberately allowed)

    public const string DefaultListBtn = "1,2,3,4,5,6,7,8,9,10,11,12";

    public static bool HasKey(string key) => Settings.HasKey(key);

    /// <summary>The map being played; before the scene switcher exists the first scene counts (plain keys).</summary>
    public static SceneType CurrentScene => SplashSceneManager.Current?.CurrentScene ?? SceneType.MainGame;

    /// <summary>Checkpoint the player resumes from. Raising it past <see cref="CheckPointMax"/> raises that first.</summary>
    public static int CheckPoint
    {
        get => Settings.GetInt(CheckPointKey(CurrentScene), 0);
        set
        {
            if (value > CheckPointMax) CheckPointMax = value;
            Settings.SetInt(CheckPointKey(CurrentScene), value);
        }
    }

    /// <summary>Highest checkpoint reached since the last restart.</summary>
    public static int CheckPointMax
    {
        get => Settings.GetInt(CheckPointMaxKey(CurrentScene), 0);
        set => Settings.SetInt(CheckPointMaxKey(CurrentScene), value);
    }

    /// <summary>Sound effects on (the effects channel of the mixer follows it).</summary>
    public static bool CanPlaySoundFX
    {
        get => PrefsExtension.GetBool(KeyPref.SOUND_VFX, true);
        set => PrefsExtension.SetBool(KeyPref.SOUND_VFX, value);
    }

    /// <summary>Music on (the music channel of the mixer follows it).</summary>
    public static bool CanPlaySoundBG
    {
        get => PrefsExtension.GetBool(KeyPref.SOUND_BG, true);
        set => PrefsExtension.SetBool(KeyPref.SOUND_BG, value);
    }

    /// <summary>Gates every vibration.</summary>
    public static bool CanPlayVibarate
    {
        get => PrefsExtension.GetBool(KeyPref.VIBARATE, true);
        set => PrefsExtension.SetBool(KeyPref.VIBARATE, value);
    }

    /// <summary>Number of the current play-through, across maps; a restart counts one more.</summary>
    public static int CountPlay
    {
        get => Settings.GetInt(KeyPref.COUNT_PLAY, 1);
        set => Settings.SetInt(KeyPref.COUNT_PLAY, value);
    }

    /// <summary>Selected character skin.</summary>
    public static int IDModel
    {
        get => Settings.GetInt(KeyPref.ID_MODEL, 0);
        set => Settings.SetInt(KeyPref.ID_MODEL, value);
    }

    /// <summary>Selected companion model.</summary>
    public static int IDModel_Baby
    {
        get => Settings.GetInt(KeyPref.ID_MODEL_BABY, 0);
        set => Settings.SetInt(KeyPref.ID_MODEL_BABY, value);
    }

    /// <summary>Sort numbers of the home screen's map buttons, comma-separated; 0 hides a button.</summary>
    public static string ListBtn
    {
        get => Settings.GetString(KeyPref.LIST_BTN, DefaultListBtn);
        set => Settings.SetString(KeyPref.LIST_BTN, value);
    }

    /// <summary>Camera look speed, horizontal.</summary>
    public static float PrefSpeedX
    {
        get => Settings.GetFloat(KeyPref.INITIAL_SPEED_X, 1f, -MaxLookSpeed, MaxLookSpeed);
        set => Settings.SetFloat(KeyPref.INITIAL_SPEED_X, value);
    }

    /// <summary>Camera look speed, vertical.</summary>
    public static float PrefSpeedY
    {
        get => Settings.GetFloat(KeyPref.INITIAL_SPEED_Y, 1f, -MaxLookSpeed, MaxLookSpeed);
        set => Settings.SetFloat(KeyPref.INITIAL_SPEED_Y, value);
    }

    /// <summary>Position of the look-speed slider, 0..1.</summary>
    public static float PrefSliderSpeedValue
    {
        get => Settings.GetFloat(KeyPref.INITIAL_SLIDER_SPEED_VALUE, 0.5f, 0f, 1f);
        set => Settings.SetFloat(KeyPref.INITIAL_SLIDER_SPEED_VALUE, value);
    }

    /// <summary>Camera field of view in degrees.</summary>
    public static float PrefViewValue
    {
        get => Settings.GetFloat(KeyPref.INITIAL_VIEW_VALUE, 60f, MinFieldOfView, MaxFieldOfView);
        set => Settings.SetFloat(KeyPref.INITIAL_VIEW_VALUE, value);
    }

    /// <summary>Position of the field-of-view slider, 0..1.</summary>
    public static float PrefSliderValue
    {
        get => Settings.GetFloat(KeyPref.INITIAL_SLIDER_VALUE, 0.5f, 0f, 1f);
        set => Settings.SetFloat(KeyPref.INITIAL_SLIDER_VALUE, value);
    }

    // Kept for saved data of older builds; no behaviour reads them.
    public static bool IsEquipWeapon
    {
        get => Settings.GetInt(KeyPref.IS_EQUIP_WEAPON, 0) == 1;
        set => Settings.SetInt(KeyPref.IS_EQUIP_WEAPON, value ? 1 : 0);
    }

    public static bool IsEquipKey
    {
        get => Settings.GetInt(KeyPref.IS_EQUIP_KEY, 0) == 1;
        set => Settings.SetInt(KeyPref.IS_EQUIP_KEY, value ? 1 : 0);
    }

    public static bool IsRating
    {
        get => PrefsExtension.GetBool(KeyPref.IS_RATE, false);
        set => PrefsExtension.SetBool(KeyPref.IS_RATE, value);
    }

    public static int Heart
    {
        get => Settings.GetInt(KeyPref.HEART, 2);
        set => Settings.SetInt(KeyPref.HEART, value);
    }

    /// <summary>Forgets the plain (not per-map) progress keys.</summary>
    public static void ClearData()
    {
        Settings.DeleteKey(KeyPref.CHECK_POINT);
        Settings.DeleteKey(KeyPref.IS_EQUIP_WEAPON);
        Settings.DeleteKey(KeyPref.IS_EQUIP_KEY);
        Settings.DeleteKey(KeyPref.TIME_PLAY);
    }

    // ---- Keys -----------------------------------------------------------------------------------------

    /// <summary>Furthest checkpoint of a map, never reset by a restart ("CHECK_POINT_CURRENT" + map name).</summary>
    public static string CheckPointCurrentKey(SceneType map) => KeyPref.CHECK_POINT_CURRENT + SceneTypeNames.Of(map);

    /// <summary>Last checkpoint index of a map ("CHECK_POINT_MAX" + map name; not the per-map maximum key).</summary>
    public static string CheckPointCountKey(SceneType map) => KeyPref.CHECK_POINT_MAX + SceneTypeNames.Of(map);

    public static string CheckPointKey(SceneType scene) => scene switch
    {
        SceneType.TungGame => KeyPref.CHECK_POINT_TUNG,
        SceneType.SquidGame => KeyPref.CHECK_POINT_SQUID,
        SceneType.TeamWork => KeyPref.CHECK_POINT_TEAM_WORK,
        SceneType.Guess => KeyPref.CHECK_POINT_GUESS,
        SceneType.Kpop => KeyPref.CHECK_POINT_KPOP,
        SceneType.Garden => KeyPref.CHECK_POINT_GARDEN,
        SceneType.Obby => KeyPref.CHECK_POINT_OBBY,
        SceneType.Christmas => KeyPref.CHECK_POINT_CHRISTMAS,
        SceneType.Worm => KeyPref.CHECK_POINT_WORM,
        _ => KeyPref.CHECK_POINT,
    };

    public static string CheckPointMaxKey(SceneType scene) => scene switch
    {
        SceneType.TungGame => KeyPref.CHECK_POINT_MAX_TUNG,
        SceneType.SquidGame => KeyPref.CHECK_POINT_MAX_SQUID,
        SceneType.TeamWork => KeyPref.CHECK_POINT_MAX_TEAM_WORK,
        SceneType.Guess => KeyPref.CHECK_POINT_MAX_GUESS,
        SceneType.Kpop => KeyPref.CHECK_POINT_MAX_KPOP,
        SceneType.Garden => KeyPref.CHECK_POINT_MAX_GARDEN,
        SceneType.Obby => KeyPref.CHECK_POINT_MAX_OBBY,
        SceneType.Christmas => KeyPref.CHECK_POINT_MAX_CHRISTMAS,
        SceneType.Worm => KeyPref.CHECK_POINT_MAX_WORM,
        _ => KeyPref.CHECK_POINT_MAX,
    };

    public static string TimePlayKey(SceneType scene) => scene switch
    {
        SceneType.TungGame => KeyPref.TIME_PLAY_TUNG,
        SceneType.SquidGame => KeyPref.TIME_PLAY_SQUID,
        SceneType.TeamWork => KeyPref.TIME_PLAY_TEAM_WORK,
        SceneType.Guess => KeyPref.TIME_PLAY_GUESS,
        SceneType.Kpop => KeyPref.TIME_PLAY_KPOP,
        SceneType.Garden => KeyPref.TIME_PLAY_GARDEN,
        SceneType.Obby => KeyPref.TIME_PLAY_OBBY,
        SceneType.Christmas => KeyPref.TIME_PLAY_CHRISTMAS,
        SceneType.Worm => KeyPref.TIME_PLAY_WORM,
        _ => KeyPref.TIME_PLAY,
    };
}
