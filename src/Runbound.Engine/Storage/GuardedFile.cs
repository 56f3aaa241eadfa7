using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Runbound.Engine.Storage;

/// <summary>
/// Reads a file the game did not write itself (a course, a configuration) as a whole, safely: only a regular file
/// (a folder, a pipe or a device is refused without blocking on it), never more than a given number of bytes (a
/// file that grows past it while being read is refused too). Every failure is one line in <c>error</c>; nothing
/// throws.
/// </summary>
public static class GuardedFile
{
    private const int OpenReadOnly = 0;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;

    public static bool TryReadAllBytes(string path, long maxBytes, out byte[] bytes, out string error)
    {
        bytes = Array.Empty<byte>();
        error = "";
        try
        {
            if (Directory.Exists(path))
            {
                error = $"'{path}' is a folder, not a file.";
                return false;
            }
            if (!File.Exists(path))
            {
                error = $"'{path}' does not exist.";
                return false;
            }
            using var stream = Open(path);
            // A pipe or a terminal cannot seek; a regular file can (a device that can is still bounded below).
            if (!stream.CanSeek)
            {
                error = $"'{path}' is not a regular file.";
                return false;
            }
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            while (true)
            {
                var read = stream.Read(chunk, 0, chunk.Length);
                if (read <= 0) break;
                if (buffer.Length + read > maxBytes)
                {
                    error = $"'{path}' is larger than {maxBytes} bytes.";
                    return false;
                }
                buffer.Write(chunk, 0, read);
            }
            bytes = buffer.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"'{path}' cannot be read: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Opens without waiting: on Linux with O_NONBLOCK, so a named pipe with no writer does not hold the game up at
    /// its open.
    /// </summary>
    private static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var fd = OpenNative(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
        if (fd < 0) throw new IOException($"open failed (errno {Marshal.GetLastPInvokeError()})");
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
