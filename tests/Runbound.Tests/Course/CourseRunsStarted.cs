namespace Runbound.Tests.Course;

/// <summary>
/// Sets the autopilot's run over every course of <see cref="CourseAutopilotTests.Folders"/> going at once, each on a
/// thread of its own, before the first test of the class asks for one: the runs take as long together as the longest.
/// </summary>
public sealed class CourseRunsStarted
{
    public CourseRunsStarted()
    {
        foreach (var folder in CourseAutopilotTests.Folders) CourseRun.Start(folder);
    }
}
