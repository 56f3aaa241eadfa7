namespace MiraEx;

/// <summary>
/// How a date-time is kept in the settings store: its ticks and kind packed into one 64-bit value
/// (<see cref="DateTime.ToBinary"/>), written as the JSON text of this one-field record.
/// </summary>
public struct JsonDateTime
{
    public long value;

    public static implicit operator DateTime(JsonDateTime json) => DateTime.FromBinary(json.value);

    public static implicit operator JsonDateTime(DateTime dateTime) => new() { value = dateTime.ToBinary() };
}
