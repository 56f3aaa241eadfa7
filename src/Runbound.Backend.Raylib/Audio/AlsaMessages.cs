using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Runbound.Backend.Raylib.Audio;

/// <summary>
/// Keeps the ALSA library quiet while the sound device is looked for. On a machine without a sound card, ALSA prints
/// some forty lines to the console on its own (not through raylib's log) while the audio library probes each device;
/// the game says it in one line instead. Only the probe is silenced: ALSA's own handler is back afterwards, so a real
/// problem later in the run is still seen.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    /// <summary>Silences ALSA until <see cref="Restore"/>; false when there is no ALSA library here (nothing to silence).</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>Gives ALSA its own handler back (it prints to the console again).</summary>
    public static void Restore() => snd_lib_error_set_handler(IntPtr.Zero);

    // ALSA's handler is variadic (a printf format and its arguments follow). The fixed arguments come first in the
    // same places on every ABI the game runs on, and the rest is never read, so a fixed-argument function stands in.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(IntPtr handler);
}
