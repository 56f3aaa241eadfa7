namespace Runbound.Engine.Storage;

/// <summary>
/// Reads a file the game did not write itself (a course, a map table) as a whole, through <see cref="RegularFile"/>:
/// only a regular file (a folder, a pipe or a device is refused without blocking on it), never more than a given
/// number of bytes, within <see cref="ReadTimeout"/>. Every failure is one line in <c>error</c>; nothing throws.
/// </summary>
public static class GuardedFile
{
    /// <summary>Longest a read may take (a stalled disk), before it is given up.</summary>
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(5);

    public static bool TryReadAllBytes(string path, long maxBytes, out byte[] bytes, out string error)
    {
        var read = RegularFile.Read(path, (int)Math.Clamp(maxBytes, 0, int.MaxValue), ReadTimeout);
        bytes = read.Bytes ?? Array.Empty<byte>();
        error = read.Status switch
        {
            FileReadStatus.Success => "",
            FileReadStatus.Unreadable => $"'{path}' cannot be read: {read.Detail}.",
            _ => $"'{path}': {read.Detail}.",
        };
        return read.IsSuccess;
    }
}
