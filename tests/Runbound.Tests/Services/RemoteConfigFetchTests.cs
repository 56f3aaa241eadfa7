/*
 * Runs the remote configuration fetch end to end against a loopback HTTP server or files on disk.
 * Most tests set the server's answer, start the services in a test world and step frames until a
 * condition holds, then read the static values of AnalyticsUtil, the log and the server's recorded
 * requests. The last few call RemoteFetcher directly, with no world. The answer has to be set
 * before the services start, since the first attempt begins soon after.
 */
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services;
using Runbound.Game.Services.Remote;

namespace Runbound.Tests.Services;

/// <summary>The remote configuration fetched by <see cref="AnalyticsUtil"/> from a real loopback server and from files.</summary>
public sealed class RemoteConfigFetchTests : IDisposable
{
    /// <summary>
    /// Only the start of an error line is compared in most tests, so an expected text may stop
    /// before details such as the JSON parser's own message.
    /// </summary>
    private const string FailurePrefix = "FetchComplete was unsuccessful\nLastFetchStatus: ";

    private readonly LoopbackHttpServer _server = new(_ => new LoopbackHttpServer.Answer(200, RemoteConfigs.AllOn()));
    /// <summary>
    /// Stays null in the tests that use the fetcher alone, hence the null check on disposal.
    /// </summary>
    private ServicesTestWorld? _world;

