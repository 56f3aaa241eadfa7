using System.Collections.Concurrent;
using Runbound.Content.Courses;
using Runbound.Engine.Core;
using Runbound.Tests.GameFlow;
using Runbound.Tools.Autopilots;

namespace Runbound.Tests.Course;

/// <summary>
/// One headless run of the autopilot over a course file, from its first checkpoint: a map is opened as its scene type
/// (its modes and keys as the game has them), any other file as `--course` plays it. What the run did is kept for the
/// asserts: whether it finished, the checkpoint reached, the deaths and the autopilot's own story.
/// </summary>
internal sealed class CourseRun
{
    /// <summary>Game seconds a run may take before it counts as out of time.</summary>
    public const float MaxSeconds = 300f;

    private CourseRun(CourseAutopilot pilot, bool ended, int checkPoints, float runSeconds)
    {
        RunSeconds = runSeconds;
        Done = ended && pilot.Done;
        Failure = pilot.Failure ?? (ended ? null : "ran out of time");
        Deaths = pilot.Deaths;
        CheckPoints = checkPoints;
        Reached = Pref.CheckPoint;
        Story = string.Join("; ", pilot.Events);
        StatesSeen = pilot.StatesSeen.ToHashSet();
    }

    public bool Done { get; }

    public string? Failure { get; }
    public int Deaths { get; }
    public int CheckPoints { get; }
    public int Reached { get; }
    public string Story { get; }
    public IReadOnlySet<string> StatesSeen { get; }

    /// <summary>The run's time on the level's run timer (from the first move): a good player's time for the course.</summary>
    public float RunSeconds { get; }

    /// <summary>Why the run failed (or what it did), for an assert's message.</summary>
    public override string ToString() => $"{Failure ?? "done"} ({RunSeconds:0.0} s on the run timer): {Story}";

    private static readonly ConcurrentDictionary<string, Task<CourseRun>> Runs = new(StringComparer.Ordinal);

    /// <summary>
    /// The autopilot's run over the course in <c>Courses/&lt;folder&gt;/course.json</c>. A run is made once per test
    /// process and shared by the tests that judge it (each run is the same: the bots are seeded); <see cref="Start"/>
    /// sets runs going side by side before they are asked for.
    /// </summary>
    public static CourseRun Of(string folder) => Start(folder).GetAwaiter().GetResult();

    /// <summary>Starts the run of a shipped course on a thread of its own (<see cref="OwnThread"/>), unless it has started already.</summary>
    public static Task<CourseRun> Start(string folder) =>
        Runs.GetOrAdd(folder, f => OwnThread.Run("Course run " + f, () => OfFile(Path.Combine(MapTable.ContentFolder, f, "course.json"))));

    public static CourseRun OfFile(string file)
    {
        using var w = new FlowWorld();
        Pref.CheckPoint = 0;
        var row = MapTable.Cards.FirstOrDefault(r => r.CourseFile != null && Path.GetFullPath(r.CourseFile) == Path.GetFullPath(file));
        if (row != null)
        {
            SplashSceneManager.Instance.CurrentScene = row.Type;
            w.Open(row.Type, frames: 1);
        }
        else
        {
            w.OpenCourse(file, "CourseRun");
        }
        Assert.True(CourseSource.Current != null, $"{file} was not built: {string.Join(" | ", w.LogLines.Lines.Select(l => l.Message))}");
        var pilot = new GameObject("Autopilot").AddComponent<CourseAutopilot>();
        var ended = w.Host.RunUntil(() => pilot.Done || pilot.Failure != null, MaxSeconds);
        return new CourseRun(pilot, ended, w.Level.ListCheckPoints.Count, w.Level.RunTimer?.Elapsed ?? 0f);
    }
}
