using Runbound.Engine.Diagnostics;
using Runbound.Game.Services.Remote;

namespace Runbound.Game.Services.Analytics;

// Delivery to the collector: a thread of its own posts the backlog (what the collector has not accepted), oldest first,
// so the writer and the file never wait for the network. A post that fails is sent again after a pause that doubles
// up to MaxRetryPause; a post that succeeds moves the backlog on and, for lines of a file, the marker beside the files
// (AnalyticsSentMarker), so a later run knows where to go on. At shutdown it gets what is left of the budget, and a
// post still waiting for its answer then is cancelled.
public sealed partial class FileAnalyticsSink
{
    /// <summary>Largest post, in bytes (whole lines).</summary>
    public const int MaxPostBytes = 256 * 1024;

    /// <summary>Shortest time between two posts: the collector gets at most four a second, catching up or not.</summary>
    public static readonly TimeSpan MinPostInterval = TimeSpan.FromMilliseconds(250);

    /// <summary>First pause after a failed post; each failure in a row doubles it up to <see cref="MaxRetryPause"/>.</summary>
    public static readonly TimeSpan FirstRetryPause = TimeSpan.FromSeconds(1);

    public static readonly TimeSpan MaxRetryPause = TimeSpan.FromSeconds(30);

    private const string CollectorContentType = "application/x-ndjson";

    private AnalyticsBacklog? _backlog;
    private AnalyticsSentMarker? _marker;
    private RemoteSource? _collector;
    private RemoteFetcher? _fetcher;
    private Thread? _sender;
    private readonly CancellationTokenSource _sendCancel = new();
    private DateTime _senderDeadline = DateTime.MaxValue;
    private bool _senderStopping;

    // Sender thread only.
    private byte[]? _post;
    private bool _collectorFailing;
    private TimeSpan _retryPause;
    private long _reportedLost;
    private long _reportedForeign;

    private long _postedBatches;
    private long _postedEvents;
    private long _failedPosts;

    public long PostedBatches => Interlocked.Read(ref _postedBatches);

    /// <summary>Events the collector accepted (an event sent again after a lost answer counts again).</summary>
    public long PostedEvents => Interlocked.Read(ref _postedEvents);

    public long FailedPosts => Interlocked.Read(ref _failedPosts);

    /// <summary>Events that were never accepted because the backlog was full when the collector came back.</summary>
    public long LostToCollector => _backlog?.Lost ?? 0;

    /// <summary>Lines of earlier runs' files that were not sent because they are no events of the game.</summary>
    public long ForeignLines => _backlog?.Foreign ?? 0;

    /// <summary>Bytes of lines the collector has not accepted yet.</summary>
    public long CollectorBacklogBytes => _backlog?.UnsentBytes ?? 0;

    /// <summary>Called on the sender thread after a post was accepted and before the marker records it (tests stop the game there).</summary>
    internal Action? BeforeMarkerSave { get; set; }

    private void StartCollector(RemoteSource collector, RemoteFetcher fetcher)
    {
        _collector = collector;
        _fetcher = fetcher;
        _backlog = new AnalyticsBacklog();
        if (_filePath != null)
        {
            // "analytics.jsonl" keeps its place in "analytics.sent.json"; the writer takes up earlier runs' lines first.
            _marker = new AnalyticsSentMarker(Path.ChangeExtension(_filePath, ".sent.json"));
            _backlog.ExpectEarlier();
        }
        _post = new byte[MaxPostBytes];
        _sender = new Thread(SenderLoop) { IsBackground = true, Name = "Runbound analytics sender" };
        _sender.Start();
    }

