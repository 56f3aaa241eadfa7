using System.CommandLine;
using Runbound.Backend.Raylib;
using Runbound.Engine.Core;

namespace Runbound.Modes;

/// <summary>
/// What a mode's start is given: the world (its scene already opening), the values of the options, the window's
/// settings to adjust, and the ways the mode says how the run went (its exit code, a report after the window
/// closes).
/// </summary>
internal sealed class ModeRun : ModeValues
{
    private readonly List<Func<bool>> _failures = new();
    private readonly List<Action> _reports = new();

    public ModeRun(World world, ParseResult parse, string scene) : base(parse)
    {
        World = world;
        Scene = scene;
    }

    public World World { get; }

    /// <summary>The scene the run opened (a scene name, or a map's scene type).</summary>
    public string Scene { get; }

    /// <summary>How the window runs: frame limits, the frame bench, the screenshot, the fixed frame step.</summary>
    public RaylibHostOptions Host { get; } = new();

    /// <summary>A scripted run is the only input: the window's keyboard, mouse and gamepad are not read.</summary>
    public bool ScriptedInput { get; set; }

    /// <summary>
    /// Gives the world fixed frames of 1/60 s, drawn as fast as the window can (no wait for the next 60th of a second):
    /// a slow machine plays the same scripted run as a fast one, only slower, and a fast one plays it faster than
    /// real time.
    /// </summary>
    public void FixedFrames()
    {
        Host.FixedFrameSeconds = 1f / 60f;
        Host.TargetFps = 0;
    }

    /// <summary>The run exits with code 1 when <paramref name="failed"/> says so after the window closed.</summary>
    public void FailsWhen(Func<bool> failed) => _failures.Add(failed);

    /// <summary>Runs <paramref name="report"/> after a run that went through (prints the bench figures, say).</summary>
    public void ReportAfter(Action report) => _reports.Add(report);

    /// <summary>The process exit code: the window's own (0 or 1), else 1 when a mode failed, after the reports.</summary>
    public int Finish(int windowCode)
    {
        if (windowCode != 0) return windowCode;
        foreach (var failed in _failures)
            if (failed()) return 1;
        foreach (var report in _reports) report();
        return 0;
    }
}
