using Runbound.Engine.Storage;

namespace MiraEx;

/// <summary>Booleans on top of the settings store: stored as 1 or 0, read as true only for 1.</summary>
public static class PrefsExtension
{
    public static void SetBool(string key, bool value) => Settings.SetInt(key, value ? 1 : 0);

    public static bool GetBool(string key, bool defaultValue) => Settings.GetInt(key, defaultValue ? 1 : 0) == 1;
}
