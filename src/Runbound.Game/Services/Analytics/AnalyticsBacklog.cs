namespace Runbound.Game.Services.Analytics;

/// <summary>
/// What the collector has not accepted yet, in the order it was written: what earlier runs left in the analytics files,
/// stretches of the files this run writes (read back through the handle they were written with) and, while no file
/// can take them, lines in memory. It is bounded by what the disk holds: a stretch of a file that has been rotated out
/// of <c>analytics.1.jsonl</c> (two rotations old) is dropped, and at most <see cref="MaxFileSegments"/> file handles
/// and <see cref="MaxMemoryBytes"/> of memory are kept; the oldest stretch goes first (counted in <see cref="Lost"/>).
/// Every member takes the backlog's own lock.
/// </summary>
internal sealed class AnalyticsBacklog : IDisposable
{
    /// <summary>
    /// File stretches kept at most: the two files on disk, each with what an earlier run left in it and what this run
    /// wrote (a file replaced under the game, its folder deleted, begins another stretch of the same file).
    /// </summary>
    public const int MaxFileSegments = 4;

    /// <summary>Lines kept in memory while no file takes them, in bytes.</summary>
    public const int MaxMemoryBytes = 1 << 20;

    private const int MemorySegmentBytes = 64 * 1024;

    private readonly List<AnalyticsBacklogSegment> _segments = new();
    private long _lost;
    private long _lostBytes;
    private long _foreign;
    private int _generation;
    private bool _awaitingEarlier;

    public object Gate { get; } = new();

    /// <summary>Lines dropped before the collector took them (the backlog was full), counted in lines.</summary>
    public long Lost
    {
        get { lock (Gate) return _lost; }
    }

    /// <summary>Lines of earlier runs' files that are no events of the game (damaged, or written by something else): never sent.</summary>
    public long Foreign
    {
        get { lock (Gate) return _foreign; }
    }

    /// <summary>Bytes waiting for the collector.</summary>
    public long UnsentBytes
    {
        get
        {
            lock (Gate)
            {
                long total = 0;
                foreach (var s in _segments) total += s.Unsent;
                return total;
            }
        }
    }

    /// <summary>Lines wait for the collector, or earlier runs' files are still being looked at.</summary>
    public bool HasUnsent
    {
        get
        {
            lock (Gate) return _awaitingEarlier || UnsentBytes > 0;
        }
    }

    /// <summary>There are lines to post now.</summary>
    public bool CanSend
    {
        get
        {
            lock (Gate) return !_awaitingEarlier && UnsentBytes > 0;
        }
    }

    /// <summary>Nothing is posted until <see cref="EarlierAdded"/>: earlier runs' lines go first.</summary>
    public void ExpectEarlier()
    {
        lock (Gate) _awaitingEarlier = true;
    }

