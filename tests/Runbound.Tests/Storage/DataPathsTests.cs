/*
 * Checks how DataPaths.Resolve picks the data folder from the command line and the environment,
 * and which file paths follow from it. The environment goes in as a lookup function built by Env,
 * so the process's real variables play no part.
 */
using Runbound.Engine.Storage;

namespace Runbound.Tests.Storage;

public sealed class DataPathsTests
{
    /// <summary>
    /// An omitted argument reads as an unset variable, except home, which has a fixed default so
    /// that the last fallback has a known answer.
    /// </summary>
    private static Func<string, string?> Env(string? dataDir = null, string? xdg = null, string? home = "/home/pat") =>
        name => name switch
        {
            "RUNBOUND_DATA_DIR" => dataDir,
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };

    /// <summary>
    /// Empty variables count as unset: an empty RUNBOUND_DATA_DIR with /xdg gives /xdg/Runbound.
    /// Runbound is appended to the XDG and HOME folders only, while a folder named by option or
    /// variable is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/saves/opt" }, "/saves/env", "/xdg", "/saves/opt")]
    [InlineData(new[] { "--demo", "--data-dir=/saves/opt" }, "/saves/env", "/xdg", "/saves/opt")]
    [InlineData(new[] { "--data-dir", "/first", "--data-dir", "/second" }, null, null, "/second")]
    [InlineData(new string[0], "/saves/env", "/xdg", "/saves/env")]
    [InlineData(new string[0], null, "/xdg", "/xdg/Runbound")]
    [InlineData(new string[0], "", "/xdg", "/xdg/Runbound")]
    [InlineData(new string[0], null, null, "/home/pat/.local/share/Runbound")]
    [InlineData(new string[0], null, "", "/home/pat/.local/share/Runbound")]
    // A relative XDG_DATA_HOME is invalid and ignored.
    [InlineData(new string[0], null, "relative/data", "/home/pat/.local/share/Runbound")]
    public void The_option_wins_over_the_variable_which_wins_over_the_xdg_folder(string[] args, string? dataDir, string? xdg, string expected)
    {
        var paths = DataPaths.Resolve(args, Env(dataDir, xdg));
        Assert.Equal(expected, paths.Directory);
        Assert.Equal(Path.Combine(expected, "settings.db"), paths.SettingsFile);
        Assert.Equal(Path.Combine(expected, "runbound.log"), paths.LogFile);
    }

    [Fact]
    public void A_relative_folder_is_taken_from_the_current_directory()
    {
        var paths = DataPaths.Resolve(new[] { "--data-dir", "saves" }, Env());
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), paths.Directory);
    }

    /// <summary>
    /// Each string[] is wrapped in an object[] because InlineData takes params object[]: a bare
    /// string[] would be spread into separate test arguments.
    /// </summary>
    [Theory]
    [InlineData(new object[] { new[] { "--data-dir" } })]
    [InlineData(new object[] { new[] { "--data-dir", "--demo" } })]
    [InlineData(new object[] { new[] { "--data-dir=" } })]
    [InlineData(new object[] { new[] { "--data-dir", " " } })]
    public void The_option_without_a_folder_is_an_error(string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DataPaths.Resolve(args, Env()));
        Assert.Contains("--data-dir", e.Message);
    }
}
