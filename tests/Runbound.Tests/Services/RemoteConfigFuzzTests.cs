/*
 * Builds a usable document with a value for each field, breaks it at random and feeds it to
 * RemoteConfigDocument.TryParse. About six in ten go to CheckFieldMutation, which knows what it
 * broke and can check each field's exact value. The rest go to CheckDocumentMutation, which
 * damages the raw text and can check only general promises: a refusal has a reason and no record,
 * and floats are finite. One seeded Random is passed through it all, so adding or moving a draw
 * changes the documents that follow.
 */
using System.Text;
using System.Text.Json;
using Runbound.Game.Services.Remote;

namespace Runbound.Tests.Services;

/// <summary>
/// Ten thousand mutated remote-configuration documents: truncated, with wrong types, huge numbers and deep
/// nesting. Nothing may escape the parser, and every value that can't be used must read as its default while the
/// values around it keep theirs.
/// </summary>
public sealed class RemoteConfigFuzzTests
{
    private const int Documents = 10_000;

    /// <summary>
    /// Raw JSON fragments, pasted in as they stand, that a field of each kind must refuse. Some are
    /// of the wrong type, others out of range: 3000000000 is above the 32-bit maximum of
    /// 2147483647, and 1e39 is above the largest float, about 3.4e38. A fragment the parser accepts
    /// for that kind would break the test.
    /// </summary>
    private static readonly Dictionary<AdConfigFieldKind, string[]> Unusable = new()
    {
        [AdConfigFieldKind.Bool] = ["\"yes\"", "2", "-1", "1.5", "1e400", "[]", "{}", "null", "\"\"", "[true]", "{\"v\":true}"],
        [AdConfigFieldKind.Int] = ["\"abc\"", "2.5", "1e10", "3000000000", "-3000000000", "99999999999999999999999", "true", "[]", "{}", "null", "\"2.5\"", "\"\""],
        [AdConfigFieldKind.Float] = ["\"abc\"", "1e39", "-1e39", "1e400", "true", "[]", "{}", "null", "\"NaN\"", "\"Infinity\"", "\"-Infinity\""],
        [AdConfigFieldKind.Text] = ["5", "true", "[]", "{}", "[\"a\"]", "-1e400"],
    };

    [Fact]
    public void Mutated_documents_never_throw_and_unusable_fields_fall_back()
    {
        // A fixed seed repeats the same documents, so a failure can be reproduced.
        var random = new Random(20_240_601);
        var fieldLevel = 0;
        for (var n = 0; n < Documents; n++)
        {
            var asText = random.Next(2) == 0;
            var values = BaseValues();
            if (random.NextDouble() < 0.6)
            {
                fieldLevel++;
                CheckFieldMutation(random, values, asText);
            }
            else
            {
                CheckDocumentMutation(random, Document(values, asText, null, null));
            }
        }
        // About 6,000 are expected; this makes sure the stricter check gets more than half of the
        // documents.
        Assert.True(fieldLevel > Documents / 2);
    }

    private static void CheckFieldMutation(Random random, Dictionary<string, string> values, bool asText)
    {
        // A field may be picked more than once. The last value written stands, and the field
        // counts as broken either way.
        var broken = new HashSet<string>(StringComparer.Ordinal);
        var count = 1 + random.Next(3);
        // Fields whose current value is nested too deep. If a later pick overwrites such a value
        // with a shallow one, the field is taken out again, since the document can then be read.
        var deepFields = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var field = AdConfigData.Fields[random.Next(AdConfigData.Fields.Count)];
            // One pick in twelve nests within the limit, one beyond it, and the other ten come
            // from the table.
            var pick = random.Next(12);
            if (pick == 0)
            {
                // Nested within the limit: parses, but is no value of the field's kind.
                values[field.Name] = Nest(random.Next(2, 12));
                deepFields.Remove(field.Name);
            }
            else if (pick == 1)
            {
                // At least two levels over the limit, even without the objects around the field.
                values[field.Name] = Nest(RemoteConfigDocument.MaxDepth + 2 + random.Next(200));
                deepFields.Add(field.Name);
            }
            else
            {
                var choices = Unusable[field.Kind];
                values[field.Name] = choices[random.Next(choices.Length)];
                deepFields.Remove(field.Name);
            }
            broken.Add(field.Name);
        }
        // One document in four also gets a level_show_rate that can't be used, which must read as
        // -1. Null makes Document write the usable "4".
        var topLevel = random.Next(4) == 0 ? (random.Next(2) == 0 ? "\"lots\"" : "1e400") : null;
        var doc = Document(values, asText, topLevel, null);

