using System.Runtime.InteropServices;

namespace Runbound.Backend.Raylib;

/// <summary>
/// Tunes the C library's allocator for the OpenGL driver. The software renderer (Mesa's llvmpipe) allocates several
/// megabytes of vertex storage in each draw call and frees it again; glibc by default hands memory at the top of its
/// heap back to the system as soon as 128 KiB lie free there, so every frame mapped, zeroed and unmapped those pages
/// again (a score of system calls and page faults a frame, about 3 ms of the demo benchmark's 12). Keeping freed
/// memory for the next frame costs a few megabytes that the process holds on to anyway at its peak.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt parameters (malloc.h).
    private const int TrimThresholdParameter = -1;
    private const int MmapThresholdParameter = -3;

    /// <summary>Free bytes at the top of the heap that are kept rather than returned to the system.</summary>
    private const int TrimThreshold = 256 * 1024 * 1024;

    /// <summary>
    /// Blocks at least this big get mappings of their own (glibc's ceiling, 32 MiB on 64-bit systems): the driver's
    /// per-draw blocks stay on the heap, where freeing them keeps their pages.
    /// </summary>
    private const int MmapThreshold = 32 * 1024 * 1024;

    /// <summary>Applies the settings on glibc-based Linux; elsewhere (or on another C library) does nothing.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(TrimThresholdParameter, TrimThreshold);
            Mallopt(MmapThresholdParameter, MmapThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own defaults.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
