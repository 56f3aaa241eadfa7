using MiraEx;
using Runbound.Engine.Storage;

/// <summary>
/// The desktop settings of our own, kept beside the game's (same store, same habits: nothing is cached, every
/// property reads or writes the store, and a stored value outside what it can mean reads as the default).
/// </summary>
public static class DesktopPref
{
    public const string FOLLOW_DISTANCE = "DesktopFollowDistance";
    public const string MOUSE_LOOK = "DesktopMouseLook";
    public const string TOUCH_CONTROLS = "DesktopTouchControls";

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

    /// <summary>Mouse look without holding a button: the cursor is captured in a level (Esc gives it back).</summary>
    public static bool MouseLook
    {
        get => PrefsExtension.GetBool(MOUSE_LOOK, false);
        set => PrefsExtension.SetBool(MOUSE_LOOK, value);
    }

    /// <summary>When the on-screen controls show.</summary>
    public static TouchControlsMode TouchControls
    {
        get => (TouchControlsMode)Settings.GetInt(TOUCH_CONTROLS, (int)TouchControlsMode.Auto, (int)TouchControlsMode.Auto,
            (int)TouchControlsMode.Off);
        set => Settings.SetInt(TOUCH_CONTROLS, (int)value);
    }
}
