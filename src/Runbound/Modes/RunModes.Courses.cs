/*
 * Builds the two modes that take a course file: one plays it, the other checks it and ends with an
 * exit code. For play, the file is read while the command line is parsed, so an unplayable course
 * is refused before its scene opens; Prepare then registers it under the scene name the mode
 * already holds in Opens. The check goes through Alone instead, which returns the exit code itself
 * and needs neither Prepare nor Start.
 */
using Runbound.Content.Audio;
using Runbound.Content.CourseObjects;
using Runbound.Content.Courses;
using Runbound.Engine.Diagnostics;
using static Runbound.Modes.OptionParsers;

namespace Runbound.Modes;

/// <summary>The course files: one played (and rebuilt as it changes), one checked without a window.</summary>
internal static partial class RunModes
{
    private static RunMode Course()
    {
        var mode = new RunMode("course",
            "Play a course file (a designer's or your own). It is built again when the file changes on disk, and on F5, " +
            "keeping you at your checkpoint; a change that makes it unsound is one log line and the course being played " +
            "stays.") { ChoosesScene = true, Opens = CourseReload.SceneName };
        var file = mode.Add(Value<string?>("--course", "file", "a course file",
            "The course file to play; one that can't be played is refused with its first problem.",
            (string text, out string? value, out string? problem) =>
            {
                value = text;
                // Read here only for its verdict: the loaded course is dropped and just the path
                // goes on to Prepare. On failure the reader's Summary becomes the whole refusal,
                // in place of the general "needs a course file" line.
                var load = CourseReader.Read(text);
                problem = load.Ok ? null : load.Summary;
                return load.Ok;
            }));
        // The path can't be null here, since this option is the mode's only one and a refused
        // value stops the run earlier.
        mode.Prepare = run => CourseReload.Register(run.World, Path.GetFullPath(run.Value(file)!));
        return mode;
    }

    private static RunMode CourseCheck()
    {
        var mode = new RunMode("course check",
            "Check a course file without opening a window: what the reader checks (format, fields, references, event " +
            "targets, bounds), then, on the course built headless, checkpoints on ground and reachable in order, spawn " +
            "points clear, bot routes on the navigation mesh, every trigger tagged.")
        {
            Ends = "after the check",
            ExitCode = "1 when the course has a problem: each is printed on its own line with its file, piece and " +
                       "position (a sound course is one line with its name, checkpoints, pieces and route length)",
        };
        // Text takes any value, so a missing or broken file is left to the checker to report. The
        // end named here makes CheckEnds refuse the check together with, say, --frames.
        var file = mode.Add(Text("--check-course", "file", "a course file", "The course file to check."), ends: "the course check");
        mode.Alone = values =>
        {
            Log.MinimumLevel = LogLevel.Error;
            // Registered before the check builds the course headless, because an Alone mode runs
            // without the game.
            AudioContent.Register();
            BreakEffects.Register();
            var report = CourseChecker.Check(values.Value(file)!);
            if (report.Ok)
            {
                // A sound course goes to standard output and problems to standard error, so a
                // script can separate them as well as read the exit code.
                Console.WriteLine(report.Summary);
                return 0;
            }
            foreach (var problem in report.Problems) Console.Error.WriteLine(problem);
            return 1;
        };
        return mode;
    }
}
