namespace Runbound.Engine.Storage;

/// <summary>
/// Where the game keeps its saved data and its log file. The folder is chosen, first match wins, from:
/// <list type="number">
/// <item>the command-line option <c>--data-dir &lt;path&gt;</c> (or <c>--data-dir=&lt;path&gt;</c>);</item>
/// <item>the environment variable <c>RUNBOUND_DATA_DIR</c>;</item>
/// <item><c>$XDG_DATA_HOME/Runbound</c> (only an absolute <c>XDG_DATA_HOME</c> counts, as the XDG rules say);</item>
/// <item><c>~/.local/share/Runbound</c> (on Windows the local application data folder).</item>
/// </list>
/// Relative paths from the option or the variable are resolved against the current directory.
/// </summary>
public sealed class DataPaths
{
    public const string DataDirOption = "--data-dir";
    public const string DataDirVariable = "RUNBOUND_DATA_DIR";
    public const string FolderName = "Runbound";
    public const string SettingsFileName = "settings.db";
    public const string LogFileName = "runbound.log";

    public DataPaths(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory = Path.GetFullPath(directory);
    }

    /// <summary>The data folder (absolute). It may not exist yet; the store and the log create it when they open.</summary>
    public string Directory { get; }

    /// <summary>The settings store file, <c>settings.db</c> in the data folder.</summary>
    public string SettingsFile => Path.Combine(Directory, SettingsFileName);

    /// <summary>The log file, <c>runbound.log</c> in the data folder.</summary>
    public string LogFile => Path.Combine(Directory, LogFileName);

    /// <summary>The data folder for this process: its command line and its environment.</summary>
    public static DataPaths FromEnvironment(IReadOnlyList<string> args) =>
        Resolve(args, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Chooses the data folder from <paramref name="args"/> and the variables read through
    /// <paramref name="getVariable"/> (a seam for tests). Throws <see cref="ArgumentException"/> when
    /// <c>--data-dir</c> is given without a path.
    /// </summary>
    public static DataPaths Resolve(IReadOnlyList<string> args, Func<string, string?> getVariable)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(getVariable);

        var fromOption = FindOption(args);
        if (fromOption != null) return new DataPaths(fromOption);

        var fromVariable = getVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return new DataPaths(fromVariable);

        var xdg = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
            return new DataPaths(Path.Combine(xdg, FolderName));

        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrEmpty(local)) return new DataPaths(Path.Combine(local, FolderName));
        }

        var home = getVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Environment.CurrentDirectory;
        return new DataPaths(Path.Combine(home, ".local", "share", FolderName));
    }

    /// <summary>The value of the last <c>--data-dir</c> option, or null when there is none.</summary>
    private static string? FindOption(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == DataDirOption)
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{DataDirOption} needs a folder path after it.", nameof(args));
                found = args[++i];
            }
            else if (a.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                var value = a.Substring(DataDirOption.Length + 1);
                if (string.IsNullOrWhiteSpace(value))
                    throw new ArgumentException($"{DataDirOption} needs a folder path after it.", nameof(args));
                found = value;
            }
        }
        return found;
    }

    public override string ToString() => Directory;
}
