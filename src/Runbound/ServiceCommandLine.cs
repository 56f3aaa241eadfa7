/*
 * Lets the option loop accept the services' options without knowing them: it matches an argument
 * against the two lists of ServiceConfiguration and moves the index over a value. The values are
 * not stored here; ServiceConfiguration.Resolve gets the same arguments later and reads them
 * itself.
 */
using Runbound.Game.Services;

namespace Runbound;

/// <summary>Recognises the services' command-line options so the option loop can step over them.</summary>
internal static class ServiceCommandLine
{
    /// <summary>
    /// Appended to the program's own usage text. --ads-demo and --ads-shots are described here but
    /// handled by cases of the option loop.
    /// </summary>
    public const string Usage = """
          --remote-config <url|file|none>  Where the remote configuration is read (default: the file shipped
                                   with the game, so it works offline; none reads nothing).
          --catalogue <url|folder> Where the accessory catalogue files are read.
          --analytics-collector <url>  Also post analytics batches to this http(s) address.
          --services-config <file> Read the options above (and the house-ad settings) from a JSON file
                                   (default: services.json in the data folder, when present).
          --no-analytics-file      Keep no analytics.jsonl in the data folder.
          --ad-fill <0..1>         Share of house-ad loads that are filled (default 1).
          --ad-load-seconds <s>    Seconds a house-ad load takes (default 0.8).
          --ad-clicks              Every shown full-screen house ad reports a click.
          --ad-auto-close          Full-screen house ads close themselves when they may.
          --ads-demo               Show every house-ad format over the scene, one after another.
          --ads-shots <folder>     With --ads-demo, save a picture of each step and quit.
        """;

    /// <summary>
    /// True when <paramref name="args"/>[<paramref name="i"/>] is a services option (its value is stepped over);
    /// <paramref name="error"/> is set when its value is missing.
    /// </summary>
    public static bool TryConsume(string[] args, ref int i, out string? error)
    {
        error = null;
        var a = args[i];
        // Flags stand alone, so i stays on the flag.
        foreach (var flag in ServiceConfiguration.FlagOptions)
            if (a == flag) return true;
        foreach (var option in ServiceConfiguration.ValueOptions)
        {
            if (a != option) continue;
            // The same test for a missing value as the option loop's TryValue.
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
            {
                error = $"{a} needs a value.";
                // True together with an error: the option is known but unusable. False would have
                // it reported as unknown.
                return true;
            }
            // Leaves i on the value; the caller's loop steps past it.
            i++;
            return true;
        }
        return false;
    }
}
