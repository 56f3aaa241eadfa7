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
    public static Result Run(TimeSpan timeout, params string[] options) => Wait(Start(options), timeout);

    /// <summary>
    /// Runs the game where there is no display to open a window on: no virtual display, and DISPLAY set to
    /// <paramref name="display"/> (null removes it).
    /// </summary>
    public static Result RunWithoutDisplay(TimeSpan timeout, string? display, params string[] options)
    {
        var start = StartInfo(options);
        start.FileName = Dotnet;
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        return Wait(Process.Start(start) ?? throw new InvalidOperationException("The game didn't start."), timeout);
    }

    /// <summary>Runs the game on a virtual display started with <paramref name="serverArguments"/> (xvfb-run -s).</summary>
    public static Result RunOnVirtualDisplay(TimeSpan timeout, string serverArguments, params string[] options)
    {
        var start = StartInfo(options);
        start.FileName = XvfbRun ?? throw new InvalidOperationException(MissingDisplayHelp);
        start.Environment.Remove("DISPLAY");
        foreach (var a in XvfbArguments(serverArguments, AuthFile()).Reverse()) start.ArgumentList.Insert(0, a);
        return Wait(Process.Start(start) ?? throw new InvalidOperationException("The game didn't start."), timeout);
    }

    private static Result Wait(Process started, TimeSpan timeout)
    {
        using var p = started;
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
        var start = StartInfo(options);
        if (HasDisplay)
        {
            start.FileName = Dotnet;
        }
        else
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException(MissingDisplayHelp);
            foreach (var a in XvfbArguments("-screen 0 1280x720x24", AuthFile()).Reverse()) start.ArgumentList.Insert(0, a);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("The game didn't start.");
    }

    /// <summary>
    /// xvfb-run's arguments before the game's command line. Its search for a free display starts at a random number:
    /// runs that start together (other test processes on the machine) would otherwise all try the same display, and
    /// one game could end up on another run's server just as that one goes away (xvfb-run itself starts every search
    /// at 99).
    /// </summary>
    /// <para>
    /// The X authority file is one of our own (<c>-f</c>), in a scratch folder of the run: left to itself, xvfb-run makes a
    /// temporary folder for it and, with several runs ending at once, now and then fails to remove it and exits with 5
    /// whatever the game returned.
    /// </para>
    private static string[] XvfbArguments(string serverArguments, string authFile) =>
        ["-a", "-n", Random.Shared.Next(1_000, 30_000).ToString(System.Globalization.CultureInfo.InvariantCulture), "-f", authFile,
         "-s", serverArguments, Dotnet];

    /// <summary>An empty X authority file for one run, in a scratch folder of its own.</summary>
    private static string AuthFile()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("runbound-x-").FullName, "Xauthority");
        File.WriteAllText(file, "");
        return file;
    }

    private static string Dotnet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>The game's assembly and <paramref name="options"/> as arguments; the program to run is set by the caller.</summary>
    private static ProcessStartInfo StartInfo(string[] options)
    {
        var game = GameAssembly;
        var start = new ProcessStartInfo
        {
            WorkingDirectory = Path.GetDirectoryName(game)!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var o in options) start.ArgumentList.Add(o);
        // A run never shares the user's data folder, nor another test's: a test that names none gets a fresh one.
        start.Environment["RUNBOUND_DATA_DIR"] = Directory.CreateTempSubdirectory("runbound-run-").FullName;
        return start;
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
