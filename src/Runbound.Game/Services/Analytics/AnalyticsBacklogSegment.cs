using Microsoft.Win32.SafeHandles;

namespace Runbound.Game.Services.Analytics;

/// <summary>
/// One stretch of the collector's backlog: the lines appended to one analytics file while it was the current one (read
/// back through the handle it was written with, so a rotation or a removal of the file does not lose them), or lines
/// kept in memory while no file could take them. Lines in <c>[Sent, Length)</c> are still to be accepted.
/// </summary>
internal sealed class AnalyticsBacklogSegment : IDisposable
{
    private readonly FileStream? _file;
    private byte[] _memory;

    private AnalyticsBacklogSegment(FileStream? file, long start, int memoryCapacity)
    {
        _file = file;
        Sent = start;
        Length = start;
        _memory = memoryCapacity > 0 ? new byte[memoryCapacity] : Array.Empty<byte>();
    }

    /// <summary>Lines appended to <paramref name="file"/> from <paramref name="start"/> on (its length when it began).</summary>
    public static AnalyticsBacklogSegment ForFile(FileStream file, long start) => new(file, start, 0);

    public static AnalyticsBacklogSegment InMemory(int capacity) => new(null, 0, capacity);

    public bool IsFile => _file != null;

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
