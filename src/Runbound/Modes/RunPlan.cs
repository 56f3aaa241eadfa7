using System.CommandLine;
using Runbound.Engine.Core;

namespace Runbound.Modes;

/// <summary>
/// What the command line asks for (<see cref="RunCommandLine.Parse"/>): a run of some modes on one scene, the help,
/// a shell completion, or a refusal with its one line.
/// </summary>
internal sealed class RunPlan
{
    private RunPlan(RunPlanKind kind, ParseResult? parse, string? problem)
    {
        Kind = kind;
        ParseResult = parse;
        Problem = problem;
    }

    public RunPlanKind Kind { get; }

    public ParseResult? ParseResult { get; }

    /// <summary>Why the command line is refused (one line).</summary>
    public string? Problem { get; }

    /// <summary>The command line with option names in their declared spelling (the services and data paths read it).</summary>
    public IReadOnlyList<string> Arguments { get; private init; } = [];

    /// <summary>The modes given, in the order of the command line.</summary>
    public IReadOnlyList<RunMode> Modes { get; private init; } = [];

    /// <summary>The scene the run opens: an engine scene's name, or the scene type of a map.</summary>
    public string Scene { get; private init; } = RunModes.GameStart;

    /// <summary>
    /// Runs the mode that needs no window, when one was given: true with its exit code. (It is checked to come
    /// alone.)
    /// </summary>
    public bool TryRunAlone(out int exitCode)
    {
        exitCode = 0;
        foreach (var mode in Modes)
        {
            if (mode.Alone == null) continue;
            exitCode = mode.Alone(new ModeValues(ParseResult!));
            return true;
        }
        return false;
    }

    public static RunPlan Run(ParseResult parse, string[] arguments, IReadOnlyList<RunMode> modes, string scene) =>
        new(RunPlanKind.Run, parse, null) { Arguments = arguments, Modes = modes, Scene = scene };

    public static RunPlan Help(ParseResult parse) => new(RunPlanKind.Help, parse, null);

    public static RunPlan Completion(ParseResult parse) => new(RunPlanKind.Completion, parse, null);

    public static RunPlan Refused(string problem) => new(RunPlanKind.Refused, null, problem);

    /// <summary>
    /// Applies the shared options to <paramref name="world"/> (its services and settings already installed), opens the
    /// scene and starts every mode given; false with <paramref name="problem"/> when the scene has nothing to open.
    /// </summary>
    public bool TryStart(World world, out ModeRun run, out string? problem)
    {
        var parse = ParseResult!;
        run = new ModeRun(world, parse, Scene);
        if (parse.GetValue(SharedOptions.MouseLook) is { } mouseLook) DesktopPref.MouseLook = mouseLook == OptionParsers.On;
        run.Host.ShowFrameOverlay = parse.GetValue(SharedOptions.Overlay);
        run.Host.ShowCollisionShapes = parse.GetValue(SharedOptions.CollisionShapes);
        run.Host.Greyscale = parse.GetValue(SharedOptions.Grey);
        if (parse.GetValue(SharedOptions.Window) is { } window)
        {
            run.Host.Width = window.Width;
            run.Host.Height = window.Height;
        }
        foreach (var mode in Modes) mode.Prepare?.Invoke(run);
        problem = SceneStart.Open(world, Scene);
        if (problem != null) return false;
        foreach (var mode in Modes) mode.Start?.Invoke(run);
        return true;
    }
}
