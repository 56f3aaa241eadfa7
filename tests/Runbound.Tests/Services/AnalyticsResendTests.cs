using System.Text.Json;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services.Analytics;
using Runbound.Tests.Storage;
using static Runbound.Tests.Services.CollectedEvents;

namespace Runbound.Tests.Services;

/// <summary>
/// Events one run could not deliver to the collector are sent by the next run on the same data folder, from the
/// analytics files and the marker beside them, whatever state the marker is found in.
/// </summary>
public sealed class AnalyticsResendTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private readonly StorageFolder _folder = new();
    private int _status = 204;

    public void Dispose() => _folder.Dispose();

    private string FilePath => Path.Combine(_folder.Directory, FileAnalyticsSink.FileName);

    private string RotatedPath => Path.Combine(_folder.Directory, FileAnalyticsSink.RotatedFileName);

    private string MarkerPath => Path.Combine(_folder.Directory, AnalyticsSentMarker.FileName);

    private LoopbackHttpServer Collector() => new(_ => new LoopbackHttpServer.Answer(Volatile.Read(ref _status)));

    /// <summary>Every event id the two analytics files hold, oldest first.</summary>
    private List<string> IdsInFiles() => FileIds(RotatedPath).Concat(FileIds(FilePath)).ToList();

    /// <summary>
    /// A run that delivers <paramref name="accepted"/> events, then loses its collector (it answers 500) and ends
    /// with <paramref name="unsent"/> more events only in the file.
    /// </summary>
    private void RunThatEndsWithTheCollectorDown(LoopbackHttpServer server, int accepted, int unsent, long maxFileBytes = FileAnalyticsSink.DefaultMaxFileBytes)
    {
        Volatile.Write(ref _status, 204);
        var (collector, fetcher) = CollectorAt(server, timeoutSeconds: 0.3);
        using (fetcher)
        using (var sink = new FileAnalyticsSink(FilePath, collector, fetcher, maxFileBytes, flushInterval: TimeSpan.FromMilliseconds(50)))
        {
            for (var i = 0; i < accepted; i++) sink.Write("first", [new AnalyticsParameter("i", i)]);
            Assert.True(sink.WaitForCollector(Wait));
            Volatile.Write(ref _status, 500);
            for (var i = 0; i < unsent; i++) sink.Write("unsent", [new AnalyticsParameter("i", i), new AnalyticsParameter("pad", new string('p', 150))]);
            Assert.True(sink.Flush(Wait));
            Assert.True(SpinWait.SpinUntil(() => sink.FailedPosts > 0, Wait), "no post failed during the outage");
        }
    }

    /// <summary>A run with the collector up that writes <paramref name="events"/> events; what the collector accepted during it, repeats included.</summary>
    private (List<string> Sent, string Session) RunWithTheCollectorUp(LoopbackHttpServer server, int events)
    {
        Volatile.Write(ref _status, 204);
        var from = server.Requests.Count;
        var (collector, fetcher) = CollectorAt(server);
        string session;
        using (fetcher)
        using (var sink = new FileAnalyticsSink(FilePath, collector, fetcher, flushInterval: TimeSpan.FromMilliseconds(50)))
        {
            session = sink.SessionId;
            for (var i = 0; i < events; i++) sink.Write("second", [new AnalyticsParameter("i", i)]);
            Assert.True(sink.WaitForCollector(Wait), "the backlog was not sent");
            Assert.Equal(0, sink.LostToCollector);
        }
        return (AcceptedIds(server, from), session);
    }

    private IEnumerable<(LogLevel Level, string Message)> LinesFrom(int index) => _folder.LogSink.Lines.Skip(index);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_a_run_could_not_deliver_are_sent_by_the_next_run_once_in_order_and_the_accepted_ones_never_again(bool rotatedDuringTheOutage)
    {
        using var server = Collector();
        // With a 16 KiB limit the outage's events (about 20 KB) rotate the file once: the place is in the older file.
        RunThatEndsWithTheCollectorDown(server, accepted: 20, unsent: 100, maxFileBytes: rotatedDuringTheOutage ? 16 * 1024 : FileAnalyticsSink.DefaultMaxFileBytes);
        var firstRun = IdsInFiles();
        Assert.Equal(120, firstRun.Count);
        Assert.Equal(rotatedDuringTheOutage, File.Exists(RotatedPath));
        Assert.Equal(firstRun.Take(20), AcceptedIds(server));
        var logged = _folder.LogSink.Lines.Count;

        var (sent, session) = RunWithTheCollectorUp(server, events: 10);

        // What the first run left goes first, each event once and in the order written, then the second run's own.
        var all = IdsInFiles();
        Assert.Equal(130, all.Count);
        Assert.Equal(all.Skip(20), sent);
        Assert.All(sent.Skip(100), id => Assert.StartsWith(session + "-", id));
        Assert.All(server.Requests, r => Assert.True(r.Body.Length <= FileAnalyticsSink.MaxPostBytes && r.Body.EndsWith('\n')));
        Assert.DoesNotContain(LinesFrom(logged), l => l.Level >= LogLevel.Warning);
        Assert.Single(LinesFrom(logged), l => l.Message.Contains("an earlier run could not deliver", StringComparison.Ordinal));

        // A third run has nothing of theirs to send again.
        var (third, _) = RunWithTheCollectorUp(server, events: 0);
        Assert.Empty(third);
    }

    [Fact]
    public void A_game_stopped_between_an_accepted_post_and_its_marker_sends_that_post_again_and_loses_nothing()
    {
        using var server = Collector();
        var (collector, fetcher) = CollectorAt(server);
        using (fetcher)
        using (var sink = new FileAnalyticsSink(FilePath, collector, fetcher, flushInterval: TimeSpan.FromMilliseconds(50)))
        {
            for (var i = 0; i < 10; i++) sink.Write("recorded", [new AnalyticsParameter("i", i)]);
            Assert.True(sink.WaitForCollector(Wait));
            // The next accepted post is never recorded: the game stops right after the collector answered.
            sink.BeforeMarkerSave = () => throw new OperationCanceledException("the game stopped before the marker was saved");
            for (var i = 0; i < 10; i++) sink.Write("unrecorded", [new AnalyticsParameter("i", i)]);
            Assert.True(SpinWait.SpinUntil(() => AcceptedIds(server).Count == 20, Wait));
        }
        var firstRun = IdsInFiles();
        Assert.Equal(firstRun, AcceptedIds(server));

        var (sent, _) = RunWithTheCollectorUp(server, events: 3);

        // The unrecorded post comes again (the collector drops it by its ids), and nothing is missing.
        Assert.Equal(firstRun.Skip(10).Concat(IdsInFiles().Skip(20)), sent);
        Assert.Equal(IdsInFiles(), DeliveredIds(server));
    }

    [Fact]
    public void A_line_an_earlier_run_left_unfinished_is_not_sent_and_the_next_event_starts_a_line_of_its_own()
    {
        using var server = Collector();
        RunThatEndsWithTheCollectorDown(server, accepted: 5, unsent: 5);
        var firstRun = IdsInFiles();
        // The game stopped in the middle of a write.
        const string cut = "{\"id\":\"0123456789abcdef-99\",\"event\":\"cu";
        File.AppendAllText(FilePath, cut);

        var (sent, session) = RunWithTheCollectorUp(server, events: 3);

        Assert.Equal(firstRun.Skip(5), sent.Take(5));
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(cut, lines[^4]);
        var own = lines[^3..].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()!).ToList();
        Assert.All(own, id => Assert.StartsWith(session + "-", id));
        Assert.Equal(own, sent.Skip(5));
    }

    [Fact]
    public void Lines_of_an_earlier_file_that_are_no_events_of_the_game_are_never_sent_and_said_in_one_warning()
    {
        using var server = Collector();
        RunThatEndsWithTheCollectorDown(server, accepted: 10, unsent: 10);
        var firstRun = IdsInFiles();
        // Damage after the collector's place: another program's lines, a crash's zeros, pieces of events.
        string[] foreign =
        [
            "user=me password=hunter2",
            new string('\0', 300),
            "{\"id\":\"not an id\",\"event\":\"x\"}",
            "{\"id\":\"0123456789abcdef-7\",\"event\":\"cut",
            "{\"id\":\"0123456789abcdef-8\"} {\"more\":1}",
        ];
        var lines = File.ReadAllLines(FilePath).ToList();
        lines.InsertRange(15, foreign[2..]);
        lines.InsertRange(10, foreign[..2]);
        File.WriteAllLines(FilePath, lines);
        var logged = _folder.LogSink.Lines.Count;

        var (sent, session) = RunWithTheCollectorUp(server, events: 3);

        Assert.Equal(firstRun.Skip(10), sent.Take(10));
        Assert.All(sent.Skip(10), id => Assert.StartsWith(session + "-", id));
        Assert.Equal(13, sent.Count);
        Assert.DoesNotContain(server.Requests, r => r.Body.Contains("hunter2", StringComparison.Ordinal) || r.Body.Contains('\0') ||
                                                    r.Body.Contains("abcdef-", StringComparison.Ordinal));
        var warning = Assert.Single(LinesFrom(logged), l => l.Level >= LogLevel.Warning);
        Assert.Contains("no events of the game", warning.Message);
        Assert.Single(LinesFrom(logged), l => l.Message.Contains("5 lines of the analytics files in all were not sent", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a link", FileAnalyticsSink.FileName)]
    [InlineData("a link", FileAnalyticsSink.RotatedFileName)]
    [InlineData("a named pipe", FileAnalyticsSink.RotatedFileName)]
    public void A_link_or_a_pipe_in_place_of_an_analytics_file_is_never_read_back_for_the_collector(string what, string name)
    {
        // Followed, whatever the link points at would be posted to the network; a pipe opened to read would hold the writer.
        var victim = Path.Combine(_folder.Directory, "secret.txt");
        const string secret = "{\"id\":\"0123456789abcdef-1\",\"event\":\"secret\"}\n";
        File.WriteAllText(victim, secret);
        if (what == "a link") File.CreateSymbolicLink(Path.Combine(_folder.Directory, name), victim);
        else Fifo.Make(Path.Combine(_folder.Directory, name));
        using var server = Collector();

        var (sent, session) = RunWithTheCollectorUp(server, events: 3);

        Assert.Equal(3, sent.Count);
        Assert.All(sent, id => Assert.StartsWith(session + "-", id));
        Assert.DoesNotContain(server.Requests, r => r.Body.Contains("secret", StringComparison.Ordinal));
        Assert.Equal(secret, File.ReadAllText(victim));
    }

    public enum Resent
    {
        /// <summary>Only what the collector did not accept.</summary>
        Rest,

        /// <summary>Everything in the files: the place could not be trusted (the collector drops the repeats).</summary>
        All,

        /// <summary>Nothing: the files hold none of the earlier run's events.</summary>
        None,
    }

    [Theory]
    [InlineData("garbage", Resent.All, "was moved to")]
    [InlineData("negative offset", Resent.All, "was moved to")]
    [InlineData("a place past the end of the file", Resent.All, "is in neither of them")]
    [InlineData("another event's id at its place", Resent.All, "is in neither of them")]
    [InlineData("a folder", Resent.All, "it is a folder")]
    [InlineData("a named pipe", Resent.All, "named pipe")]
    [InlineData("a link to a marker further on", Resent.All, "symbolic link")]
    [InlineData("the file rotated since", Resent.Rest, null)]
    [InlineData("the file moved aside", Resent.None, "is in neither of them")]
    [InlineData("the file replaced by another", Resent.All, "is in neither of them")]
    public void A_damaged_or_hostile_marker_never_loses_an_event_and_says_so_in_one_warning(string damage, Resent resent, string? warning)
    {
        using var server = Collector();
        RunThatEndsWithTheCollectorDown(server, accepted: 10, unsent: 10);
        var firstRun = IdsInFiles();
        using var marker = JsonDocument.Parse(File.ReadAllBytes(MarkerPath));
        var offset = marker.RootElement.GetProperty("offset").GetInt64();
        var id = marker.RootElement.GetProperty("id").GetString();
        Assert.Equal(firstRun[9], id);
        var victim = Path.Combine(_folder.Directory, "victim.json");
        var lastLine = File.ReadAllText(FilePath).TrimEnd('\n').LastIndexOf('\n') + 1;
        var victimText = $"{{\"offset\":{lastLine},\"id\":\"{firstRun[^1]}\"}}\n";
        var replaced = new List<string>();
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(MarkerPath, [0xff, 0x00, (byte)'{', 0x80, (byte)'\n']);
                break;
            case "negative offset":
                File.WriteAllText(MarkerPath, $"{{\"offset\":-5,\"id\":\"{id}\"}}");
                break;
            case "a place past the end of the file":
                File.WriteAllText(MarkerPath, $"{{\"offset\":{new FileInfo(FilePath).Length + offset},\"id\":\"{id}\"}}");
                break;
            case "another event's id at its place":
                File.WriteAllText(MarkerPath, $"{{\"offset\":{offset},\"id\":\"{firstRun[^1]}\"}}");
                break;
            case "a folder":
                File.Delete(MarkerPath);
                Directory.CreateDirectory(MarkerPath);
                break;
            case "a named pipe":
                File.Delete(MarkerPath);
                Fifo.Make(MarkerPath);
                break;
            case "a link to a marker further on":
                // Followed, it would say the collector has everything and the unsent events would never go.
                File.WriteAllText(victim, victimText);
                File.Delete(MarkerPath);
                File.CreateSymbolicLink(MarkerPath, victim);
                break;
            case "the file rotated since":
                File.Move(FilePath, RotatedPath);
                break;
            case "the file moved aside":
                File.Move(FilePath, FilePath + ".old");
                break;
            default:
                // Another data folder's events, with lines of their own at the marker's place.
                var other = firstRun.Select((_, i) => $"{{\"id\":\"0123456789abcdef-{i + 1}\",\"event\":\"other\"}}").ToList();
                File.WriteAllLines(FilePath, other);
                replaced = other.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()!).ToList();
                break;
        }
        var logged = _folder.LogSink.Lines.Count;

        var (sent, session) = RunWithTheCollectorUp(server, events: 3);

        var earlier = resent switch
        {
            Resent.Rest => firstRun.Skip(10).ToList(),
            Resent.All => replaced.Count > 0 ? replaced : firstRun,
            _ => new List<string>(),
        };
        Assert.Equal(earlier, sent.Take(sent.Count - 3));
        Assert.All(sent.TakeLast(3), s => Assert.StartsWith(session + "-", s));
        var warnings = LinesFrom(logged).Where(l => l.Level >= LogLevel.Warning).ToList();
        if (warning == null) Assert.Empty(warnings);
        else Assert.Contains(warning, Assert.Single(warnings).Message);
        Assert.DoesNotContain(LinesFrom(logged), l => l.Level == LogLevel.Error);

        if (damage == "a link to a marker further on")
        {
            Assert.Equal(victimText, File.ReadAllText(victim));
            Assert.Equal(victim, new FileInfo(MarkerPath).LinkTarget);
            return;
        }
        // A fresh marker holds the place of the last event sent.
        Assert.True(File.Exists(MarkerPath));
        using var fresh = JsonDocument.Parse(File.ReadAllBytes(MarkerPath));
        Assert.Equal(sent[^1], fresh.RootElement.GetProperty("id").GetString());
    }
}
