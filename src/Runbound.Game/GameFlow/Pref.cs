using MiraEx;
using Runbound.Engine.Storage;

/// <summary>
/// Typed access to the saved game-flow settings. Nothing is cached: every property reads or writes the store.
/// </summary>
public static class Pref
{
    // What the camera settings can mean; anything else found in the store reads as the default (with a warning).
    private const float MinFieldOfView = 20f;   // degrees
    private const float MaxFieldOfView = 120f;  // degrees
    private const float MaxLookSpeed = 100f;    // look-speed factor either way (a negative one inverts the look, deliberately allowed)

    public static bool HasKey(string key) => Settings.HasKey(key);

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
}
