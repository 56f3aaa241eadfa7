namespace Runbound.Engine.Diagnostics;

/// <summary>Writes log lines to standard output (info) and standard error (warnings, errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(Format(level, message));
    }

    internal static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warn] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[info] " + message,
    };
}
