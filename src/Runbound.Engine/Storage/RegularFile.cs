using System.Buffers;
using Microsoft.Win32.SafeHandles;

namespace Runbound.Engine.Storage;

/// <summary>
/// The guarded way to read a file the game is given (its services configuration, the remote configuration, a
/// catalogue or course file): only a regular file is read (a link to one is followed), with a size limit and a time
/// limit, and never in a way that can wait for ever. On Linux the file is opened without waiting and what was opened
/// is checked before a byte is read, so a named pipe, a device or a socket in the file's place is refused at once; a
/// read that still hangs (a stalled network disk) ends at the time limit. Nothing here throws for a bad file.
/// </summary>
public static class RegularFile
{
    private const int ChunkBytes = 16 * 1024;

    /// <summary>Reads the whole file on the thread pool, waiting at most <paramref name="timeout"/> (for start-up, before any frame).</summary>
    public static FileReadResult Read(string path, int maxBytes, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource();
        var read = ReadAsync(path, maxBytes, timeout, cancel.Token);
        try
        {
            return read.GetAwaiter().GetResult();
        }
        finally
        {
            cancel.Cancel();
        }
    }

    /// <summary>
    /// Reads the whole file off the calling thread; the task ends by <paramref name="timeout"/> (or when
    /// <paramref name="cancel"/> fires, as a timeout) whatever the disk does.
    /// </summary>
    public static async Task<FileReadResult> ReadAsync(string path, int maxBytes, TimeSpan timeout, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        var work = Task.Run(() => ReadNow(path, maxBytes, limit.Token), CancellationToken.None);
        try
        {
            return await work.WaitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return new FileReadResult(FileReadStatus.Timeout, null, $"it could not be read within {timeout.TotalSeconds:0.#} s");
        }
    }

    private static FileReadResult ReadNow(string path, int maxBytes, CancellationToken cancel)
    {
        try
        {
            return NativeFiles.Available ? ReadNative(path, maxBytes, cancel) : ReadPortable(path, maxBytes, cancel);
        }
        catch (OperationCanceledException)
        {
            return new FileReadResult(FileReadStatus.Timeout, null, "the read was given up");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Missing();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new FileReadResult(FileReadStatus.Unreadable, null, e.Message);
        }
    }

    private static FileReadResult ReadNative(string path, int maxBytes, CancellationToken cancel)
    {
        if (!NativeFiles.TryOpenForReading(path, out var handle, out var kind, out var size, out var error))
        {
            if (NativeFiles.IsMissing(error)) return Missing();
            // A socket cannot be opened at all; say what it is rather than the system's "no such device".
            var what = NativeFiles.KindOf(path, followLinks: true);
            return what is { } k and not (DataFileKind.Regular or DataFileKind.Unknown or DataFileKind.Missing)
                ? NotRegular(k)
                : new FileReadResult(FileReadStatus.Unreadable, null, NativeFiles.Describe(error));
        }
        if (handle == null) return NotRegular(kind);
        using (handle)
        {
            if (size > maxBytes) return TooLarge(maxBytes);
            return ReadAll(handle, maxBytes, cancel);
        }
    }

    private static FileReadResult ReadPortable(string path, int maxBytes, CancellationToken cancel)
    {
        if (Directory.Exists(path)) return NotRegular(DataFileKind.Folder);
        if (!File.Exists(path)) return Missing();
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (RandomAccess.GetLength(handle) > maxBytes) return TooLarge(maxBytes);
        return ReadAll(handle, maxBytes, cancel);
    }

    /// <summary>The whole file, or too large as soon as it passes <paramref name="maxBytes"/> (it may be growing).</summary>
    private static FileReadResult ReadAll(SafeFileHandle handle, int maxBytes, CancellationToken cancel)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            using var all = new MemoryStream();
            long offset = 0;
            int n;
            while ((n = RandomAccess.Read(handle, chunk.AsSpan(0, ChunkBytes), offset)) > 0)
            {
                cancel.ThrowIfCancellationRequested();
                if (all.Length + n > maxBytes) return TooLarge(maxBytes);
                all.Write(chunk, 0, n);
                offset += n;
            }
            return new FileReadResult(FileReadStatus.Success, all.ToArray(), "OK");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private static FileReadResult Missing() => new(FileReadStatus.Missing, null, "no such file");

    private static FileReadResult NotRegular(DataFileKind kind) =>
        new(FileReadStatus.NotRegular, null, $"it is {DataFiles.Describe(kind)}, not a regular file");

    private static FileReadResult TooLarge(int maxBytes) => new(FileReadStatus.TooLarge, null, $"it is larger than {maxBytes} bytes");
}
