/*
 * Runs FileAnalyticsSink against a temporary folder and, in some tests, a loopback HTTP collector.
 * Write only queues an event; a writer takes it to the file, and posts to the collector follow
 * separately. The tests therefore call Flush before looking at the file or its loss counters, and
 * WaitForCollector before looking at what was received. Event ids tie both ends together: the ids
 * in the file must equal those the collector accepted. The failure tests put obstacles in the way,
 * such as a blocked folder, a link, a pipe or a dead collector, and check the counters, the log
 * lines and what survives on disk.
 */
using System.Text.Json;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services.Analytics;
using Runbound.Game.Services.Remote;
using Runbound.Tests.Storage;
using static Runbound.Tests.Services.CollectedEvents;

namespace Runbound.Tests.Services;

/// <summary>The analytics file and collector: what is written, rotation, and failures that lose events but never the game.</summary>
public sealed class FileAnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// An upper bound for each wait, not a delay: the waits return as soon as their condition
    /// holds, so only a hang uses the full ten seconds.
    /// </summary>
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
            // The quote and the line break must be escaped, or this event would break the JSON and
            // spread over two lines, failing the count of 2 below. NaN has no JSON number form, so
            // it is expected back as the string "NaN".
            sink.Write("odd \"name\"\n", [new AnalyticsParameter("nan", double.NaN)]);
            Assert.True(sink.Flush(Wait));
        }

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
        // Each event carries an id: this run's and a sequence number.
        Assert.Matches("^[0-9a-f]{16}-1$", first.RootElement.GetProperty("id").GetString());
        var p = first.RootElement.GetProperty("params");
        Assert.Equal("startlevel_3", p.GetProperty("level").GetString());
        Assert.Equal(1, p.GetProperty("success").GetInt64());
        Assert.Equal(0.5, p.GetProperty("value").GetDouble());
        Assert.True(first.RootElement.GetProperty("time").GetDateTime() > DateTime.UtcNow.AddMinutes(-5));
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("odd \"name\"\n", second.RootElement.GetProperty("event").GetString());
        Assert.EndsWith("-2", second.RootElement.GetProperty("id").GetString());
        Assert.Equal("NaN", second.RootElement.GetProperty("params").GetProperty("nan").GetString());
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_limit_keeping_one_older_file()
    {
        using (var sink = new FileAnalyticsSink(FilePath, maxFileBytes: 4096))
        {
            for (var batch = 0; batch < 6; batch++)
            {
                // Each event gets a distinct number from its batch and index, so the last one
                // written is 5 * 100 + 19 = 519, which the test later looks for in the current
                // file.
                for (var i = 0; i < 20; i++) sink.Write("filler", [new AnalyticsParameter("n", batch * 100 + i)]);
                Assert.True(sink.Flush(Wait));
            }
        }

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
        // The sink is created while its folder still exists, so the failure hits a running sink
        // and not its constructor.
        using var sink = new FileAnalyticsSink(path);
        // The folder goes away and a file takes its place, so it cannot be made again.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");

        for (var i = 0; i < 3; i++)
        {
            // Flushing after each event makes three separate failed writes, which shows that the
            // warning is given once for the whole failure and not once per attempt.
            sink.Write("lost", [new AnalyticsParameter("i", i)]);
            // Flush returns true even though nothing could be saved: it reports that the queue was
            // worked through, while LostToFile tells how many events were lost.
            Assert.True(sink.Flush(Wait));
        }

        Assert.Equal(3, sink.LostToFile);
        Assert.Single(_folder.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Analytics: events couldn't be written", StringComparison.Ordinal));

        // With the blocking file gone, the same sink must make the folder again and resume without
        // being recreated. The three lost events are not written later, only the new one is asked
        // for.
        File.Delete(folder);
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
        // With no writer running, nothing leaves the ring of 8, so it keeps i = 0 to 7 and Write
        // turns away the other 1000 - 8 = 992 without waiting.
        for (var i = 0; i < 1000; i++) sink.Write("burst", [new AnalyticsParameter("i", i)]);

        Assert.Equal(992, sink.Dropped);
        // The writer has to be started before Flush, since nothing else empties the ring.
        sink.StartWriter();
        Assert.True(sink.Flush(Wait));
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(8, lines.Length);
        Assert.Contains("\"i\":0", lines[0]);
        Assert.Contains("\"i\":7", lines[7]);
    }

    [Fact]
    public void Events_are_posted_to_the_collector_as_json_lines_with_their_ids()
    {
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(204));
        var (collector, fetcher) = CollectorAt(server);
        using (fetcher)
        using (var sink = new FileAnalyticsSink(FilePath, collector, fetcher))
        {
            sink.Write("a", [new AnalyticsParameter("k", "v")]);
            sink.Write("b", []);
            Assert.True(sink.WaitForCollector(Wait));
            Assert.Equal(2, sink.PostedEvents);
        }

        // Both events are expected in the first request: the sink gathers waiting lines into one
        // post instead of sending a request per event.
        var first = server.Requests[0];
        Assert.Equal("POST", first.Method);
        Assert.Equal("application/x-ndjson", first.Header("Content-Type"));
        var lines = first.Body.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"k\":\"v\"", lines[0]);
        // The file serves as the reference for what should have arrived. DeliveredIds ignores
        // repeats, so a post sent twice would not fail this check, but a missing or reordered
        // event would.
        Assert.Equal(FileIds(FilePath), DeliveredIds(server));
        Assert.DoesNotContain(_folder.LogSink.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("never answers")]
    [InlineData("drops every connection")]
    [InlineData("answers 500")]
    public void A_collector_that_drops_out_for_a_while_gets_every_event_it_missed_in_order_when_it_comes_back(string outage)
    {
        // The test changes this while the server's threads read it to answer requests, so both
        // sides go through Volatile.
        var status = 204;
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(Volatile.Read(ref status)));
        var (collector, fetcher) = CollectorAt(server, timeoutSeconds: 0.3);
        using (fetcher)
        using (var sink = new FileAnalyticsSink(FilePath, collector, fetcher, flushInterval: TimeSpan.FromMilliseconds(50)))
        {
            for (var i = 0; i < 20; i++) sink.Write("before", [new AnalyticsParameter("i", i)]);
            // The first 20 events must be accepted before the outage begins, so that the sink has
            // a known good place in the file to resume from.
            Assert.True(sink.WaitForCollector(Wait));

            // The outage: events go on being written for a while and reach the file only.
            switch (outage)
            {
                case "never answers":
                    server.Mode = LoopbackHttpServer.Behaviour.Silent;
                    break;
                case "drops every connection":
                    server.Mode = LoopbackHttpServer.Behaviour.Dropping;
                    break;
                default:
                    // The collector still answers here, but an error status must count as not
                    // delivered, just like a timeout or a broken connection.
                    Volatile.Write(ref status, 500);
                    break;
            }
            for (var i = 0; i < 300; i++)
            {
                sink.Write("during", [new AnalyticsParameter("i", i), new AnalyticsParameter("pad", new string('p', 200))]);
                // The pause is longer than the 50 ms flush interval, so the events reach the file
                // over several flushes while posts are already failing, not in a single burst.
                if (i % 30 == 0) Thread.Sleep(60);
            }
            Assert.True(sink.Flush(Wait));
            // The outage may end only after a post has failed. Otherwise the sink might never
            // notice it, and the warning and recovery lines checked at the end would not be
            // logged.
            Assert.True(SpinWait.SpinUntil(() => sink.FailedPosts > 0, Wait), "no post failed during the outage");
            Assert.True(sink.CollectorBacklogBytes > 0);

            // It comes back: what it missed follows, oldest first.
            server.Mode = LoopbackHttpServer.Behaviour.Answering;
            // Mode and status are both restored, whichever of them this case changed.
            Volatile.Write(ref status, 204);
            for (var i = 0; i < 10; i++) sink.Write("after", [new AnalyticsParameter("i", i)]);
            // The backlog holds at least 300 * 200 = 60,000 bytes of padding and goes out after a
            // failure, so it gets a longer wait. It must be empty before the sink is disposed, or
            // the rest would be left unsent.
            Assert.True(sink.WaitForCollector(TimeSpan.FromSeconds(20)), "the backlog was not sent");
            Assert.Equal(0, sink.LostToCollector);
        }

        var inFile = FileIds(FilePath);
        // 20 before, 300 during and 10 after the outage make 330, all in the current file, so no
        // rotation took place.
        Assert.Equal(330, inFile.Count);
        Assert.Equal(inFile, DeliveredIds(server));
        // Whole lines, never more than a post may carry.
        Assert.All(server.Requests, r => Assert.True(r.Body.Length <= FileAnalyticsSink.MaxPostBytes && r.Body.EndsWith('\n')));
        // The log must hold one warning and one recovery line for the whole outage, however many
        // posts failed in between.
        Assert.Single(_folder.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("refused events", StringComparison.Ordinal));
        Assert.Single(_folder.LogSink.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("takes events again", StringComparison.Ordinal));
    }

    /// <summary>Stands in for the network stack: throws <see cref="Failure"/> from every send.</summary>
    private sealed class ThrowingHandler(Exception failure) : HttpMessageHandler
    {
        public Exception Failure { get; } = failure;

        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken) => throw Failure;

        /// <summary>
        /// Both the synchronous and the asynchronous send are overridden, so the failure is raised
        /// whichever one the fetcher uses.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => throw Failure;
    }

    /// <summary>
    /// Neither exception derives from HttpRequestException, so handling only that type in the
    /// fetcher would let both escape to the caller.
    /// </summary>
    public static TheoryData<Exception> NetworkStackFailures => new()
    {
        // What a collector that closes the connection as it is made surfaced as once (the handler reading the
        // socket's remote end point): unwrapped, on the sender's thread, it ended the test process.
        new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.NotConnected),
        new ObjectDisposedException("socket"),
    };

    [Theory]
    [MemberData(nameof(NetworkStackFailures))]
    public void A_post_the_network_stack_fails_in_any_way_comes_back_as_a_refusal(Exception failure)
    {
        // Nothing is contacted, because the handler throws before any connection is made. The
        // source only has to be one that TryCreate accepts.
        Assert.True(RemoteSource.TryCreate("http://127.0.0.1:9/collect", "/", out var collector, out _));
        using var fetcher = new RemoteFetcher(TimeSpan.FromSeconds(1), new ThrowingHandler(failure));

        var result = fetcher.Post(collector!, "{}\n"u8.ToArray(), "application/x-ndjson");

        // Post must return a result and not throw. The exception's type name is kept in the
        // detail, so a log can still tell the causes apart.
        Assert.Equal(FetchStatus.Unreachable, result.Status);
        Assert.Contains(failure.GetType().Name, result.Detail);
    }

    [Fact]
    public void Events_that_no_file_takes_still_reach_the_collector()
    {
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(204));
        var (collector, fetcher) = CollectorAt(server);
        using (fetcher)
        using (var sink = new FileAnalyticsSink(null, collector, fetcher))
        {
            // With a null path there is no file to read events back from, so the posts have to be
            // built from what the sink holds in memory.
            for (var i = 0; i < 50; i++) sink.Write("memory", [new AnalyticsParameter("i", i)]);
            Assert.True(sink.WaitForCollector(Wait));
        }
        Assert.Equal(50, DeliveredIds(server).Count);
    }

    [Fact]
    public void At_shutdown_the_file_gets_the_last_events_before_the_network_does()
    {
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(204)) { Mode = LoopbackHttpServer.Behaviour.Silent };
        // A collector that never answers, with the full five-second limit: a post is under way when the game closes.
        var (collector, fetcher) = CollectorAt(server, timeoutSeconds: 5);
        var sink = new FileAnalyticsSink(FilePath, collector, fetcher);
        for (var i = 0; i < 50; i++) sink.Write("early", [new AnalyticsParameter("i", i)]);
        // This succeeds although the collector never answers, so a pending post must not hold up
        // writing to the file.
        Assert.True(sink.Flush(Wait));
        // Waiting for a connection makes sure a post is really in progress when the sink is
        // closed.
        Assert.True(SpinWait.SpinUntil(() => server.Connections > 0, Wait));
        // These are deliberately not flushed: writing them out is left to Dispose, and the file
        // must end up with 50 + 100 = 150 lines.
        for (var i = 0; i < 100; i++) sink.Write("late", [new AnalyticsParameter("i", i)]);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The sink goes first because it posts through the fetcher. The clock covers both, so
        // neither may sit out the unanswered post beyond the shutdown budget plus 1.5 seconds of
        // slack.
        sink.Dispose();
        fetcher.Dispose();

        Assert.Equal(150, File.ReadAllLines(FilePath).Length);
        Assert.True(clock.Elapsed < FileAnalyticsSink.ShutdownBudget + TimeSpan.FromSeconds(1.5), $"closing took {clock.Elapsed}");
    }

    [Fact]
    public void The_analytics_file_is_never_written_through_a_link()
    {
        var victim = Path.Combine(_folder.Directory, "victim.txt");
        File.WriteAllText(victim, "mine\n");
        File.CreateSymbolicLink(FilePath, victim);

        using (var sink = new FileAnalyticsSink(FilePath))
        {
            for (var i = 0; i < 3; i++)
            {
                // Three separate flushes show that the link is refused on every attempt, with each
                // event counted as lost but only one warning logged.
                sink.Write("event", [new AnalyticsParameter("i", i)]);
                Assert.True(sink.Flush(Wait));
            }
            Assert.Equal(3, sink.LostToFile);
        }

        Assert.Equal("mine\n", File.ReadAllText(victim));
        // The link itself must also be left in place, neither deleted nor replaced by a regular
        // file.
        Assert.Equal(victim, new FileInfo(FilePath).LinkTarget);
        var warning = Assert.Single(_folder.LogSink.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains("symbolic link", warning.Message);
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_file_is_moved_aside_and_the_events_kept_in_a_fresh_file()
    {
        Fifo.Make(FilePath);

        using (var sink = new FileAnalyticsSink(FilePath))
        {
            for (var i = 0; i < 5; i++) sink.Write("kept", [new AnalyticsParameter("i", i)]);
            // Opening the pipe to append waited for a reader: the writer hung and every event was lost.
            Assert.True(sink.Flush(Wait), "the writer hung on the pipe");
            Assert.Equal(0, sink.LostToFile);
        }

        Assert.Equal(5, File.ReadAllLines(FilePath).Length);
        // The pipe is renamed, not deleted, and the warning must give its new name so that a user
        // can find it.
        var moved = Assert.Single(_folder.FilesStartingWith("analytics.jsonl.unusable-"));
        var warning = Assert.Single(_folder.LogSink.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains("named pipe (FIFO)", warning.Message);
        Assert.Contains(moved, warning.Message);
    }
}
