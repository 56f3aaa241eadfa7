using System.Text.Json;

namespace Runbound.Game.Services.Remote;

/// <summary>
/// One field of <see cref="AdConfigData"/> by its JSON name: reads a JSON value of its kind into a record and
/// reads the field back (tools and tests; boxing is fine there).
/// </summary>
public sealed class AdConfigField
{
    private readonly Func<AdConfigData, object?> _get;
    private readonly Func<AdConfigData, JsonElement, bool> _assign;
    private readonly Action<AdConfigData> _reset;

    private AdConfigField(string name, AdConfigFieldKind kind, Func<AdConfigData, object?> get,
        Func<AdConfigData, JsonElement, bool> assign, Action<AdConfigData> reset)
    {
        Name = name;
        Kind = kind;
        _get = get;
        _assign = assign;
        _reset = reset;
    }

    // The record as the document-less default, read by every reset.
    private static readonly AdConfigData Pristine = new();

    public string Name { get; }

    public AdConfigFieldKind Kind { get; }

    /// <summary>What the field reads when the document leaves it out or sends an unusable value.</summary>
    public object? RecordDefault => _get(new AdConfigData());

    public object? GetValue(AdConfigData data) => _get(data);

    /// <summary>Sets the field from <paramref name="value"/> when the value is usable; otherwise leaves it.</summary>
    public bool TryAssign(AdConfigData data, JsonElement value) => _assign(data, value);

    /// <summary>Puts the field back to <see cref="RecordDefault"/>.</summary>
    public void ResetToDefault(AdConfigData data) => _reset(data);

    internal static AdConfigField Bool(string name, Func<AdConfigData, bool> get, Action<AdConfigData, bool> set) =>
        new(name, AdConfigFieldKind.Bool, d => get(d), (d, v) =>
        {
            if (!JsonValueReader.TryBool(v, out var b)) return false;
            set(d, b);
            return true;
        }, d => set(d, get(Pristine)));

    internal static AdConfigField Int(string name, Func<AdConfigData, int> get, Action<AdConfigData, int> set) =>
        new(name, AdConfigFieldKind.Int, d => get(d), (d, v) =>
        {
            if (!JsonValueReader.TryInt(v, out var i)) return false;
            set(d, i);
            return true;
        }, d => set(d, get(Pristine)));

    internal static AdConfigField Float(string name, Func<AdConfigData, float> get, Action<AdConfigData, float> set) =>
        new(name, AdConfigFieldKind.Float, d => get(d), (d, v) =>
        {
            if (!JsonValueReader.TryFloat(v, out var f)) return false;
            set(d, f);
            return true;
        }, d => set(d, get(Pristine)));

    internal static AdConfigField Text(string name, Func<AdConfigData, string?> get, Action<AdConfigData, string?> set) =>
        new(name, AdConfigFieldKind.Text, d => get(d), (d, v) =>
        {
            if (v.ValueKind != JsonValueKind.String) return false;
            set(d, v.GetString());
            return true;
        }, d => set(d, get(Pristine)));

    public override string ToString() => $"{Name} ({Kind})";
}
