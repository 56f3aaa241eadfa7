/*
 * Converts a JSON element or plain text to a bool, int, float or string and reports through the
 * return value whether it fitted. The element overloads choose by value kind and hand JSON strings
 * to the matching text overload, so a command-line value and a quoted JSON value pass the same
 * rules. Text numbers are read with the invariant culture, so the decimal sign is a dot whatever
 * the machine's language. On failure the out value is false, 0 or null; a caller with a different
 * fallback must set it again itself.
 */
using System.Globalization;
using System.Text.Json;

namespace Runbound.Game.Services.Remote;

/// <summary>
/// Lenient, exception-free readers of single JSON values. Remote values often arrive as text ("3", "true"),
/// so text that spells a value of the wanted type is accepted as well.
/// </summary>
public static class JsonValueReader
{
    public static bool TryBool(JsonElement value, out bool result)
    {
        result = false;
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                result = true;
                return true;
            case JsonValueKind.False:
                return true;
            case JsonValueKind.Number:
                // Only the whole numbers 0 and 1 count: 2 is refused, and so is 1.0, because
                // TryGetInt64 takes no fraction part.
                if (!value.TryGetInt64(out var n) || (n != 0 && n != 1)) return false;
                result = n == 1;
                return true;
            case JsonValueKind.String:
                return TryBool(value.GetString(), out result);
            default:
                return false;
        }
    }

    public static bool TryBool(string? text, out bool result)
    {
        result = false;
        // A null text becomes an empty span, matches nothing below and so ends as false.
        var t = text.AsSpan().Trim();
        if (t.Equals("true", StringComparison.OrdinalIgnoreCase) || t.SequenceEqual("1"))
        {
            result = true;
            return true;
        }
        return t.Equals("false", StringComparison.OrdinalIgnoreCase) || t.SequenceEqual("0");
    }

    public static bool TryInt(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind switch
        {
            // Only a whole number inside 32 bits: 3.5, 1e3 and 3000000000 are not usable.
            JsonValueKind.Number => value.TryGetInt32(out result),
            JsonValueKind.String => TryInt(value.GetString(), out result),
            _ => false,
        };
    }

    /// <summary>
    /// Takes an optional sign and digits only, after trimming: " -7 " gives -7, while "3.0",
    /// "1,000" and null fail.
    /// </summary>
    public static bool TryInt(string? text, out int result) =>
        int.TryParse(text.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);

    public static bool TryFloat(JsonElement value, out float result)
    {
        result = 0f;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                return value.TryGetDouble(out var d) && TryNarrow(d, out result);
            case JsonValueKind.String:
                return TryFloat(value.GetString(), out result);
            default:
                return false;
        }
    }

    public static bool TryFloat(string? text, out float result)
    {
        result = 0f;
        return double.TryParse(text.AsSpan().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && TryNarrow(d, out result);
    }

    /// <summary>A JSON string (null and every other kind are not text).</summary>
    public static bool TryText(JsonElement value, out string? result)
    {
        result = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        return value.ValueKind == JsonValueKind.String;
    }

    private static bool TryNarrow(double d, out float result)
    {
        result = 0f;
        // Tested before the cast, which would turn 1e39 into infinity. It also drops NaN, which
        // double.TryParse accepts as text.
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
        result = (float)d;
        return true;
    }
}
