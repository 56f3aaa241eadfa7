using Microsoft.Win32.SafeHandles;

namespace Runbound.Game.Services.Analytics;

/// <summary>
/// One stretch of the collector's backlog: the lines appended to one analytics file while it was the current one (read
/// back through the handle it was written with, so a rotation or a removal of the file does not lose them), what an
/// earlier run left in a file (read through a handle of its own), or lines kept in memory while no file could take
/// them. Lines in <c>[Sent, Length)</c> are still to be accepted.
/// </summary>
internal sealed class AnalyticsBacklogSegment : IDisposable
{
    private readonly FileStream? _file;
    private byte[] _memory;

    private AnalyticsBacklogSegment(FileStream? file, long start, int memoryCapacity, int generation)
    {
        _file = file;
        Sent = start;
        Length = start;
        Generation = generation;
        _memory = memoryCapacity > 0 ? new byte[memoryCapacity] : Array.Empty<byte>();
    }

    /// <summary>Lines appended to <paramref name="file"/> from <paramref name="start"/> on (its length when it began).</summary>
    public static AnalyticsBacklogSegment ForFile(FileStream file, long start, int generation) => new(file, start, 0, generation);

    /// <summary>The <paramref name="length"/> bytes an earlier run left in <paramref name="file"/>, all still to be looked at.</summary>
    public static AnalyticsBacklogSegment FromEarlierRun(FileStream file, long length, int generation)
    {
        var segment = new AnalyticsBacklogSegment(file, 0, 0, generation) { Length = length, FromEarlier = true };
        segment.Seal();
        return segment;
    }

    public static AnalyticsBacklogSegment InMemory(int capacity) => new(null, 0, capacity, 0);

    public bool IsFile => _file != null;

    /// <summary>An earlier run's lines, found in the files at start.</summary>
    public bool FromEarlier { get; private init; }

    /// <summary>
    /// Which file on disk holds the stretch, counted in this run's rotations: 0 is the current file at start, -1 the
    /// rotated one then, 1 the file begun at the first rotation. A stretch two rotations old is no longer on disk.
    /// </summary>
    public int Generation { get; }

    /// <summary>The stream the lines were written with (the writer's current file), or null for memory.</summary>
    public FileStream? File => _file;

    /// <summary>End of the lines appended so far (a file offset, or bytes in memory).</summary>
    public long Length { get; private set; }

    /// <summary>Where the lines not yet accepted begin.</summary>
    public long Sent { get; set; }

    /// <summary>No more lines will be appended (the file was rotated or closed, the memory filled).</summary>
    public bool Sealed { get; private set; }

    public void Seal() => Sealed = true;

    public long Unsent => Length - Sent;

    /// <summary>Room left in a memory segment.</summary>
    public int Room => _file != null ? 0 : _memory.Length - (int)Length;

    /// <summary>The writer appended <paramref name="bytes"/> bytes to the file.</summary>
    public void GrewBy(int bytes) => Length += bytes;

    /// <summary>Keeps <paramref name="lines"/> in memory (the caller checked the room).</summary>
    public void Append(ReadOnlySpan<byte> lines)
    {
        lines.CopyTo(_memory.AsSpan((int)Length));
        Length += lines.Length;
    }

    /// <summary>Reads lines from <paramref name="offset"/> into <paramref name="buffer"/>; fewer bytes than asked when the file was cut short.</summary>
    public int Read(long offset, Span<byte> buffer)
    {
        var want = (int)Math.Min(buffer.Length, Length - offset);
        if (want <= 0) return 0;
        if (_file == null)
        {
            _memory.AsSpan((int)offset, want).CopyTo(buffer);
            return want;
        }
        var read = 0;
        SafeFileHandle handle = _file.SafeFileHandle;
        while (read < want)
        {
            var n = RandomAccess.Read(handle, buffer.Slice(read, want - read), offset + read);
            if (n <= 0) break;
            read += n;
        }
        return read;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _memory = Array.Empty<byte>();
    }
}
