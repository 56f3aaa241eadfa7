namespace Runbound.Engine.Storage;

/// <summary>One key of a batch on its way to disk: its value at the moment of the snapshot, or a deletion.</summary>
internal readonly struct SettingsWrite
{
    public readonly string Key;
    public readonly SettingsEntry Value;

    public SettingsWrite(string key, SettingsEntry value)
    {
        Key = key;
        Value = value;
    }

    public bool IsDelete => Value.Kind == SettingsValueKind.None;
}