    /// <summary>Earlier runs' lines are in place (or there were none): sending may begin.</summary>
    public void EarlierAdded()
    {
        lock (Gate)
        {
            _awaitingEarlier = false;
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Bytes waiting for the collector that are in no file (they go with the process).</summary>
    public long UnsentMemoryBytes
    {
        get
        {
            lock (Gate)
            {
                long total = 0;
                foreach (var s in _segments)
                    if (!s.IsFile) total += s.Unsent;
                return total;
            }
        }
    }

    /// <summary>Bytes of earlier runs' lines still to be sent.</summary>
    public long EarlierUnsentBytes
    {
        get
        {
            lock (Gate)
            {
                long total = 0;
                foreach (var s in _segments)
                    if (s.FromEarlier) total += s.Unsent;
                return total;
            }
        }
    }

    /// <summary>
    /// Takes what an earlier run left in <paramref name="file"/> (everything in it now; this run's lines come after),
    /// before anything of this run. <paramref name="generation"/>: 0 for the current file, -1 for the rotated one.
    /// Call it oldest file first, before the writer's first batch.
    /// </summary>
    public void AddEarlier(FileStream file, int generation)
    {
        var length = WholeLinesLength(file);
        if (length == 0)
        {
            file.Dispose();
            return;
        }
        lock (Gate) _segments.Add(AnalyticsBacklogSegment.FromEarlierRun(file, length, generation));
    }

    /// <summary>The file's length up to its last line feed: a piece of a line a stopped game left at the end is no event to send.</summary>
    private static long WholeLinesLength(FileStream file)
    {
        var length = file.Length;
        var tail = new byte[(int)Math.Min(length, FileAnalyticsSink.MaxLineBytes + 1)];
        var read = RandomAccess.Read(file.SafeFileHandle, tail, length - tail.Length);
        var newline = Array.LastIndexOf(tail, (byte)'\n', read - 1, read);
        // No line ends in the last line's worth of bytes: the file is no analytics file, and it is left to the checks of sending.
        return newline < 0 ? length : length - tail.Length + newline + 1;
    }

    /// <summary>
    /// The collector has everything up to and including the line with <paramref name="id"/> at
    /// <paramref name="offset"/> of one of the earlier runs' files: what comes before it is taken off and what follows
    /// is kept. False (nothing changed) when no earlier file holds that line there. <paramref name="buffer"/> is
    /// scratch space of at least a line's length.
    /// </summary>
    public bool SkipAcceptedEarlier(long offset, ReadOnlySpan<byte> id, byte[] buffer)
    {
        lock (Gate)
        {
            // Newest file first: a place found in the current file means the rotated one was all taken.
            for (var i = _segments.Count - 1; i >= 0; i--)
            {
                var s = _segments[i];
                if (!s.FromEarlier || !TryFindLineEnd(s, offset, id, buffer, out var end)) continue;
                s.Sent = end;
                for (var j = i; j >= 0; j--)
                {
                    var older = _segments[j];
                    if (!older.FromEarlier) continue;
                    if (j < i) older.Sent = older.Length;
                    if (older.Unsent == 0) Remove(older);
                }
                Monitor.PulseAll(Gate);
                return true;
            }
            return false;
        }
    }

    /// <summary>Whether a line beginning <c>{"id":"&lt;id&gt;"</c> starts at <paramref name="offset"/> of the segment's file, and where it ends.</summary>
    private static bool TryFindLineEnd(AnalyticsBacklogSegment s, long offset, ReadOnlySpan<byte> id, byte[] buffer, out long end)
    {
        end = 0;
        if (offset >= s.Length) return false;
        var from = offset > 0 ? offset - 1 : 0;
        var n = s.Read(from, buffer.AsSpan(0, (int)Math.Min(buffer.Length, FileAnalyticsSink.MaxLineBytes + 1)));
        var line = buffer.AsSpan(0, n);
        if (offset > 0)
        {
            if (line.IsEmpty || line[0] != (byte)'\n') return false;
            line = line[1..];
        }
        if (!AnalyticsSentMarker.IdOf(line).SequenceEqual(id)) return false;
        var newline = line.IndexOf((byte)'\n');
        if (newline < 0) return false;
        end = offset + newline + 1;
        return true;
    }

    /// <summary>The writer rotated the files: what is two rotations old is no longer on disk.</summary>
    public void Rotated()
    {
        lock (Gate)
        {
            _generation++;
            DropOldFiles();
        }
    }

    /// <summary>The writer appended <paramref name="bytes"/> of lines to <paramref name="file"/>, whose length before was <paramref name="start"/>.</summary>
    public void AppendedToFile(FileStream file, long start, int bytes)
    {
        lock (Gate)
        {
            var tail = _segments.Count > 0 ? _segments[^1] : null;
            if (tail == null || tail.Sealed || !ReferenceEquals(tail.File, file))
            {
                tail?.Seal();
                tail = AnalyticsBacklogSegment.ForFile(file, start, _generation);
                _segments.Add(tail);
                DropOldFiles();
            }
            tail.GrewBy(bytes);
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Keeps lines that no file could take.</summary>
    public void AppendToMemory(ReadOnlySpan<byte> lines, int count)
    {
        if (lines.Length > MaxMemoryBytes)
        {
            lock (Gate) _lost += count;
            return;
        }
        lock (Gate)
        {
            var tail = _segments.Count > 0 ? _segments[^1] : null;
            if (tail == null || tail.Sealed || tail.IsFile || tail.Room < lines.Length)
            {
                tail?.Seal();
                tail = AnalyticsBacklogSegment.InMemory(Math.Max(MemorySegmentBytes, lines.Length));
                _segments.Add(tail);
            }
            tail.Append(lines);
            DropOldMemory();
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>
    /// The writer is done with <paramref name="file"/> (rotated or closed): its stretch takes no more lines, and the
    /// handle is closed once the collector has taken them. The writer never touches the stream again.
    /// </summary>
    public bool TakeOver(FileStream file)
    {
        lock (Gate)
        {
            foreach (var s in _segments)
            {
                if (!ReferenceEquals(s.File, file)) continue;
                s.Seal();
                if (s.Unsent == 0) Remove(s);
                return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Copies the next whole lines not yet accepted into <paramref name="buffer"/>, at most its length; 0 when there
    /// are none. <paramref name="segment"/> and <paramref name="offset"/> say where they came from, for <see cref="Accepted"/>.
    /// </summary>
    public int Peek(byte[] buffer, out AnalyticsBacklogSegment? segment, out long offset, out int lines)
    {
        lock (Gate)
        {
            while (true)
            {
                segment = null;
                offset = 0;
                lines = 0;
                if (_awaitingEarlier || _segments.Count == 0) return 0;
                var head = _segments[0];
                if (head.Unsent == 0)
                {
                    if (!head.Sealed) return 0;
                    Remove(head);
                    continue;
                }
                var n = head.Read(head.Sent, buffer);
                var end = n > 0 ? Array.LastIndexOf(buffer, (byte)'\n', n - 1, n) : -1;
                if (end < 0)
                {
                    // The file was cut short under the handle (or holds a line no post can carry): what is left of it is lost.
                    _lost += 1;
                    _lostBytes += head.Unsent;
                    head.Sent = head.Length;
                    head.Seal();
                    continue;
                }
                var take = end + 1;
                if (head.FromEarlier)
                {
                    // Only the game's own events leave the machine: what else an earlier file holds is passed over.
                    take = LeadingRun(buffer.AsSpan(0, take), events: true, out _);
                    if (take == 0)
                    {
                        head.Sent += LeadingRun(buffer.AsSpan(0, end + 1), events: false, out var skipped);
                        _foreign += skipped;
                        continue;
                    }
                }
                segment = head;
                offset = head.Sent;
                for (var i = 0; i < take; i++)
                    if (buffer[i] == (byte)'\n') lines++;
                return take;
            }
        }
    }

    /// <summary>
    /// The length of the leading lines of <paramref name="lines"/> (whole lines) that are events of the game
    /// (<paramref name="events"/>) or that are not, and how many there are.
    /// </summary>
    private static int LeadingRun(ReadOnlySpan<byte> lines, bool events, out int count)
    {
        count = 0;
        var at = 0;
        while (at < lines.Length)
        {
            var length = lines[at..].IndexOf((byte)'\n') + 1;
            if (IsEventLine(lines.Slice(at, length - 1)) != events) break;
            at += length;
            count++;
        }
        return at;
    }

    /// <summary>Whether <paramref name="line"/> is one the writer makes: a JSON object that begins with a keepable id.</summary>
    private static bool IsEventLine(ReadOnlySpan<byte> line)
    {
        if (AnalyticsSentMarker.IdOf(line).IsEmpty || line[^1] != (byte)'}') return false;
        var reader = new System.Text.Json.Utf8JsonReader(line, isFinalBlock: true, state: default);
        try
        {
            while (reader.Read())
            {
            }
            return reader.TokenType == System.Text.Json.JsonTokenType.EndObject && reader.CurrentDepth == 0;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>The collector took the <paramref name="bytes"/> peeked from <paramref name="segment"/> at <paramref name="offset"/>.</summary>
    public void Accepted(AnalyticsBacklogSegment segment, long offset, int bytes)
    {
        lock (Gate)
        {
            // A stretch dropped meanwhile (the backlog was full) has nothing more to move on.
            if (!_segments.Contains(segment) || segment.Sent != offset) return;
            segment.Sent = offset + bytes;
            if (segment.Sealed && segment.Unsent == 0) Remove(segment);
        }
    }

    private void DropOldFiles()
    {
        var files = 0;
        for (var i = _segments.Count - 1; i >= 0; i--)
        {
            var s = _segments[i];
            if (!s.IsFile) continue;
            if (++files <= MaxFileSegments && s.Generation >= _generation - 1) continue;
            Drop(s);
        }
    }

    private void DropOldMemory()
    {
        long memory = 0;
        foreach (var s in _segments)
            if (!s.IsFile) memory += s.Length;
        for (var i = 0; memory > MaxMemoryBytes && i < _segments.Count;)
        {
            var s = _segments[i];
            if (s.IsFile || !s.Sealed)
            {
                i++;
                continue;
            }
            memory -= s.Length;
            Drop(s);
        }
    }

    private void Drop(AnalyticsBacklogSegment segment)
    {
        _lostBytes += segment.Unsent;
        _lost += CountLines(segment);
        Remove(segment);
    }

    private static long CountLines(AnalyticsBacklogSegment segment)
    {
        var buffer = new byte[16 * 1024];
        long lines = 0;
        for (var at = segment.Sent; at < segment.Length;)
        {
            var n = segment.Read(at, buffer);
            if (n <= 0) break;
            for (var i = 0; i < n; i++)
                if (buffer[i] == (byte)'\n') lines++;
            at += n;
        }
        return lines;
    }

    private void Remove(AnalyticsBacklogSegment segment)
    {
        _segments.Remove(segment);
        segment.Dispose();
    }

    public void Dispose()
    {
        lock (Gate)
        {
            foreach (var s in _segments) s.Dispose();
            _segments.Clear();
        }
    }
}
