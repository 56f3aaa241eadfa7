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
        Make(name, AdConfigFieldKind.Bool, get, set, JsonValueReader.TryBool);

    internal static AdConfigField Int(string name, Func<AdConfigData, int> get, Action<AdConfigData, int> set) =>
        Make(name, AdConfigFieldKind.Int, get, set, JsonValueReader.TryInt);

    internal static AdConfigField Float(string name, Func<AdConfigData, float> get, Action<AdConfigData, float> set) =>
        Make(name, AdConfigFieldKind.Float, get, set, JsonValueReader.TryFloat);

    internal static AdConfigField Text(string name, Func<AdConfigData, string?> get, Action<AdConfigData, string?> set) =>
        Make(name, AdConfigFieldKind.Text, get, set, JsonValueReader.TryText);

    private delegate bool Reader<T>(JsonElement value, out T result);

    private static AdConfigField Make<T>(string name, AdConfigFieldKind kind, Func<AdConfigData, T> get, Action<AdConfigData, T> set, Reader<T> read) =>
        new(name, kind, d => get(d), (d, v) =>
        {
            if (!read(v, out var value)) return false;
            set(d, value);
            return true;
        }, d => set(d, get(Pristine)));

    public override string ToString() => $"{Name} ({Kind})";
}
