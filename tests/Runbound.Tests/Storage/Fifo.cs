using System.Runtime.InteropServices;

namespace Runbound.Tests.Storage;

/// <summary>Named pipes (FIFOs) planted where the game expects a file.</summary>
internal static class Fifo
{
    /// <summary>Makes a named pipe at <paramref name="path"/>.</summary>
    public static string Make(string path)
    {
        if (mkfifo(path, 0x180 /* 0600 */) != 0)
            throw new IOException($"mkfifo '{path}' failed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        return path;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
