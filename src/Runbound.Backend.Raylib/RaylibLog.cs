using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Runbound.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>
/// Routes raylib's own messages (and GLFW's, which raylib passes on) into the game's log instead of raylib's stream of
/// lines on the console: errors stay errors, warnings stay warnings, its information lines are not asked for. Around
/// a call that is known to be noisy when it fails (opening the window, the sound device) the messages can be held
/// back: the caller then says in one line what went wrong, or replays them when all went well.
/// </summary>
public static class RaylibLog
{
    /// <summary>What every raylib line starts with in our log.</summary>
    public const string Prefix = "raylib: ";

    private static readonly object Gate = new();
    private static bool _installed;
    private static List<(LogLevel Level, string Message)>? _held;
    private static Action<IReadOnlyList<(LogLevel Level, string Message)>>? _onFatal;

    /// <summary>Sends raylib's warnings and errors to <see cref="Log"/> from now on. Safe to call more than once.</summary>
    public static unsafe void Install()
    {
        lock (Gate)
        {
            if (_installed) return;
            _installed = true;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Keeps raylib's messages from now on instead of logging them, until <see cref="EndHold"/>. When raylib reports a
    /// failure it does not recover from (the window's platform layer failing to start, after which raylib goes on and
    /// crashes), <paramref name="onFatal"/> is called at once with what was held; it is expected not to return.
    /// </summary>
    public static void BeginHold(Action<IReadOnlyList<(LogLevel Level, string Message)>>? onFatal = null)
    {
        lock (Gate)
        {
            _held = new List<(LogLevel, string)>();
            _onFatal = onFatal;
        }
    }

    /// <summary>Ends the hold and returns what raylib said meanwhile (nothing of it has been logged).</summary>
    public static IReadOnlyList<(LogLevel Level, string Message)> EndHold()
    {
        lock (Gate)
        {
            var held = _held ?? new List<(LogLevel, string)>();
            _held = null;
            _onFatal = null;
            return held;
        }
    }

    /// <summary>Logs held messages as they would have been logged without the hold.</summary>
    public static void Replay(IReadOnlyList<(LogLevel Level, string Message)> held)
    {
        foreach (var (level, message) in held) Log.Write(level, Prefix + message);
    }

    /// <summary>The description of the last GLFW error among <paramref name="held"/>, or null.</summary>
    public static string? LastGlfwError(IReadOnlyList<(LogLevel Level, string Message)> held)
    {
        const string Marker = "Description: ";
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var m = held[i].Message;
            if (!m.StartsWith("GLFW: Error", StringComparison.Ordinal)) continue;
            var at = m.IndexOf(Marker, StringComparison.Ordinal);
            return at < 0 ? m : m[(at + Marker.Length)..];
        }
        return null;
    }

    /// <summary>Our level for one raylib line.</summary>
    internal static LogLevel LevelOf(TraceLogLevel level, string message) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        // A glyph a little larger than its cell is drawn anyway; raylib's warning about it means nothing to a player.
        TraceLogLevel.Warning when message.StartsWith("FONT:", StringComparison.Ordinal) => LogLevel.Info,
        TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    /// <summary>
    /// Lines after which raylib's window set-up carries on with nothing to draw with, and crashes: its own report that
    /// the platform layer failed, or a GLFW error that leaves no window to make (no platform, no OpenGL of the version
    /// asked for, no pixel format), which GLFW reports just before the crash.
    /// </summary>
    private static bool IsFatal(string message)
    {
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
            message.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal)) return true;
        const string GlfwError = "GLFW: Error: ";
        if (!message.StartsWith(GlfwError, StringComparison.Ordinal)) return false;
        var code = message.AsSpan(GlfwError.Length);
        var end = code.IndexOf(' ');
        if (end > 0) code = code[..end];
        return int.TryParse(code, out var glfwError) && Array.IndexOf(FatalGlfwErrors, glfwError) >= 0;
    }

    /// <summary>GLFW's error codes for not initialised, API unavailable, version unavailable, format unavailable, platform unavailable.</summary>
    private static readonly int[] FatalGlfwErrors = [0x10001, 0x10006, 0x10007, 0x10009, 0x1000E];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into native code: a message that can't be formatted is dropped.
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            var ours = LevelOf((TraceLogLevel)level, message);
            Action<IReadOnlyList<(LogLevel, string)>>? fatal = null;
            List<(LogLevel, string)>? held;
            lock (Gate)
            {
                held = _held;
                if (held != null)
                {
                    held.Add((ours, message));
                    if (IsFatal(message)) fatal = _onFatal;
                }
            }
            if (held == null) Log.Write(ours, Prefix + message);
            else if (fatal != null) fatal(EndHold());
        }
        catch (Exception e)
        {
            try
            {
                Console.Error.WriteLine(Prefix + "a message could not be read: " + e.Message);
            }
            catch (IOException)
            {
            }
        }
    }
}
