using System.Diagnostics;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.Hosting;

public sealed class HelperProcessTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMilliseconds(500);

    /// <summary>Generous: the limit is half a second; a call that holds to it is back long before this.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(8);

    private static (string? Output, TimeSpan Took) RunShell(string script)
    {
        var clock = Stopwatch.StartNew();
        var call = Task.Run(() => HelperProcess.Run("/bin/sh", new[] { "-c", script }, Limit));
        Assert.True(call.Wait(Patience), $"the helper call was still waiting after {Patience.TotalSeconds} s");
        return (call.Result, clock.Elapsed);
    }

    public static IEnumerable<object[]> Stubborn() => new[]
    {
        new object[] { "silent for a long time", "sleep 30" },
        new object[] { "printing without end", "yes path" },
        new object[] { "complaining without end", "yes error 1>&2" },
        new object[] { "gone, but a child keeps its output open", "sleep 30 & echo $! > \"$CHILD_PID_FILE\"; echo /tmp/font.ttf" },
    };

    [Theory]
    [MemberData(nameof(Stubborn))]
    public void The_time_limit_holds_whatever_the_helper_does(string what, string script)
    {
        // A child the helper leaves behind is out of its reach once it is gone; the test cleans it up.
        var pidFile = Path.Combine(Path.GetTempPath(), "runbound-helper-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (output, _) = RunShell("CHILD_PID_FILE='" + pidFile + "'; " + script);
            Assert.True(output == null, what);
        }
        finally
        {
            if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out var pid))
            {
                try { Process.GetProcessById(pid).Kill(); } catch (ArgumentException) { } catch (InvalidOperationException) { }
            }
            File.Delete(pidFile);
        }
    }

    [Fact]
    public void A_helper_that_writes_much_to_its_error_stream_still_gets_its_answer_read()
    {
        // More than a pipe holds: a helper whose error stream nobody reads would stall on it.
        var (output, _) = RunShell("head -c 300000 /dev/zero | tr '\\0' e 1>&2; echo /usr/share/fonts/a.ttf");
        Assert.Equal("/usr/share/fonts/a.ttf", output?.Trim());
    }

    [Fact]
    public void A_failing_or_missing_helper_gives_nothing()
    {
        Assert.Null(RunShell("echo partial; exit 3").Output);
        Assert.Null(HelperProcess.Run("/nonexistent/helper", Array.Empty<string>(), Limit));
    }
}