    /// <summary>
    /// The listener is removed first, then the world goes while the server is still up, so the
    /// server outlives the code that sends it requests.
    /// </summary>
    public void Dispose()
    {
        Inits.MMEventStopListening<AnalyticsInitEvent>();
        _world?.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Listening begins before the services start, so an announcement made during start-up is
    /// counted too.
    /// </summary>
    private ServicesTestWorld Start(RemoteSource? source, TimeSpan? timeout = null)
    {
        _world = new ServicesTestWorld(source, timeout);
        Inits.MMEventStartListening<AnalyticsInitEvent>();
        _world.StartServices();
        return _world;
    }

    private InitCounter Inits { get; } = new();

    private RemoteSource Http(string path)
    {
        // The parser's error text is the assertion message, so a rejected address explains itself
        // in the test output.
        Assert.True(RemoteSource.TryCreate(_server.Url(path), "/", out var source, out var error), error);
        return source!;
    }

    [Fact]
    public void A_served_document_is_activated_once_and_announced()
    {
        var w = Start(Http("/remote-config.json"));
        Assert.True(w.StepUntil(() => AnalyticsUtil.IsFetchComplete));
        // Five more seconds are longer than two retry waits, so a repeated fetch or a second
        // announcement would show up in the counts below.
        w.RunSeconds(5f);

        Assert.True(AnalyticsUtil.FetchSuccess);
        Assert.Equal(1, Inits.Count);
        Assert.True(AnalyticsUtil.IsShowInter);
        Assert.Equal(10, AnalyticsUtil.MaxClickFull);
        Assert.True(AnalyticsUtil.IsUseRateNew);
        Assert.Equal(4, AnalyticsUtil.LevelShowRate);
        Assert.True(w.Logged(LogLevel.Info, "Internet detected. Retrying Remote Config fetch..."));
        Assert.True(w.Logged(LogLevel.Info, "Fetching data..."));
        Assert.Contains(w.Lines(LogLevel.Info), l => l.StartsWith("Remote data loaded and ready for use. Last fetch time ", StringComparison.Ordinal));
        // The routine stops at the first success: one request only.
        Assert.Single(_server.Requests);
    }

    [Theory]
    [InlineData(404, "", "Failure (NotFound: HTTP 404 Not Found)")]
    [InlineData(500, "", "Failure (HttpError: HTTP 500 Internal Server Error)")]
    [InlineData(200, "{ \"ad_config\": { \"IsShowInter\": true ", "Failure (malformed document: the document is not valid JSON")]
    [InlineData(200, "[1, 2, 3]", "Failure (malformed document: the document is a JSON array, not an object)")]
    public void A_failed_fetch_is_an_error_and_leaves_the_not_fetched_values(int status, string body, string expected)
    {
        _server.Handler = _ => new LoopbackHttpServer.Answer(status, body);
        var w = Start(Http("/remote-config.json"));
        // The server records a request before it writes the answer, so the count alone could be
        // reached while the second fetch is still running. Waiting for IsFetching to clear as well
        // means that attempt has ended.
        Assert.True(w.StepUntil(() => _server.Requests.Count >= 2 && !AnalyticsUtil.Instance.IsFetching));

        Assert.False(AnalyticsUtil.IsFetchComplete);
        Assert.False(AnalyticsUtil.FetchSuccess);
        Assert.Equal(0, Inits.Count);
        Assert.Contains(w.Lines(LogLevel.Error), l => l.StartsWith(FailurePrefix + expected, StringComparison.Ordinal));
        Assert.False(AnalyticsUtil.IsShowInter);
        // -1 and 99 are values held before any successful fetch. A record that was fetched but
        // lacks these fields reads 0 instead.
        Assert.Equal(-1, AnalyticsUtil.MaxClickVideo);
        Assert.Equal(99, AnalyticsUtil.ShowRating);
    }

    [Fact]
    public void A_source_that_answers_too_late_times_out_and_is_tried_again()
    {
        // The 5 s delay is far beyond the 300 ms limit given to the world, so the attempt ends by
        // timeout and not by a late answer.
        _server.Handler = _ => new LoopbackHttpServer.Answer(200, RemoteConfigs.AllOn(), DelayMs: 5000);
        var w = Start(Http("/slow.json"), TimeSpan.FromMilliseconds(300));
        Assert.True(w.StepUntil(() => w.Lines(LogLevel.Error).Any(l => l.Contains("Timeout", StringComparison.Ordinal))));
        Assert.Contains(w.Lines(LogLevel.Error), l => l.StartsWith(FailurePrefix + "Failure (Timeout: no answer within 0.3 s)", StringComparison.Ordinal));
        Assert.False(AnalyticsUtil.IsFetchComplete);

        // The next attempt, 2 s later, finds a quick server.
        _server.Handler = _ => new LoopbackHttpServer.Answer(200, RemoteConfigs.AllOn());
        Assert.True(w.StepUntil(() => AnalyticsUtil.IsFetchComplete));
        Assert.Equal(1, Inits.Count);
    }

    [Fact]
    public void A_server_error_is_retried_every_two_seconds_until_it_succeeds()
    {
        var answers = 0;
        // The handler runs on the server's own tasks, hence the interlocked count. Requests 1 and
        // 2 get 500 and request 3 gets the document, so exactly three requests are expected.
        _server.Handler = _ => Interlocked.Increment(ref answers) < 3 ? new LoopbackHttpServer.Answer(500) : new LoopbackHttpServer.Answer(200, RemoteConfigs.AllOn());
        var w = Start(Http("/flaky.json"));
        Assert.True(w.StepUntil(() => AnalyticsUtil.IsFetchComplete));
        Assert.Equal(3, _server.Requests.Count);
        // Two failures, each followed by a 2 s wait of the world's real clock (frames of 0.1 s).
        Assert.True(w.World.Time.RealTime >= 2 * AnalyticsUtil.RetrySeconds);
    }

    [Fact]
    public void A_missing_field_reads_the_record_default_while_missing_keys_keep_their_not_fetched_values()
    {
        // One field of one record is served. This separates two kinds of absence: a field missing
        // inside a present record, and a whole key missing from the document.
        _server.Handler = _ => new LoopbackHttpServer.Answer(200, "{ \"ad_config\": { \"IsShowInter\": true } }");
        var w = Start(Http("/partial.json"));
        Assert.True(w.StepUntil(() => AnalyticsUtil.IsFetchComplete));

        Assert.True(AnalyticsUtil.IsShowInter);
        // Left out of the record: the record's own values, not the not-fetched ones.
        Assert.Equal(0, AnalyticsUtil.MaxClickFull);
        // 0 comes from the record; the not-fetched value would be 99.
        Assert.Equal(0, AnalyticsUtil.ShowRating);
        Assert.False(AnalyticsUtil.SkipAOAInFirstTimeLogin);
        // Not every record default is zero or false: these two read true though the document does
        // not mention them.
        Assert.True(AnalyticsUtil.IsShowPopupWalk);
        Assert.True(AnalyticsUtil.IsShowAccessorySystem);
        // Keys missing from the document keep their not-fetched values.
        Assert.False(AnalyticsUtil.IsUseRateNew);
        Assert.Equal(-1, AnalyticsUtil.LevelShowRate);
    }

    [Fact]
    public void A_redirect_is_not_followed()
    {
        // The redirect target would serve a valid document, so following it would complete the
        // fetch and the checks below would fail.
        _server.Handler = path => path == "/moved.json"
            ? new LoopbackHttpServer.Answer(302, Location: _server.Url("/elsewhere.json"))
            : new LoopbackHttpServer.Answer(200, RemoteConfigs.AllOn());
        var w = Start(Http("/moved.json"));
        // Two requests show that a redirect is retried like other failures, and both must have
        // gone to the first path.
        Assert.True(w.StepUntil(() => _server.Requests.Count >= 2 && !AnalyticsUtil.Instance.IsFetching));
        Assert.False(AnalyticsUtil.IsFetchComplete);
        Assert.DoesNotContain(_server.Requests, r => r.Path == "/elsewhere.json");
        Assert.Contains(w.Lines(LogLevel.Error), l => l.Contains("Redirected: HTTP 302 Found (redirects are not followed)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_file_is_the_default_source_and_turns_the_advertisements_on()
    {
        var defaults = ServiceSettings.Defaults();
        Assert.True(File.Exists(ServiceSettings.ShippedRemoteConfigPath), "the shipped remote configuration is copied beside the game");
        var w = Start(defaults.RemoteConfig);
        Assert.True(w.StepUntil(() => AnalyticsUtil.IsFetchComplete));

        Assert.True(AnalyticsUtil.IsShowInter);
        Assert.True(AnalyticsUtil.IsShowBanner);
        Assert.True(AnalyticsUtil.IsShowMREC);
        Assert.True(AnalyticsUtil.IsShowAOA);
        Assert.True(AnalyticsUtil.MaxClickVideo > 0);
        Assert.Equal(8, AnalyticsUtil.MaxTimeLoadAOAInStart);
        // The shipped document has to load without a single warning, not merely switch the
        // advertisements on.
        Assert.Empty(w.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData("missing", "no such file")]
    [InlineData("pipe", "it is a named pipe (FIFO), not a regular file")]
    [InlineData("folder", "it is a folder, not a regular file")]
    public void A_remote_configuration_file_that_cannot_be_read_is_a_logged_failure_retried_until_a_good_one_is_there(string what, string reason)
    {
        using var folder = new Storage.StorageFolder();
        var path = Path.Combine(folder.Directory, "remote-config.json");
        // For "missing" neither line applies and the path stays empty.
        if (what == "pipe") Storage.Fifo.Make(path);
        if (what == "folder") Directory.CreateDirectory(path);

        // A missing file was never tried (the home screen said "offline" with nothing in the log); a pipe was
        // read for ever.
        var w = Start(RemoteSource.FromFile(path));
        Assert.True(w.StepUntil(() => w.Lines(LogLevel.Error).Any()), "no failure was logged");
        // The whole message is compared here, path included. Only "missing" gives NotFound; the
        // pipe and the folder share NotRegularFile and differ in the reason.
        Assert.Equal(FailurePrefix + $"Failure ({(what == "missing" ? "NotFound" : "NotRegularFile")}: '{path}': {reason})", w.Lines(LogLevel.Error).First());
        Assert.True(w.Logged(LogLevel.Info, "Internet detected. Retrying Remote Config fetch..."));
        // From the first attempt, before any retry.
        Assert.True(w.World.Time.RealTime < AnalyticsUtil.RetrySeconds);
        Assert.False(AnalyticsUtil.IsFetchComplete);

        // Tried again like a network failure: a good file put in its place is read at the next attempt.
        if (what == "pipe") File.Delete(path);
        // Whatever occupies the path must go before the write: a folder would make it fail, and
        // opening a pipe with no reader would block.
        if (what == "folder") Directory.Delete(path);
        File.WriteAllText(path, RemoteConfigs.AllOn());
        Assert.True(w.StepUntil(() => AnalyticsUtil.IsFetchComplete));
        Assert.True(AnalyticsUtil.IsShowInter);
    }

    [Fact]
    public async Task A_named_pipe_as_a_file_source_is_refused_at_once_within_the_time_limit()
    {
        using var folder = new Storage.StorageFolder();
        var pipe = Storage.Fifo.Make(Path.Combine(folder.Directory, "remote-config.json"));
        using var fetcher = new RemoteFetcher(TimeSpan.FromMilliseconds(500));
        var fetch = fetcher.FetchTextAsync(RemoteSource.FromFile(pipe));
        // The 10 s delay is a guard, so a fetch stuck on the pipe fails this assertion instead of
        // hanging the run. WhenAny returns the task that finished first, which must be the fetch.
        Assert.Same(fetch, await Task.WhenAny(fetch, Task.Delay(TimeSpan.FromSeconds(10))));
        // The status tells a refusal from a timeout, which would also have ended the fetch within
        // the guard. The task is complete here, so reading Result does not block.
        Assert.Equal(FetchStatus.NotRegularFile, fetch.Result.Status);
    }

    [Fact]
    public async Task An_answer_over_the_size_limit_is_refused()
    {
        // Valid JSON in plain ASCII, one byte per character: the padding alone is 10 bytes over
        // the limit, so size is the only ground for refusing it.
        var huge = "{ \"pad\": \"" + new string('x', ServiceSettings.RemoteConfigMaxBytes + 10) + "\" }";
        _server.Handler = _ => new LoopbackHttpServer.Answer(200, huge);
        using var fetcher = new RemoteFetcher();

        var result = await fetcher.FetchTextAsync(Http("/huge.json"), ServiceSettings.RemoteConfigMaxBytes);

        Assert.Equal(FetchStatus.TooLarge, result.Status);
        Assert.Null(result.Text);
    }

    [Fact]
    public async Task An_unreachable_host_is_a_result_not_an_exception()
    {
        int port;
        // Port 0 lets the system pick a free port. The probe is closed again before the fetch,
        // which leaves a port number with no listener behind it.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        // The address itself is well formed, so the failure has to come from connecting and not
        // from parsing.
        Assert.True(RemoteSource.TryCreate($"http://127.0.0.1:{port}/x.json", "/", out var closed, out _));
        using var fetcher = new RemoteFetcher();

        var result = await fetcher.FetchTextAsync(closed!);

        Assert.Equal(FetchStatus.Unreachable, result.Status);
    }

    private sealed class InitCounter : NoxEventListener<AnalyticsInitEvent>
    {
        public int Count;

        /// <summary>
        /// Counts announcements instead of setting a flag, so a test can tell one from two.
        /// </summary>
        public void OnMMEvent(AnalyticsInitEvent eventType) => Count++;
    }
}
