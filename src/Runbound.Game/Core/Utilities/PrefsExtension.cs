namespace TernExtension;

/// <summary>
/// The utility library's copy of the boolean and date-time encodings (used by the audio settings); it stores
/// exactly what <see cref="MiraEx.PrefsExtension"/> stores.
/// </summary>
public static class PrefsExtension
{
    public static void SetBool(string key, bool value) => MiraEx.PrefsExtension.SetBool(key, value);

    public static bool GetBool(string key, bool defaultValue) => MiraEx.PrefsExtension.GetBool(key, defaultValue);

    public static void SetDateTime(string key, DateTime value) => MiraEx.PrefsExtension.SetDateTime(key, value);

    public static DateTime GetDateTime(string key, DateTime defaultValue) => MiraEx.PrefsExtension.GetDateTime(key, defaultValue);
}
