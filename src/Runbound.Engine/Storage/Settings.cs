using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Storage;

/// <summary>
/// The current world's settings store (see <see cref="SettingsStore"/> for the rules of keys and types).
/// A world that was given no store gets an in-memory one on first use; with no world at all a process-wide
/// in-memory store answers.
/// </summary>
public static class Settings
{
    private static readonly Lazy<SettingsStore> Fallback = new(SettingsStore.CreateInMemory);

    /// <summary>The store of <see cref="World.Current"/>.</summary>
    public static SettingsStore Store
    {
        get
        {
            var world = World.Current;
            if (world == null) return Fallback.Value;
            return (world.GetSystem<SettingsSystem>() ?? GiveMemoryStore(world)).Store;
        }
    }

    private static SettingsSystem GiveMemoryStore(World world)
    {
        Log.Info("Settings: this world was given no settings store; settings are kept in memory only.");
        return world.AddSystem(new SettingsSystem());
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>The int under the key when it lies within the range, else the default (with one warning for a value out of it).</summary>
    public static int GetInt(string key, int defaultValue, int min, int max) => Store.GetInt(key, defaultValue, min, max);

    /// <summary>The float under the key when it lies within the range, else the default (with one warning for a value out of it).</summary>
    public static float GetFloat(string key, float defaultValue, float min, float max) => Store.GetFloat(key, defaultValue, min, max);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    /// <summary>Writes every unsaved change and waits for the disk; false if that failed or nothing is kept on disk.</summary>
    public static bool Save() => Store.Save();
}
