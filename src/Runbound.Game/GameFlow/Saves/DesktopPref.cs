using MiraEx;
using Runbound.Engine.Storage;

/// <summary>
/// The desktop settings of our own, kept beside the game's (same store, same habits: nothing is cached, every
/// property reads or writes the store, and a stored value outside what it can mean reads as the default, with one
/// warning for the ranged ones). The options of the settings rows are applied by <see cref="DesktopOptions"/>.
/// </summary>
public static class DesktopPref
{
    public const string FOLLOW_DISTANCE = "DesktopFollowDistance";
    public const string MOUSE_LOOK = "DesktopMouseLook";
    public const string TOUCH_CONTROLS = "DesktopTouchControls";
    public const string LOOK_SENSITIVITY = "DesktopLookSensitivity";
    public const string INVERT_LOOK_Y = "DesktopInvertLookY";
    public const string FULLSCREEN = "DesktopFullscreen";
    public const string MUSIC_VOLUME = "DesktopMusicVolume";
    public const string EFFECTS_VOLUME = "DesktopEffectsVolume";
    public const string GHOST = "DesktopGhost";
    public const string KEY_BINDINGS = "DesktopKeyBindings";

    /// <summary>Nearest the wheel brings the follow camera, units behind its pivot.</summary>
    public const float MinFollowDistance = 2f;

    /// <summary>Farthest the wheel takes the follow camera, units behind its pivot.</summary>
    public const float MaxFollowDistance = 9f;

    /// <summary>Follow-camera distance before the wheel has ever moved it, units (the player's rig is built with it).</summary>
    public const float DefaultFollowDistance = 4.5f;

    public static bool HasKey(string key) => Settings.HasKey(key);

    /// <summary>Follow-camera distance chosen with the mouse wheel, units.</summary>
    public static float FollowDistance
    {
        get => Settings.GetFloat(FOLLOW_DISTANCE, DefaultFollowDistance, MinFollowDistance, MaxFollowDistance);
        set => Settings.SetFloat(FOLLOW_DISTANCE, value);
    }

    /// <summary>Mouse look starts off: looking needs a held button until the player turns it on.</summary>
    public const bool DefaultMouseLook = false;

    /// <summary>Mouse look without holding a button: the cursor is captured in a level (Esc gives it back).</summary>
    public static bool MouseLook
    {
        get => PrefsExtension.GetBool(MOUSE_LOOK, DefaultMouseLook);
        set => PrefsExtension.SetBool(MOUSE_LOOK, value);
    }

    /// <summary>When the on-screen controls show.</summary>
    public static TouchControlsMode TouchControls
    {
        get => (TouchControlsMode)Settings.GetInt(TOUCH_CONTROLS, (int)TouchControlsMode.Auto, (int)TouchControlsMode.Auto,
            (int)TouchControlsMode.Off);
        set => Settings.SetInt(TOUCH_CONTROLS, (int)value);
    }

    /// <summary>Slowest and fastest look the sensitivity row offers (a factor on the built-in look speeds).</summary>
    public const float MinLookSensitivity = 0.1f;
    public const float MaxLookSensitivity = 3f;

    /// <summary>Look sensitivity: a factor on the mouse, stick and look-key speeds.</summary>
    public static float LookSensitivity
    {
        get => Settings.GetFloat(LOOK_SENSITIVITY, 1f, MinLookSensitivity, MaxLookSensitivity);
        set => Settings.SetFloat(LOOK_SENSITIVITY, value);
    }

    /// <summary>Pushing up looks down.</summary>
    public static bool InvertLookY
    {
        get => GetFlag(INVERT_LOOK_Y, false);
        set => SetFlag(INVERT_LOOK_Y, value);
    }

    /// <summary>The window fills the screen.</summary>
    public static bool Fullscreen
    {
        get => GetFlag(FULLSCREEN, false);
        set => SetFlag(FULLSCREEN, value);
    }

    /// <summary>Music volume, linear 0..1, on top of the music switch (1 = the level the game was made with).</summary>
    public static float MusicVolume
    {
        get => Settings.GetFloat(MUSIC_VOLUME, 1f, 0f, 1f);
        set => Settings.SetFloat(MUSIC_VOLUME, value);
    }

    /// <summary>Effects volume, linear 0..1, on top of the sound switch.</summary>
    public static float EffectsVolume
    {
        get => Settings.GetFloat(EFFECTS_VOLUME, 1f, 0f, 1f);
        set => Settings.SetFloat(EFFECTS_VOLUME, value);
    }

    /// <summary>The best run of a map replays as a see-through runner.</summary>
    public static bool Ghost
    {
        get => GetFlag(GHOST, true);
        set => SetFlag(GHOST, value);
    }

    /// <summary>The chosen keys in their stored form (see <c>ActionKeyMap.Format</c>); empty for the default keys.</summary>
    public static string KeyBindings
    {
        get => Settings.GetString(KEY_BINDINGS, "");
        set => Settings.SetString(KEY_BINDINGS, value);
    }

    // A flag is 1 or 0; anything else stored there is not ours and reads as the default (with a warning).
    private static bool GetFlag(string key, bool defaultValue) => Settings.GetInt(key, defaultValue ? 1 : 0, 0, 1) == 1;

    private static void SetFlag(string key, bool value) => Settings.SetInt(key, value ? 1 : 0);
}
