using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Runbound.Engine.Hosting;

/// <summary>Runs a small helper program of the system (a font lookup, say) and reads what it prints.</summary>
public static class HelperProcess
{
    /// <summary>Most characters of output kept; a chatty helper's rest is read and dropped.</summary>
    private const int MaxOutputChars = 64 * 1024;

    /// <summary>
    /// Runs <paramref name="fileName"/> with <paramref name="arguments"/> and returns its output when it ends with
    /// exit code 0 within <paramref name="limit"/>; null otherwise (it could not start, failed, or ran out of
    /// time, in which case it is killed). The limit holds whatever the helper does: both of its output streams are
    /// read while it runs, so it never stalls on a full pipe, and nothing waits for a stream a lingering child of
    /// the helper keeps open.
    /// </summary>
    public static string? Run(string fileName, IReadOnlyList<string> arguments, TimeSpan limit)
    {
        var info = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);

        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return null;
        }
        if (process == null) return null;

        using (process)
        {
            var clock = Stopwatch.StartNew();
            process.StandardInput.Close();
            var output = Collect(process.StandardOutput, MaxOutputChars);
            var errors = Collect(process.StandardError, 0);
            var finished = process.WaitForExit(Remaining(limit, clock));
            if (finished) finished = Task.WaitAll(new Task[] { output, errors }, Remaining(limit, clock));
            if (!finished)
            {
                Kill(process);
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
    }

    private static TimeSpan Remaining(TimeSpan limit, Stopwatch clock)
    {
        var left = limit - clock.Elapsed;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>Reads a stream to its end on the thread pool, keeping at most <paramref name="keep"/> characters.</summary>
    private static async Task<string> Collect(StreamReader reader, int keep)
    {
        var text = new StringBuilder();
        var buffer = new char[4096];
        try
        {
            int n;
            while ((n = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                var take = Math.Min(n, keep - text.Length);
                if (take > 0) text.Append(buffer, 0, take);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The helper was killed or its pipe closed: what was read is all there is.
        }
        return text.ToString();
    }

    private static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
        {
            // Already gone.
        }
    }
}
