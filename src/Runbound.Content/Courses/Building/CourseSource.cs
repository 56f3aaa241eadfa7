using Runbound.Engine.Core;

namespace Runbound.Content.Courses;

/// <summary>On a built course's root: the document it was built from and its file (for the autopilot and the reload).</summary>
public sealed class CourseSource : Behaviour
{
    public BuiltCourse? Course { get; internal set; }

    public CourseDocument? Document => Course?.Document;

    public string? File => Course?.File;

    /// <summary>The course of the scene now open, if it was built from a file.</summary>
    public static CourseSource? Current => GameObject.FindObjectOfType<CourseSource>();
}
