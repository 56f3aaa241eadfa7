using System.Buffers;
using System.Text.Json;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services.Remote;

namespace Runbound.Game.Services.Analytics;

/// <summary>
/// Keeps analytics events as JSON lines in a file of the data folder and, when configured, posts each batch to a
/// collector. <see cref="Write"/> copies the event into a ring of reusable slots under a short lock and returns;
/// a background thread takes what has gathered (every second, or sooner when the ring is half full), writes it
/// in one append, posts it, and frees the slots. The file is rotated at a size limit (one older file kept).
/// When the ring is full the newest events are dropped; when the file or the collector fails the batch is lost
/// for that destination, with one warning per failing streak; a data folder deleted while the game runs is made
/// again at the next batch. Nothing here can stop the game.
/// </summary>
public sealed class FileAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    /// <summary>Size at which the file is rotated, in bytes.</summary>
    public const long DefaultMaxFileBytes = 8L * 1024 * 1024;

    /// <summary>Events the ring holds before new ones are dropped (about a minute of a very busy game).</summary>
    public const int DefaultCapacity = 4096;

    /// <summary>How long events gather before a batch is written.</summary>
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromSeconds(1);

    private const string CollectorContentType = "application/x-ndjson";

    private readonly object _gate = new();
    private readonly AnalyticsEventSlot[] _ring;
    private readonly string? _filePath;
    private readonly string? _rotatedPath;
    private readonly RemoteSource? _collector;
    private readonly RemoteFetcher? _fetcher;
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
    private bool _fileFailing;
    private bool _collectorFailing;

    private long _dropped;
    private long _lostToFile;
    private long _postedBatches;
    private long _failedPosts;

    /// <param name="filePath">The JSON-lines file, or null to keep no file.</param>
    /// <param name="collector">An http(s) address that takes each batch as a POST, or null.</param>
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
        _rotatedPath = _filePath == null ? null : Path.Combine(Path.GetDirectoryName(_filePath)!, RotatedName(_filePath));
        _collector = collector;
        _fetcher = fetcher;
        _maxFileBytes = Math.Max(1024, maxFileBytes);
        _flushInterval = flushInterval ?? DefaultFlushInterval;
        _ring = new AnalyticsEventSlot[capacity];
        for (var i = 0; i < capacity; i++) _ring[i] = new AnalyticsEventSlot();
        _json = new Utf8JsonWriter(_line);
        _thread = new Thread(WriterLoop) { IsBackground = true, Name = "Runbound analytics writer" };
        if (startWriter) _thread.Start();
    }

    internal void StartWriter()
    {
        if (!_thread.IsAlive) _thread.Start();
    }

    public string? FilePath => _filePath;

    /// <summary>Events refused because the ring was full.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Events that couldn't be written to the file (full disk, vanished folder, no permission).</summary>
    public long LostToFile => Interlocked.Read(ref _lostToFile);

    public long PostedBatches => Interlocked.Read(ref _postedBatches);

    public long FailedPosts => Interlocked.Read(ref _failedPosts);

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

    /// <summary>Writes what is waiting (posts included) and stops the writer, waiting at most two seconds.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (_thread.IsAlive) _thread.Join(TimeSpan.FromSeconds(2));
    }

    private void WriterLoop()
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
        for (var i = 0; i < n; i++) AppendLine(_ring[(start + i) % _ring.Length]);
        if (_batch.WrittenCount == 0) return;
        if (_filePath != null) AppendToFile(n);
        if (_collector != null) Post();
    }

    private void AppendLine(AnalyticsEventSlot slot)
    {
        _line.Clear();
        _json.Reset(_line);
        try
        {
            _json.WriteStartObject();
            _json.WriteString("time", new DateTime(slot.UtcTicks, DateTimeKind.Utc));
            _json.WriteString("event", slot.Name);
            _json.WriteStartObject("params");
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
        _batch.Write(_line.WrittenSpan);
        _batch.Write("\n"u8);
    }

    private void AppendToFile(int events)
    {
        try
        {
            RotateIfFull(_batch.WrittenCount);
            try
            {
                AppendBatch();
            }
            catch (DirectoryNotFoundException)
            {
                // The data folder went away while the game ran: it is made again and the batch starts a new file.
                Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
                AppendBatch();
            }
            if (_fileFailing)
            {
                _fileFailing = false;
                Log.Info($"Analytics: writing events to '{_filePath}' again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Interlocked.Add(ref _lostToFile, events);
            if (_fileFailing) return;
            _fileFailing = true;
            Log.Warning($"Analytics: events couldn't be written to '{_filePath}' ({e.Message}); they are lost until the file can be written again.");
        }
    }

    private void AppendBatch()
    {
        using var stream = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        stream.Write(_batch.WrittenSpan);
    }

    private void RotateIfFull(int incoming)
    {
        var info = new FileInfo(_filePath!);
        if (!info.Exists || info.Length == 0 || info.Length + incoming <= _maxFileBytes) return;
        File.Move(_filePath!, _rotatedPath!, overwrite: true);
    }

    private void Post()
    {
        var result = _fetcher!.Post(_collector!, _batch.WrittenMemory, CollectorContentType);
        if (result.IsSuccess)
        {
            Interlocked.Increment(ref _postedBatches);
            if (!_collectorFailing) return;
            _collectorFailing = false;
            Log.Info($"Analytics: the collector at {_collector!.Describe()} takes events again.");
            return;
        }
        Interlocked.Increment(ref _failedPosts);
        if (_collectorFailing) return;
        _collectorFailing = true;
        Log.Warning($"Analytics: the collector at {_collector!.Describe()} refused a batch ({result}); batches are kept in the file only until it answers again.");
    }

    private static string RotatedName(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        return name + ".1" + ext;
    }
}