    /// <summary>Waits until the collector has accepted every line written so far (tests).</summary>
    internal bool WaitForCollector(TimeSpan timeout)
    {
        if (!Flush(timeout)) return false;
        var backlog = _backlog;
        if (backlog == null) return true;
        var deadline = DateTime.UtcNow + timeout;
        lock (backlog.Gate)
        {
            while (backlog.HasUnsent)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(backlog.Gate, left);
            }
            return true;
        }
    }

    private void StopCollector(DateTime deadline)
    {
        var backlog = _backlog;
        if (backlog == null || _sender == null) return;
        lock (backlog.Gate)
        {
            _senderStopping = true;
            _senderDeadline = deadline;
            Monitor.PulseAll(backlog.Gate);
        }
        var left = deadline - DateTime.UtcNow;
        if (left > TimeSpan.Zero) _sendCancel.CancelAfter(left);
        else _sendCancel.Cancel();
        // The cancelled post comes back at once; a little slack for it.
        _sender.Join(left > TimeSpan.Zero ? left + TimeSpan.FromMilliseconds(500) : TimeSpan.FromMilliseconds(500));
        var unsent = backlog.UnsentBytes;
        var inMemory = backlog.UnsentMemoryBytes;
        var foreign = backlog.Foreign;
        if (foreign > _reportedForeign && _reportedForeign > 0)
            Log.Info($"Analytics: {foreign} lines of the analytics files in all were not sent to the collector, being no events of the game.");
        if (unsent > 0)
            Log.Info($"Analytics: the collector at {_collector!.Describe()} did not take {unsent} bytes of events before the game closed; " +
                     (inMemory == 0 ? "they stay in the file, and the next run sends them first." :
                         inMemory == unsent ? "no file holds them, so they are lost." :
                         $"the {inMemory} bytes no file holds are lost, the rest stays in the file and the next run sends it first."));
        // The backlog holds the writer's current file: a writer still at work after its budget (a stalled disk, a
        // starved machine) would write through a disposed stream. Then both go with the process.
        if (!_sender.IsAlive && !_thread.IsAlive) backlog.Dispose();
    }

    private void SenderLoop()
    {
        try
        {
            PostBacklog();
        }
        catch (Exception e)
        {
            // Nothing may escape a thread of our own (it would end the game): the events stay in the file.
            Log.Exception(e, "Analytics: the collector's sender stopped");
        }
    }

    private void PostBacklog()
    {
        var backlog = _backlog!;
        var next = DateTime.UtcNow;
        var failedAtStop = false;
        _retryPause = FirstRetryPause;
        while (true)
        {
            lock (backlog.Gate)
            {
                while (true)
                {
                    var now = DateTime.UtcNow;
                    if (_senderStopping && (now >= _senderDeadline || !backlog.HasUnsent || failedAtStop)) return;
                    // At shutdown the pause after a failure is not waited out: one last try is made at once.
                    var ready = backlog.CanSend;
                    if (ready && (now >= next || (_senderStopping && _collectorFailing))) break;
                    var wait = ready ? next - now : TimeSpan.FromSeconds(1);
                    if (_senderStopping && _senderDeadline - now < wait) wait = _senderDeadline - now;
                    Monitor.Wait(backlog.Gate, wait > TimeSpan.Zero ? wait : TimeSpan.FromMilliseconds(1));
                }
            }
            ReportLost(backlog);
            var length = backlog.Peek(_post!, out var segment, out var offset, out var lines);
            ReportForeign(backlog);
            if (length == 0 || segment == null) continue;
            var result = _fetcher!.Post(_collector!, _post.AsMemory(0, length), CollectorContentType, _sendCancel.Token);
            if (result.IsSuccess)
            {
                backlog.Accepted(segment, offset, length);
                if (segment.IsFile) RecordAccepted(offset, length);
                Interlocked.Increment(ref _postedBatches);
                Interlocked.Add(ref _postedEvents, lines);
                _retryPause = FirstRetryPause;
                next = DateTime.UtcNow + MinPostInterval;
                lock (backlog.Gate) Monitor.PulseAll(backlog.Gate);
                if (!_collectorFailing) continue;
                _collectorFailing = false;
                Log.Info($"Analytics: the collector at {_collector!.Describe()} takes events again; the ones it missed are being sent.");
                continue;
            }
            Interlocked.Increment(ref _failedPosts);
            lock (backlog.Gate) failedAtStop = _senderStopping;
            // A post cut short by the close is no refusal to warn about: what it carried stays in the file.
            if (_sendCancel.IsCancellationRequested) continue;
            next = DateTime.UtcNow + _retryPause;
            _retryPause = _retryPause * 2 > MaxRetryPause ? MaxRetryPause : _retryPause * 2;
            if (_collectorFailing) continue;
            _collectorFailing = true;
            Log.Warning($"Analytics: the collector at {_collector!.Describe()} refused events ({result}); they are kept and sent again once it answers.");
        }
    }

    /// <summary>Moves the marker to the last line of the accepted post (lines of a file, from <paramref name="offset"/> in it).</summary>
    private void RecordAccepted(long offset, int length)
    {
        if (_marker == null) return;
        BeforeMarkerSave?.Invoke();
        // A post whose lines carry no id (written by something else) leaves the marker where it was: a repeat later, no loss.
        if (TryLastId(_post.AsSpan(0, length), out var start, out var id)) _marker.Save(offset + start, id);
    }

    /// <summary>Where the last line of <paramref name="lines"/> (whole lines) that begins with a keepable id starts, and the id.</summary>
    private static bool TryLastId(ReadOnlySpan<byte> lines, out int start, out ReadOnlySpan<byte> id)
    {
        // end: the line feed that closes the line looked at; a post always ends with one.
        for (var end = lines.Length - 1; end >= 0;)
        {
            start = lines[..end].LastIndexOf((byte)'\n') + 1;
            id = AnalyticsSentMarker.IdOf(lines[start..end]);
            if (!id.IsEmpty) return true;
            end = start - 1;
        }
        start = 0;
        id = default;
        return false;
    }

    /// <summary>One warning, the first time an earlier run's file is found to hold lines that are not the game's events.</summary>
    private void ReportForeign(AnalyticsBacklog backlog)
    {
        if (_reportedForeign > 0) return;
        _reportedForeign = backlog.Foreign;
        if (_reportedForeign == 0) return;
        Log.Warning($"Analytics: the analytics files hold lines that are no events of the game (damaged, or written by something else): " +
                    $"{_reportedForeign} so far; they are not sent to {_collector!.Describe()}.");
    }

    /// <summary>One warning each time the backlog had to let events go before the collector took them.</summary>
    private void ReportLost(AnalyticsBacklog backlog)
    {
        var lost = backlog.Lost;
        if (lost == _reportedLost) return;
        Log.Warning($"Analytics: the collector at {_collector!.Describe()} has been away for long: {lost - _reportedLost} event(s) it missed were dropped from what is kept for it.");
        _reportedLost = lost;
    }
}
