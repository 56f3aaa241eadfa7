/// <summary>Names of the saved game-flow settings.</summary>
public static class KeyPref
{
    /// <summary>
    /// Stored values are found by these exact strings, so changing one leaves settings already
    /// saved under the old string unread.
    /// </summary>
    public const string ID_MODEL = "ID_MODEL";
    public const string ID_MODEL_BABY = "ID_MODEL_BABY";
    public const string INITIAL_SPEED_X = "InitialSpeedX";
    public const string INITIAL_SPEED_Y = "InitialSpeedY";
    /// <summary>
    /// The leading underscore belongs to the key, unlike in the neighbouring names.
    /// </summary>
    public const string INITIAL_SLIDER_SPEED_VALUE = "_initialSliderSpeedValue";
    public const string INITIAL_VIEW_VALUE = "InitialViewValue";
    public const string INITIAL_SLIDER_VALUE = "InitialSliderValue";
    public const string SOUND_VFX = "SOUND_VFX";
    public const string SOUND_BG = "SOUND_BG";
}
