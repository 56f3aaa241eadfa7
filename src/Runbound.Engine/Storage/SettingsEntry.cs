namespace Runbound.Engine.Storage;

/// <summary>One stored value: its type, the 32 bits of an int or float, or the text of a string.</summary>
internal readonly struct SettingsEntry
{
    public readonly SettingsValueKind Kind;
    public readonly int Bits;
    public readonly string? Text;

    private SettingsEntry(SettingsValueKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static SettingsEntry FromInt(int value) => new(SettingsValueKind.Int, value, null);

    public static SettingsEntry FromFloat(float value) => new(SettingsValueKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static SettingsEntry FromString(string value) => new(SettingsValueKind.String, 0, value);

    /// <summary>Same type and the same value (floats compared bit for bit, so NaN equals itself and -0 differs from 0).</summary>
    public bool SameAs(in SettingsEntry other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
