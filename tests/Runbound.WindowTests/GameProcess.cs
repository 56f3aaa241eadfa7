using System.Diagnostics;

namespace Runbound.WindowTests;

/// <summary>
/// Starts the built game as a child process, on the machine's display or, when there is none, on a virtual one
/// through xvfb-run.
/// </summary>
public static class GameProcess
{
    public const string MissingDisplayHelp =
        "The window tests need a display. Set DISPLAY, or install a virtual one and Mesa's software OpenGL: " +
        "apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri";

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The game's main assembly, built next to this test in the same configuration.</summary>
    public static string GameAssembly
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var dir = new DirectoryInfo(here);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Runbound.slnx"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException($"The repository root wasn't found above '{here}'.");
            var configuration = new DirectoryInfo(here).Parent?.Name ?? "Debug"; // .../bin/<Configuration>/net10.0/
            var path = Path.Combine(dir.FullName, "src", "Runbound", "bin", configuration, "net10.0", "Runbound.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("The game hasn't been built.", path);
            return path;
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Runs the game with the given options and waits for it (at most <paramref name="timeout"/>).</summary>
    public static Result Run(TimeSpan timeout, params string[] options)
    {
        using var p = Start(options);
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game didn't finish within {timeout.TotalSeconds} s. Output: {output.Result} {error.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the game (through xvfb-run when there is no display) and returns at once.</summary>
    public static Process Start(params string[] options)
    {
        var game = GameAssembly;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo
        {
            WorkingDirectory = Path.GetDirectoryName(game)!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (HasDisplay)
        {
            start.FileName = dotnet;
        }
        else
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException(MissingDisplayHelp);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(game);
        foreach (var o in options) start.ArgumentList.Add(o);
        return Process.Start(start) ?? throw new InvalidOperationException("The game didn't start.");
    }

    /// <summary>The game's own process among <paramref name="started"/> and its descendants (xvfb-run sits between them).</summary>
    public static int? GamePid(Process started)
    {
        var queue = new Queue<int>();
        queue.Enqueue(started.Id);
        while (queue.Count > 0)
        {
            var pid = queue.Dequeue();
            var cmdline = $"/proc/{pid}/cmdline";
            if (File.Exists(cmdline) && File.ReadAllText(cmdline).Contains("Runbound.dll", StringComparison.Ordinal) &&
                !File.ReadAllText(cmdline).Contains("xvfb-run", StringComparison.Ordinal)) return pid;
            foreach (var task in SafeDirectories($"/proc/{pid}/task"))
            foreach (var child in SafeRead(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (int.TryParse(child, out var c)) queue.Enqueue(c);
        }
        return null;

        static IEnumerable<string> SafeDirectories(string path) => Directory.Exists(path) ? Directory.GetDirectories(path) : [];
        static string SafeRead(string path) => File.Exists(path) ? File.ReadAllText(path) : "";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
