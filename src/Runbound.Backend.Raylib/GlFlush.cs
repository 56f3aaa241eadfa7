using System.Runtime.InteropServices;

namespace Runbound.Backend.Raylib;

/// <summary>
/// Hands the draws issued so far to the OpenGL driver (glFlush). The software renderer (llvmpipe) only bins draws
/// until a flush; its worker threads then rasterise that batch while the window thread sets up the next, so a flush
/// between two large parts of the frame lets both run at once. raylib keeps no call for it, but its GL loader keeps
/// the function's address in an exported variable, read here once; where that is not exported, flushing does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;

    public static void Flush()
    {
        if (!_looked) Find();
        if (_flush != null) _flush();
    }

    private static void Find()
    {
        _looked = true;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return;
            // The variable holds the function pointer the loader filled in when the window's context was made.
            if (NativeLibrary.TryGetExport(library, "glad_glFlush", out var variable) && variable != IntPtr.Zero)
                _flush = (delegate* unmanaged<void>)*(IntPtr*)variable;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            // No flush: the driver draws everything at the frame's end, as without it.
        }
    }
}
