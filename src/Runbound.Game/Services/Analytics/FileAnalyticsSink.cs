using System.Buffers;
using System.Buffers.Text;
using System.Text.Json;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services.Remote;

namespace Runbound.Game.Services.Analytics;

/// <summary>
/// Keeps analytics events as JSON lines in a file of the data folder and, when configured, delivers them to a
/// collector. <see cref="Write"/> copies the event into a ring of reusable slots under a short lock and returns.
/// <list type="bullet">
/// <item>The writer thread takes what has gathered (every second, or sooner when the ring is half full), gives each
/// event its id (this run's id and a sequence number, so a collector can drop an event it was sent twice), and
/// appends the lines in one write. It never waits for the network. The file is rotated at a size limit (one older
/// file kept); it is never opened through a symbolic link, and anything else that is not a regular file in its place
/// is moved aside for a fresh file (AnalyticsSink.File.cs).</item>
/// <item>The sender thread (with a collector) posts the lines the collector has not accepted yet, in order, from the
/// file (or from memory while no file takes them): at most <see cref="MaxPostBytes"/> a post and four posts a second;
/// after a failure it waits 1 s, then 2, 4 … up to 30 s before it tries again, and sends everything it missed once
/// the collector answers (FileAnalyticsSink.Collector.cs). Delivery is at least once: a post whose answer was lost is
/// sent again.</item>
/// <item>At shutdown the last events go to the file first; then the sender has what is left of two seconds. What the
/// collector had not accepted by then is sent first by the next run on the same files: <see cref="AnalyticsSentMarker"/>
/// beside them keeps how far it got (FileAnalyticsSink.Resume.cs).</item>
/// </list>
/// When the ring is full the newest events are dropped; a file that can't be written loses its batch for the file
/// (with one warning per failing streak) but not for the collector; a data folder deleted while the game runs is
/// made again at the next batch. Nothing here can stop the game.
/// </summary>
public sealed partial class FileAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    /// <summary>Size at which the file is rotated, in bytes.</summary>
    public const long DefaultMaxFileBytes = 8L * 1024 * 1024;

    /// <summary>Events the ring holds before new ones are dropped (about a minute of a very busy game).</summary>
    public const int DefaultCapacity = 4096;

    /// <summary>Longest line kept, in bytes; an event that would be longer is dropped (no post could carry it).</summary>
    public const int MaxLineBytes = 64 * 1024;

    /// <summary>How long events gather before a batch is written.</summary>
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromSeconds(1);

    /// <summary>Longest the close waits for the last file write and the last posts together.</summary>
    public static readonly TimeSpan ShutdownBudget = TimeSpan.FromSeconds(2);

    private readonly object _gate = new();
    private readonly AnalyticsEventSlot[] _ring;
    private readonly string? _filePath;
    private readonly string? _rotatedPath;
    private readonly long _maxFileBytes;
    private readonly TimeSpan _flushInterval;
    private readonly Thread _thread;

    // Ring state, under _gate: events [_tail, _tail + _count) are waiting or being written.
    private int _tail;
    private int _count;
    private long _accepted;
    private long _handled;
    private bool _flushRequested;
    private bool _stopping;

    // Writer thread only.
    private readonly ArrayBufferWriter<byte> _batch = new(64 * 1024);
    private readonly ArrayBufferWriter<byte> _line = new(1024);
    private readonly Utf8JsonWriter _json;
    private readonly byte[] _session;
    private readonly byte[] _id = new byte[40];
    private long _sequence;
    private int _batchLines;

    private long _dropped;

    /// <param name="filePath">The JSON-lines file, or null to keep no file.</param>
    /// <param name="collector">An http(s) address that takes the lines as POSTs, or null.</param>
    /// <param name="fetcher">Makes the posts (needed with a collector).</param>
    public FileAnalyticsSink(string? filePath, RemoteSource? collector = null, RemoteFetcher? fetcher = null,
        long maxFileBytes = DefaultMaxFileBytes, int capacity = DefaultCapacity, TimeSpan? flushInterval = null)
        : this(filePath, collector, fetcher, maxFileBytes, capacity, flushInterval, startWriter: true)
    {
    }

    /// <summary>With <paramref name="startWriter"/> false nothing is written until <see cref="StartWriter"/> (tests fill the ring).</summary>
    internal FileAnalyticsSink(string? filePath, RemoteSource? collector, RemoteFetcher? fetcher,
        long maxFileBytes, int capacity, TimeSpan? flushInterval, bool startWriter)
    {
        if (capacity < 2) throw new ArgumentOutOfRangeException(nameof(capacity), "The ring needs at least two slots.");
        if (collector != null && fetcher == null) throw new ArgumentNullException(nameof(fetcher), "A collector needs a fetcher to post with.");
        _filePath = filePath == null ? null : Path.GetFullPath(filePath);
        _rotatedPath = _filePath == null ? null : Runbound.Engine.Storage.DataFiles.RotatedPath(_filePath);
        _maxFileBytes = Math.Max(1024, maxFileBytes);
        _flushInterval = flushInterval ?? DefaultFlushInterval;
        _ring = new AnalyticsEventSlot[capacity];
        for (var i = 0; i < capacity; i++) _ring[i] = new AnalyticsEventSlot();
        _json = new Utf8JsonWriter(_line);
        _session = System.Text.Encoding.ASCII.GetBytes(Convert.ToHexStringLower(BitConverter.GetBytes(Random.Shared.NextInt64())));
        SessionId = System.Text.Encoding.ASCII.GetString(_session);
        _thread = new Thread(WriterLoop) { IsBackground = true, Name = "Runbound analytics writer" };
        if (collector != null) StartCollector(collector, fetcher!);
        if (startWriter) _thread.Start();
    }

    internal void StartWriter()
    {
        if (!_thread.IsAlive) _thread.Start();
    }

    public string? FilePath => _filePath;

    /// <summary>This run's part of every event id ("&lt;session&gt;-&lt;sequence&gt;").</summary>
    public string SessionId { get; }

    /// <summary>Events refused because the ring was full (or too long for a line).</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    public void Write(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (eventName is null) return;
        var ticks = DateTime.UtcNow.Ticks;
        lock (_gate)
        {
            if (_stopping) return;
            if (_count == _ring.Length)
            {
                _dropped++;
                return;
            }
            _ring[(_tail + _count) % _ring.Length].Fill(eventName, ticks, parameters);
            _count++;
            _accepted++;
            if (_count == _ring.Length / 2) Monitor.Pulse(_gate);
        }
    }

    /// <summary>Waits until every event written so far is in the file (and, with a collector, in its backlog).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            var target = _accepted;
            _flushRequested = true;
            Monitor.PulseAll(_gate);
            while (_handled < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !_thread.IsAlive) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>
    /// Writes what is waiting to the file, then gives the collector what is left of <see cref="ShutdownBudget"/>
    /// for the lines it has not accepted, and stops both threads.
    /// </summary>
    public void Dispose()
    {
        var deadline = DateTime.UtcNow + ShutdownBudget;
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (_thread.IsAlive) _thread.Join(ShutdownBudget);
        StopCollector(deadline);
        // A writer still stuck on the disk keeps its file; it is a background thread and goes with the process.
        if (!_thread.IsAlive) CloseFile();
    }

    private void WriterLoop()
    {
        try
        {
            ResumeEarlierRuns();
            WriteBatches();
        }
        catch (Exception e)
        {
            // Nothing may escape a thread of our own (it would end the game); a flush waiting on it gives up.
            Log.Exception(e, "Analytics: the writer stopped");
        }
    }

    private void WriteBatches()
    {
        while (true)
        {
            int start, n;
            bool stopping;
            lock (_gate)
            {
                if (!_stopping && !_flushRequested && _count < _ring.Length / 2) Monitor.Wait(_gate, _flushInterval);
                start = _tail;
                n = _count;
                _flushRequested = false;
                stopping = _stopping;
            }
            if (n > 0) WriteBatch(start, n);
            lock (_gate)
            {
                for (var i = 0; i < n; i++) _ring[(start + i) % _ring.Length].Clear();
                _tail = (start + n) % _ring.Length;
                _count -= n;
                _handled += n;
                Monitor.PulseAll(_gate);
                if (stopping && _count == 0) return;
            }
        }
    }

    private void WriteBatch(int start, int n)
    {
        _batch.Clear();
        _batchLines = 0;
        for (var i = 0; i < n; i++) AppendLine(_ring[(start + i) % _ring.Length]);
        if (_batch.WrittenCount == 0) return;
        var inFile = _filePath != null && AppendToFile(_batchLines);
        if (_backlog != null && !inFile) _backlog.AppendToMemory(_batch.WrittenSpan, _batchLines);
    }

    private void AppendLine(AnalyticsEventSlot slot)
    {
        _line.Clear();
        _json.Reset(_line);
        try
        {
            _json.WriteStartObject();
            _json.WriteString("id"u8, NextId());
            _json.WriteString("time"u8, new DateTime(slot.UtcTicks, DateTimeKind.Utc));
            _json.WriteString("event"u8, slot.Name);
            _json.WriteStartObject("params"u8);
            for (var i = 0; i < slot.Count; i++)
            {
                var p = slot.Parameters[i];
                var name = p.Name ?? "";
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Integer:
                        _json.WriteNumber(name, p.Integer);
                        break;
                    case AnalyticsValueKind.Number when double.IsFinite(p.Number):
                        _json.WriteNumber(name, p.Number);
                        break;
                    case AnalyticsValueKind.Number:
                        _json.WriteString(name, p.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default:
                        _json.WriteString(name, p.Text);
                        break;
                }
            }
            _json.WriteEndObject();
            _json.WriteEndObject();
            _json.Flush();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A name or value that JSON can't carry (a broken surrogate pair): this one event is skipped.
            return;
        }
        if (_line.WrittenCount + 1 > MaxLineBytes)
        {
            Interlocked.Increment(ref _dropped);
            return;
        }
        _batch.Write(_line.WrittenSpan);
        _batch.Write("\n"u8);
        _batchLines++;
    }

    /// <summary>The next event id, "&lt;session&gt;-&lt;sequence&gt;", in a reused buffer.</summary>
    private ReadOnlySpan<byte> NextId()
    {
        _session.CopyTo(_id, 0);
        _id[_session.Length] = (byte)'-';
        Utf8Formatter.TryFormat(++_sequence, _id.AsSpan(_session.Length + 1), out var digits);
        return _id.AsSpan(0, _session.Length + 1 + digits);
    }
}
