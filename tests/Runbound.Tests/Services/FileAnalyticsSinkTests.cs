/*
 * Checks FileAnalyticsSink against real files and a local HTTP server. Write only puts an event
 * into a bounded ring; a separate writer empties it into the file and, if a collector is given,
 * posts the same events in batches. Tests therefore call Flush before they look at files or
 * counters, and assert its result so that a timeout shows up as such. Failures are read from the
 * sink's counters and from the log lines caught by the storage folder.
 */
using System.Text.Json;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services.Analytics;
using Runbound.Game.Services.Remote;
using Runbound.Tests.Storage;

namespace Runbound.Tests.Services;

/// <summary>The analytics file and collector: what is written, rotation, and failures that lose events but never the game.</summary>
public sealed class FileAnalyticsSinkTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => Path.Combine(_folder.Directory, FileAnalyticsSink.FileName);

    [Fact]
    public void Events_are_written_as_json_lines_with_their_typed_parameters()
    {
        using (var sink = new FileAnalyticsSink(FilePath))
        {
            sink.Write("level_start", [new AnalyticsParameter("level", "startlevel_3"), new AnalyticsParameter("success", 1L), new AnalyticsParameter("value", 0.5)]);
            // The name holds quotes and a line break. Unescaped, the break would split the event
            // over two lines and spoil the one-event-per-line format. JSON has no number for NaN,
            // so it is expected as the text "NaN".
            sink.Write("odd \"name\"\n", [new AnalyticsParameter("nan", double.NaN)]);
            Assert.True(sink.Flush(Wait));
        }

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
        var p = first.RootElement.GetProperty("params");
        Assert.Equal("startlevel_3", p.GetProperty("level").GetString());
        Assert.Equal(1, p.GetProperty("success").GetInt64());
        Assert.Equal(0.5, p.GetProperty("value").GetDouble());
        Assert.True(first.RootElement.GetProperty("time").GetDateTime() > DateTime.UtcNow.AddMinutes(-5));
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("odd \"name\"\n", second.RootElement.GetProperty("event").GetString());
        Assert.Equal("NaN", second.RootElement.GetProperty("params").GetProperty("nan").GetString());
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_limit_keeping_one_older_file()
    {
        using (var sink = new FileAnalyticsSink(FilePath, maxFileBytes: 4096))
        {
            for (var batch = 0; batch < 6; batch++)
            {
                for (var i = 0; i < 20; i++) sink.Write("filler", [new AnalyticsParameter("n", batch * 100 + i)]);
                // Flushing after every 20 events splits the 120 events into separate writes, so
                // the size limit is met along the way.
                Assert.True(sink.Flush(Wait));
            }
        }

        // Exactly two files remain, however often the limit was reached: a rotation replaces the
        // older file.
        Assert.Equal([FileAnalyticsSink.RotatedFileName, FileAnalyticsSink.FileName], _folder.FilesStartingWith("analytics"));
        Assert.True(new FileInfo(FilePath).Length <= 4096);
        // The newest events are in the current file.
        Assert.Contains("\"n\":519", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_loses_the_events_with_one_warning_and_the_sink_goes_on()
    {
        var folder = Path.Combine(_folder.Directory, "gone");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileAnalyticsSink.FileName);
        // Created while the folder still exists, so the failure hits a sink that is already
        // running.
        using var sink = new FileAnalyticsSink(path);
        // The folder goes away and a file takes its place, so it cannot be made again.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");

        for (var i = 0; i < 3; i++)
        {
            sink.Write("lost", [new AnalyticsParameter("i", i)]);
            // Flush returns true although the event is lost: it reports that the queue was dealt
            // with, not that anything was saved.
            Assert.True(sink.Flush(Wait));
        }

        // Losses are counted per event, while the log gets a single warning for the whole run of
        // failures.
        Assert.Equal(3, sink.LostToFile);
        Assert.Single(_folder.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Analytics: events couldn't be written", StringComparison.Ordinal));

        File.Delete(folder);
        // Once the blocking file is gone, the next write makes the folder again; the sink needs no
        // restart. The three lost events are not written later.
        sink.Write("back", []);
        Assert.True(sink.Flush(Wait));
        Assert.Contains("\"back\"", File.ReadAllText(path));
        Assert.Contains(_folder.LogSink.Lines, l => l.Message.StartsWith("Analytics: writing events to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_ring_drops_the_newest_events_instead_of_blocking()
    {
        // The writer is held back while a tiny ring is filled.
        using var sink = new FileAnalyticsSink(FilePath, null, null, FileAnalyticsSink.DefaultMaxFileBytes, 8, null, startWriter: false);
        for (var i = 0; i < 1000; i++) sink.Write("burst", [new AnalyticsParameter("i", i)]);

        // The ring holds 8 events and nothing empties it yet, so 1000 - 8 = 992 are dropped. The
        // ones kept are the first, 0 to 7.
        Assert.Equal(992, sink.Dropped);
        sink.StartWriter();
        Assert.True(sink.Flush(Wait));
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(8, lines.Length);
        Assert.Contains("\"i\":0", lines[0]);
        Assert.Contains("\"i\":7", lines[7]);
    }

    [Fact]
    public void Batches_are_posted_to_the_collector_and_a_silent_collector_costs_one_warning()
    {
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(204));
        Assert.True(RemoteSource.TryCreate(server.Url("/collect"), "/", out var collector, out _));
        using var fetcher = new RemoteFetcher(TimeSpan.FromMilliseconds(500));
        using (var sink = new FileAnalyticsSink(FilePath, collector, fetcher))
        {
            sink.Write("a", [new AnalyticsParameter("k", "v")]);
            sink.Write("b", []);
            // Both events go out with one flush, which makes them one batch. Flush also covers the
            // posting, so the counter can be read straight away.
            Assert.True(sink.Flush(Wait));
            Assert.Equal(1, sink.PostedBatches);

            server.Handler = _ => new LoopbackHttpServer.Answer(500);
            for (var i = 0; i < 3; i++)
            {
                // Flushing after each event makes three batches, each refused with status 500,
                // hence three failed posts.
                sink.Write("c", []);
                Assert.True(sink.Flush(Wait));
            }
            Assert.Equal(3, sink.FailedPosts);
        }

        var first = server.Requests[0];
        Assert.Equal("POST", first.Method);
        // The body has the same form as the file, one JSON object per line.
        var lines = first.Body.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"k\":\"v\"", lines[0]);
        Assert.Single(_folder.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("refused a batch", StringComparison.Ordinal));
        // Every event is still in the file.
        Assert.Equal(5, File.ReadAllLines(FilePath).Length);
    }
}
