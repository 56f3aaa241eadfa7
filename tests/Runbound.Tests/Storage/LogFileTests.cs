/*
 * Checks FileLogSink on real files: rotation when the next line would pass the size limit, and
 * what happens when a pipe or a folder sits at the log's path. The tests dispose the sink before
 * they examine the finished log, and read the results straight from the scratch folder.
 */
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Storage;

/// <summary>The log file: rotated at its size limit, and never opened on something that is not a regular file.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string LogPath => Path.Combine(_folder.Directory, "runbound.log");

    [Fact]
    public void The_log_is_rotated_at_its_size_limit_keeping_one_older_file()
    {
        using (var sink = new FileLogSink(LogPath, maxBytes: 4096))
        {
            for (var i = 0; i < 300; i++) sink.Write(LogLevel.Info, $"line {i:000} " + new string('x', 40));
        }

        Assert.Equal(["runbound.1.log", "runbound.log"], _folder.FilesStartingWith("runbound"));
        Assert.True(new FileInfo(LogPath).Length <= 4096);
        Assert.True(new FileInfo(Path.Combine(_folder.Directory, "runbound.1.log")).Length <= 4096);
        var current = File.ReadAllLines(LogPath);
        Assert.EndsWith("[info] line 299 " + new string('x', 40), current[^1]);
        // Whole lines only, and only the newest two files' worth: the oldest lines are gone.
        Assert.All(current, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] line \d{3} x{40}$", l));
        Assert.DoesNotContain("line 000", File.ReadAllText(Path.Combine(_folder.Directory, "runbound.1.log")));
    }

    [Fact]
    public void A_log_reopened_near_its_limit_rotates_at_the_limit_too()
    {
        // The 4001 bytes already in the file must count towards the limit. With a line of more
        // than 200 characters they would pass 4096, so the old content moves whole to
        // runbound.1.log and the new line begins a fresh file.
        File.WriteAllText(LogPath, new string('o', 4000) + "\n");
        using (var sink = new FileLogSink(LogPath, maxBytes: 4096))
        {
            sink.Write(LogLevel.Warning, new string('n', 200));
        }
        Assert.Equal(4001, new FileInfo(Path.Combine(_folder.Directory, "runbound.1.log")).Length);
        Assert.Contains("[warn] " + new string('n', 200), File.ReadAllText(LogPath));
    }

    [Theory]
    [InlineData("pipe", "a named pipe (FIFO)")]
    [InlineData("folder", "a folder")]
    public void Something_other_than_a_file_in_place_of_the_log_is_moved_aside_and_a_fresh_log_is_begun(string what, string described)
    {
        if (what == "pipe") Fifo.Make(LogPath);
        else Directory.CreateDirectory(LogPath);

        // Opening a pipe to append waits for a reader: the game hung on its first line.
        var open = Task.Run(() => new FileLogSink(LogPath));
        // The open runs on a task so that a blocked one fails the test after ten seconds instead
        // of stalling the whole run.
        Assert.True(open.Wait(TimeSpan.FromSeconds(10)), "opening the log hung");
        using (var sink = open.Result)
        {
            sink.Write(LogLevel.Info, "Runbound starting");
            var moved = Assert.Single(_folder.FilesStartingWith("runbound.log.unusable-"));
            Assert.Matches(@"^runbound\.log\.unusable-\d{8}-\d{6}$", moved);
            Assert.Equal($"'{LogPath}' was {described}, not a regular file; it was moved to '{Path.Combine(_folder.Directory, moved)}' and a fresh file was made.", sink.MovedAside);
        }

        Assert.Equal(DataFileKind.Regular, DataFiles.KindOf(LogPath));
        // The sink tells of the move through MovedAside and not in the log itself, so the fresh
        // file holds just this one line.
        Assert.EndsWith("[info] Runbound starting", Assert.Single(File.ReadAllLines(LogPath)));
    }
}