        var ok = RemoteConfigDocument.TryParse(doc, out var parsed, out var error);

        if (deepFields.Count > 0)
        {
            // The whole object (or, sent as text, the whole record) is refused: everything reads not-fetched.
            Assert.True(!ok || parsed.AdConfig == null, doc);
            return;
        }
        Assert.True(ok, error + "\n" + doc);
        Assert.NotNull(parsed.AdConfig);
        Assert.Equal(topLevel == null ? 4 : -1, parsed.LevelShowRate);
        foreach (var field in AdConfigData.Fields)
        {
            // Broken fields must read the record default, and untouched ones their base value, so
            // damage that spreads to a neighbour shows.
            var expected = broken.Contains(field.Name) ? field.RecordDefault : BaseValue(field);
            Assert.True(Equals(expected, field.GetValue(parsed.AdConfig!)),
                $"{field.Name}: expected {expected}, read {field.GetValue(parsed.AdConfig!)}\n{doc}");
        }
    }

    private static void CheckDocumentMutation(Random random, string doc)
    {
        string mutated;
        switch (random.Next(5))
        {
            case 0:
                // The cut falls before the last character, so something is always missing and the
                // result may be empty.
                mutated = doc[..random.Next(doc.Length)];
                break;
            case 1:
            {
                var chars = doc.ToCharArray();
                const string junk = "{}[]\",:\\\u0000a1-e.";
                // The bound is drawn again on each pass, so one to four characters are replaced,
                // with small counts more likely.
                for (var i = 0; i < 1 + random.Next(4); i++) chars[random.Next(chars.Length)] = junk[random.Next(junk.Length)];
                mutated = new string(chars);
                break;
            }
            case 2:
                mutated = new string('[', 40 + random.Next(2000)) + doc;
                break;
            case 3:
                // Half of a surrogate pair, which has no valid UTF-8 form by itself.
                mutated = doc.Insert(random.Next(doc.Length), "\uD800");
                break;
            default:
            {
                var bytes = Encoding.UTF8.GetBytes(doc);
                // The new byte can make the UTF-8 invalid; GetString then puts in a replacement
                // character, so the parser still gets a string.
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                mutated = Encoding.UTF8.GetString(bytes);
                break;
            }
        }

        var ok = RemoteConfigDocument.TryParse(mutated, out var parsed, out var error);

        if (!ok)
        {
            Assert.NotEmpty(error);
            Assert.Null(parsed.AdConfig);
            return;
        }
        // Whatever survived reads as a value of its kind; broken values read as the record default.
        if (parsed.AdConfig == null) return;
        foreach (var field in AdConfigData.Fields)
        {
            var value = field.GetValue(parsed.AdConfig);
            // Reading each field must not throw, and the cast fails if a Float field holds another
            // type.
            if (field.Kind == AdConfigFieldKind.Float) Assert.True(float.IsFinite((float)value!), field.Name);
        }
    }

    private static Dictionary<string, string> BaseValues()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Serialized by runtime type into fragments such as true, 7, 2.5 or "3,1,2" with its
        // quotes.
        foreach (var field in AdConfigData.Fields) values[field.Name] = JsonSerializer.Serialize(BaseValue(field));
        return values;
    }

    /// <summary>A usable value unlike the record default, so a fallback shows.</summary>
    private static object? BaseValue(AdConfigField field) => field.Kind switch
    {
        AdConfigFieldKind.Bool => !(bool)field.RecordDefault!,
        AdConfigFieldKind.Int => 7,
        AdConfigFieldKind.Float => 2.5f,
        _ => "3,1,2",
    };

    /// <summary>
    /// Values go in unescaped, so broken fragments stay broken. With asText the finished record is
    /// serialized once more and becomes a quoted JSON string.
    /// </summary>
    private static string Document(Dictionary<string, string> values, bool asText, string? levelShowRate, string? extra)
    {
        var inner = new StringBuilder("{");
        var first = true;
        foreach (var (name, value) in values)
        {
            if (!first) inner.Append(',');
            first = false;
            inner.Append('"').Append(name).Append("\":").Append(value);
        }
        inner.Append('}');
        var adConfig = asText ? JsonSerializer.Serialize(inner.ToString()) : inner.ToString();
        return "{\"use_rate_new\":true,\"level_show_rate\":" + (levelShowRate ?? "\"4\"") + ",\"ad_config\":" + adConfig + (extra ?? "") + "}";
    }

    /// <summary>
    /// Nest(3) gives [[[1]]].
    /// </summary>
    private static string Nest(int depth) => new string('[', depth) + "1" + new string(']', depth);
}
