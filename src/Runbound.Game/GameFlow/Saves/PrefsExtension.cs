using System.Text.Json;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace MiraEx;

/// <summary>
/// Booleans and date-times on top of the settings store. A boolean is stored as 1 or 0 and reads as true only
/// for 1; a date-time as the JSON text of <see cref="JsonDateTime"/>.
/// </summary>
public static class PrefsExtension
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static void SetBool(string key, bool value) => Settings.SetInt(key, value ? 1 : 0);

    public static bool GetBool(string key, bool defaultValue) => Settings.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetDateTime(string key, DateTime value) =>
        Settings.SetString(key, JsonSerializer.Serialize((JsonDateTime)value, Json));

    /// <summary>The stored date-time, or <paramref name="defaultValue"/> when nothing (or something unreadable) is stored.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        var text = Settings.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return defaultValue;
        try
        {
            return JsonSerializer.Deserialize<JsonDateTime>(text, Json);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // A damaged value must not stop the game; the default serves as if nothing were stored.
            Log.Warning($"Saved date '{key}' couldn't be read ({e.Message}); using the default.");
            return defaultValue;
        }
    }
}
