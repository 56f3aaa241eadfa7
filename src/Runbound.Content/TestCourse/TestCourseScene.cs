using System.Numerics;
using Runbound.Content.Courses;
using Runbound.Engine.Core;

namespace Runbound.Content.TestCourse;

/// <summary>
/// The player test course, played from its course file ("Courses/TestCourse/course.json"). The main lane runs along
/// +Z: a ladder up a tower, a slide down its far side, an updraft onto a high ledge, and a shuttling platform across
/// a gap to the finish. A side lane at x = −14 has steps, ramps, jump gaps, a low ceiling, a lift and a turning
/// platform. J toggles a jetpack flight; R returns to the start. A few places of the file are named here for the
/// tests and benchmarks that measure the course.
/// </summary>
public static class TestCourseScene
{
    public const string Name = "TestCourse";

    public static readonly Vector3 Spawn = new(0f, 0.05f, 2f);
    public static readonly Vector3 FinishLine = new(0f, 7f, 66f);

    /// <summary>The shuttle platform's two stops (centre of the platform).</summary>
    public static readonly Vector3 ShuttleNear = new(0f, 6.75f, 55.5f);
    public static readonly Vector3 ShuttleFar = new(0f, 6.75f, 62.5f);

    public static string File => Path.Combine(MapTable.ContentFolder, "TestCourse", "course.json");

    public static void Register(World world) => CourseScenes.Register(world, Name, File);
}
