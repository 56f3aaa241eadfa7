using System.Runtime.InteropServices;

namespace Runbound.Backend.Raylib;

/// <summary>
/// Finds out, before raylib tries, whether a window can be opened at all. Raylib's window set-up does not stop when
/// it finds no display: it carries on and crashes, so the game asks the display server itself first. On Linux the
/// window goes through X11 (a Wayland desktop provides it too), so that is what is checked; elsewhere a desktop is
/// taken as given.
/// <para>
/// The connection made to ask is kept until the window is open (<see cref="Release"/>): an X server that loses its last
/// client resets itself (a virtual one under xvfb-run does), and for a moment turns new connections away, the
/// window's among them.
/// </para>
/// </summary>
public static partial class DisplayCheck
{
    private static IntPtr _probe;

    /// <summary>The one line the game prints when it has no display to open its window on.</summary>
    public const string NoDisplayMessage = "no display found: run under a desktop session or xvfb-run";

    /// <summary>True when there is a display to try; false, with the line to print, when there is none.</summary>
    public static bool TryFind(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = NoDisplayMessage;
            return false;
        }
        if (_probe != IntPtr.Zero) return true;
        try
        {
            _probe = XOpenDisplay(IntPtr.Zero);
            if (_probe == IntPtr.Zero)
            {
                problem = NoDisplayMessage;
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Without the X11 library nothing can be asked here; opening the window reports what is missing.
        }
        return true;
    }

    /// <summary>Closes the connection kept by <see cref="TryFind"/> (once the window has its own).</summary>
    public static void Release()
    {
        if (_probe == IntPtr.Zero) return;
        XCloseDisplay(_probe);
        _probe = IntPtr.Zero;
    }

    /// <summary>The line for a window that could not be opened although a display was found.</summary>
    public static string WindowFailureMessage(string? detail)
    {
        if (detail != null && (detail.Contains("DISPLAY", StringComparison.Ordinal) || detail.Contains("open display", StringComparison.OrdinalIgnoreCase)))
            return NoDisplayMessage;
        var why = string.IsNullOrWhiteSpace(detail) ? "" : $" ({detail.Trim()})";
        return $"the window couldn't be opened{why}: check that OpenGL works on this display (Debian, Ubuntu: apt-get install libgl1 libgl1-mesa-dri)";
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
