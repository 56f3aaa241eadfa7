namespace Runbound.Game.Services.Analytics;

/// <summary>
/// What the collector has not accepted yet, in the order it was written: stretches of the analytics files (read back
/// from the file, through the handle they were written with) and, while no file can take them, lines in memory. It is
/// bounded: at most the two files kept on disk (the current and the rotated one) and <see cref="MaxMemoryBytes"/> of
/// memory; the oldest stretch goes first (counted in <see cref="Lost"/>). Every member takes the backlog's own lock.
/// </summary>
internal sealed class AnalyticsBacklog : IDisposable
{
    /// <summary>File stretches kept: the current file and the rotated one, what the disk holds too.</summary>
    public const int MaxFileSegments = 2;

    /// <summary>Lines kept in memory while no file takes them, in bytes.</summary>
    public const int MaxMemoryBytes = 1 << 20;

    private const int MemorySegmentBytes = 64 * 1024;

    private readonly List<AnalyticsBacklogSegment> _segments = new();
    private long _lost;
    private long _lostBytes;

    public object Gate { get; } = new();

    /// <summary>Lines dropped before the collector took them (the backlog was full), counted in lines.</summary>
    public long Lost
    {
        get { lock (Gate) return _lost; }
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

    public bool HasUnsent => UnsentBytes > 0;

    /// <summary>The writer appended <paramref name="bytes"/> of lines to <paramref name="file"/>, whose length before was <paramref name="start"/>.</summary>
    public void AppendedToFile(FileStream file, long start, int bytes)
    {
        lock (Gate)
        {
            var tail = _segments.Count > 0 ? _segments[^1] : null;
            if (tail == null || tail.Sealed || !ReferenceEquals(tail.File, file))
            {
                tail?.Seal();
                tail = AnalyticsBacklogSegment.ForFile(file, start);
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
                if (_segments.Count == 0) return 0;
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
                segment = head;
                offset = head.Sent;
                for (var i = 0; i <= end; i++)
                    if (buffer[i] == (byte)'\n') lines++;
                return end + 1;
            }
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
            if (!_segments[i].IsFile) continue;
            if (++files <= MaxFileSegments) continue;
            Drop(_segments[i]);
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
