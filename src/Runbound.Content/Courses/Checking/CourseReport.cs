using System.Globalization;

namespace Runbound.Content.Courses;

/// <summary>What the checker found in a course: its problems, or the line that sums a sound course up.</summary>
public sealed class CourseReport
{
    public CourseReport(string file) => File = file;

    public string File { get; }
    public string Name { get; internal set; } = "";
    public int CheckPoints { get; internal set; }
    public int Pieces { get; internal set; }

    /// <summary>Metres from the first checkpoint to the last along the route (mesh paths, links; straight where flown).</summary>
    public float RouteLength { get; internal set; }

    public List<CourseProblem> Problems { get; } = new();

    public bool Ok => Problems.Count == 0;

    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"{Name}: {CheckPoints} checkpoints, {Pieces} pieces, route {RouteLength:0} m.");
}
