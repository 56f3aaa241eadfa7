using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Runbound.WindowTests;

/// <summary>Being told to stop by the system ends the game as closing its window does: the world shuts down and saves.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-signal-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A missing folder also raises an IOException, so a run that wrote nothing doesn't fail here.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_stop_signal_shuts_the_world_down_and_keeps_the_last_settings(string signal)
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var data = Path.Combine(_folder, "data");
        using var game = GameProcess.Start("--test-course", "--data-dir", data);
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        try
        {
            // Running: the log is open and the course is playing (the player stored its first field of view).
            var log = Path.Combine(data, "runbound.log");
            var clock = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Runbound starting")) && clock.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(100);
            var pid = GameProcess.GamePid(game);
            Assert.True(pid != null, "the game's process wasn't found");
            Thread.Sleep(200);

            using (var kill = Process.Start("kill", new[] { "-" + signal, pid.ToString()! })) kill.WaitForExit();

            var gameProcess = Process.GetProcessById(pid.Value);
            // A signal that comes while the game is still starting ends it once its loop begins: on a machine as
            // loaded as a CI run with every window test at once, that can take a while.
            Assert.True(gameProcess.WaitForExit(TimeSpan.FromSeconds(90)), "the game didn't stop");
        }
        finally
        {
            if (!game.WaitForExit(TimeSpan.FromSeconds(90))) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"The game exited with {game.ExitCode}.\n{await output}\n{await error}");
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(data, "settings.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM settings WHERE key = 'InitialViewValue';";
        Assert.Equal(1L, cmd.ExecuteScalar());
    }
}
