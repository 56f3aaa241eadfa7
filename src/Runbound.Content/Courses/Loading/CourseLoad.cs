namespace Runbound.Content.Courses;

/// <summary>A course file read: the document (when it could be parsed at all) and everything found wrong with it.</summary>
public sealed class CourseLoad
{
    public CourseLoad(string file, CourseDocument? document, List<CourseProblem> problems)
    {
        File = file;
        Document = document;
        Problems = problems;
    }

    public string File { get; }
    public CourseDocument? Document { get; }
    public List<CourseProblem> Problems { get; }

    /// <summary>Read whole and sound: the course may be built.</summary>
    public bool Ok => Document != null && Problems.Count == 0;

    /// <summary>The one line a refused course is reported with: the first problem, and how many more there are.</summary>
    public string Summary => Problems.Count switch
    {
        0 => $"{File}: the course is sound.",
        1 => Problems[0].ToString(),
        _ => $"{Problems[0]} (and {Problems.Count - 1} more problem{(Problems.Count == 2 ? "" : "s")})",
    };
}
