using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Runbound.Modes;

/// <summary>
/// Options of the executable with the checks every run makes before anything opens. Each is an
/// <see cref="Option{T}"/> of System.CommandLine whose parser refuses a bad value in one line that names the option
/// and the value: what it needs (<c>--frames needs a whole number from 1 to 10000000, not 'zero'.</c>), a value
/// missing, one option given twice with different values, a folder that is a file, a file that is a folder.
/// </summary>
internal static class OptionParsers
{
    /// <summary>A switch that stands alone.</summary>
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>A value checked by <paramref name="parse"/>, which says what is wrong (null when it is right).</summary>
    public static Option<T?> Value<T>(string name, string helpName, string needs, string description, TryParse<T> parse, Func<T>? defaultValue = null)
    {
        var option = new Option<T?>(name)
        {
            Description = description,
            HelpName = helpName,
            // Any number of occurrences reach the parser, which takes one value or one value repeated.
            Arity = new ArgumentArity(0, ArgumentArity.ZeroOrMore.MaximumNumberOfValues),
            CustomParser = result => Parse(result, name, needs, parse),
        };
        if (defaultValue != null) option.DefaultValueFactory = _ => defaultValue();
        return option;
    }

    public delegate bool TryParse<T>(string text, out T value, out string? problem);

    private static T? Parse<T>(ArgumentResult result, string name, string needs, TryParse<T> parse)
    {
        var tokens = result.Tokens;
        if (tokens.Count == 0 || string.IsNullOrWhiteSpace(tokens[0].Value) || tokens[0].Value.StartsWith("--", StringComparison.Ordinal))
        {
            result.AddError($"{name} needs {needs}.");
            return default;
        }
        var text = tokens[0].Value;
        for (var i = 1; i < tokens.Count; i++)
        {
            if (string.Equals(tokens[i].Value, text, StringComparison.Ordinal)) continue;
            result.AddError($"{name} is given twice with different values ('{Shown(text)}' and '{Shown(tokens[i].Value)}'); give it once.");
            return default;
        }
        if (parse(text, out var value, out var problem)) return value;
        result.AddError(problem ?? $"{name} needs {needs}, not '{Shown(text)}'.");
        return default;
    }

    /// <summary>A value as a refusal may repeat it: an address never with its user name, password or query.</summary>
    private static string Shown(string value) => Runbound.Game.Services.Remote.RemoteSource.Redacted(value);

    /// <summary>A whole number from 1 to <paramref name="max"/>.</summary>
    public static Option<int?> Count(string name, int max, string description, int? defaultValue = null) =>
        Value<int?>(name, "n", $"a whole number from 1 to {max.ToString(CultureInfo.InvariantCulture)}", description,
            (string text, out int? value, out string? problem) =>
            {
                problem = null;
                value = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= max ? n : null;
                return value != null;
            }, defaultValue is { } d ? () => d : null);

    /// <summary>Seconds from 0 to <paramref name="max"/>.</summary>
    public static Option<double?> Seconds(string name, double max, string description, double defaultValue) =>
        Value<double?>(name, "seconds", $"a number of seconds from 0 to {max.ToString(CultureInfo.InvariantCulture)}", description,
            (string text, out double? value, out string? problem) =>
            {
                problem = null;
                value = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s <= max ? s : null;
                return value != null;
            }, () => defaultValue);

    /// <summary>One of <paramref name="choices"/>, written in any case; the value is the choice's own spelling.</summary>
    public static Option<string?> Choice(string name, string helpName, string what, IReadOnlyList<string> choices, string description)
    {
        var option = Value<string?>(name, helpName, what, $"{description} One of: {string.Join(", ", choices)}.", (string text, out string? value, out string? problem) =>
        {
            value = null;
            foreach (var choice in choices)
                if (string.Equals(choice, text, StringComparison.OrdinalIgnoreCase)) value = choice;
            problem = value == null ? $"{name} needs {what} ({string.Join(", ", choices)}), not '{text}'." : null;
            return value != null;
        });
        option.CompletionSources.Add(choices.ToArray());
        return option;
    }

    /// <summary>Any text (an address, a path the reader checks itself).</summary>
    public static Option<string?> Text(string name, string helpName, string needs, string description) =>
        Value<string?>(name, helpName, needs, description, (string text, out string? value, out string? problem) =>
        {
            value = text;
            problem = null;
            return true;
        });

    /// <summary>A folder the run writes into (or keeps its data in): a file in its place or in its path is refused.</summary>
    public static Option<string?> Folder(string name, string description, string helpName = "folder") =>
        Value<string?>(name, helpName, "a folder", description, (string text, out string? value, out string? problem) =>
        {
            value = text;
            problem = PathProblem(name, text, folder: true);
            return problem == null;
        });

    /// <summary>A file the run writes: a folder in its place, or a file where its folder should be, is refused.</summary>
    public static Option<string?> OutputFile(string name, string description) =>
        Value<string?>(name, "file", "a file name", description, (string text, out string? value, out string? problem) =>
        {
            value = text;
            problem = PathProblem(name, text, folder: false);
            return problem == null;
        });

    /// <summary>
    /// On or off (written in any case), or on when the option stands alone; the value is "on" or "off". (A string:
    /// the parser would leave a word that is no boolean after a yes/no option, so "maybe" would not be named.)
    /// </summary>
    public static Option<string?> OnOff(string name, string description)
    {
        var option = new Option<string?>(name)
        {
            Description = description,
            HelpName = "on|off",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 0) return On;
                var text = result.Tokens[0].Value;
                if (string.Equals(text, On, StringComparison.OrdinalIgnoreCase)) return On;
                if (string.Equals(text, Off, StringComparison.OrdinalIgnoreCase)) return Off;
                result.AddError($"{name} takes on or off, not '{text}'.");
                return null;
            },
        };
        option.CompletionSources.Add(On, Off);
        return option;
    }

    public const string On = "on";
    public const string Off = "off";

    /// <summary>What is wrong with <paramref name="value"/> as a folder (or file) to write, or null.</summary>
    public static string? PathProblem(string name, string value, bool folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{name} can't use '{value}' as a path ({e.Message}).";
        }
        if (folder && File.Exists(full)) return $"{name} needs a folder, but '{value}' is a file.";
        if (!folder && Directory.Exists(full)) return $"{name} needs a file name, but '{value}' is a folder.";
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return $"{name} can't write to '{value}': '{dir}' in its path is a file, not a folder.";
        }
        return null;
    }
}
