/*
 * Builds the whole help screen as one string and returns it. Write goes through the modes in table
 * order, giving each a heading, its summary, its options and the sentences Facts composes, then
 * adds the options shared by all modes and the closing notes. Option lays out one option in two
 * columns, and Paragraph wraps the running text. These three append to the one StringBuilder made
 * in Write, so the order of the calls is the order on screen.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;

namespace Runbound.Modes;

/// <summary>The <c>--help</c> text, written from the mode table and the shared options: nothing in it is typed twice.</summary>
internal static class HelpText
{
    private const int Width = 112;
    private const int OptionColumn = 30;

    public static string Write()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: Runbound [options]");
        text.AppendLine();
        Paragraph(text, "", "Runbound, a 3D third-person platformer. With no mode option the game starts as a player starts it. " +
            "Options and scene names are taken in any case. A bad value, or options that contradict each other (two scenes, " +
            "two ways to end the run, a folder that is a file), is refused with one line and exit code 2.");
        text.AppendLine();
        text.AppendLine("Modes (a mode is picked by any of its options):");
        foreach (var mode in RunModes.All)
        {
            text.AppendLine();
            text.Append("  ").AppendLine(mode.Options.Count == 0 ? mode.Name + " (no mode option)" : mode.Name);
            Paragraph(text, "      ", mode.Summary);
            foreach (var option in mode.Options) Option(text, option, "    ");
            Paragraph(text, "      ", Facts(mode));
        }
        text.AppendLine();
        text.AppendLine("Options of every mode:");
        Paragraph(text, new string(' ', OptionColumn), "Show this text (whatever else is given).", "  -h, --help".PadRight(OptionColumn));
        foreach (var option in SharedOptions.All) Option(text, option, "  ");
        text.AppendLine();
        Paragraph(text, "", "Exit codes: 0 the run went through; 1 no display, the window could not open, or a mode failed " +
            "(see its modes entry); 2 a refused option.");
        text.AppendLine();
        Paragraph(text, "", "Shell completion: the executable answers the [suggest] directive of System.CommandLine, so " +
            "dotnet-suggest completes its options and their values (see the README).");
        return text.ToString();
    }

    private static string Facts(RunMode mode)
    {
        var facts = new StringBuilder();
        if (mode.ChoosesScene) facts.Append("Opens: ").Append(mode.SceneOption != null ? "the one " + mode.SceneOption.Name + " names" : mode.Opens).Append(". ");
        else
        {
            facts.Append("Runs on: ").Append(mode.RunsOn.Count == 0 ? "any scene" : string.Join(", ", mode.RunsOn));
            // The + binds tighter than ??, so the note about the game's start follows only the
            // fallback name, not a scene the mode names itself.
            facts.Append("; alone it opens ").Append(mode.Opens ?? RunModes.GameStart + " (the game's start)").Append(". ");
        }
        facts.Append("Ends: ").Append(mode.Ends).Append('.');
        if (mode.ExitCode != null) facts.Append(" Exit code ").Append(mode.ExitCode).Append('.');
        // Each exclusion brings its own leading space and full stop, so the reasons in the table
        // must come without a final one.
        foreach (var (other, why) in mode.Excludes) facts.Append(" Not with the ").Append(other).Append(": ").Append(why).Append('.');
        return facts.ToString();
    }

    private static void Option(StringBuilder text, Option option, string indent)
    {
        // A flag shows its name alone, an option whose single value may be left out shows [name],
        // and any other shows <name>.
        var head = indent + option.Name + (option.Arity.MaximumNumberOfValues == 0 ? "" :
            option.Arity.MinimumNumberOfValues == 0 && option.Arity.MaximumNumberOfValues == 1 ? $" [{option.HelpName}]" : $" <{option.HelpName}>");
        var description = option.Description ?? "";
        // Null and bool defaults are left out; the invariant culture prints a number the same way
        // on every machine.
        if (option.HasDefaultValue && option.GetDefaultValue() is { } value and not bool)
            description += " Default: " + Convert.ToString(value, CultureInfo.InvariantCulture) + ".";
        // Two spaces must remain before the description: a head of 28 characters still shares its
        // line, while one of 29 gets its own and the description starts below it.
        if (head.Length + 2 > OptionColumn)
        {
            text.AppendLine(head);
            head = "";
        }
        var first = head.PadRight(OptionColumn);
        Paragraph(text, new string(' ', OptionColumn), description, first);
    }

    /// <summary>Words of <paramref name="body"/> wrapped at the width, each line after <paramref name="indent"/> (the first after <paramref name="firstIndent"/>).</summary>
    private static void Paragraph(StringBuilder text, string indent, string body, string? firstIndent = null)
    {
        var line = new StringBuilder(firstIndent ?? indent);
        var empty = true;
        foreach (var word in body.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 counts the joining space: after 100 characters a word of 11 fits exactly
            // (112), one of 12 wraps. A word too long for any line is written whole, since the
            // first word is never wrapped.
            if (!empty && line.Length + 1 + word.Length > Width)
            {
                text.AppendLine(line.ToString().TrimEnd());
                line.Clear().Append(indent);
                empty = true;
            }
            if (!empty) line.Append(' ');
            line.Append(word);
            empty = false;
        }
        // Writes the last line, which the loop leaves pending; with an empty body this is the
        // prefix alone, its padding trimmed.
        text.AppendLine(line.ToString().TrimEnd());
    }
}
