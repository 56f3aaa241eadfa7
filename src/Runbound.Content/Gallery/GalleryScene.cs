using Runbound.Content.Courses;
using Runbound.Engine.Core;

namespace Runbound.Content.Gallery;

/// <summary>
/// The course-object gallery, played from its course file ("Courses/Gallery/course.json"): one of every course
/// object. The main lane (along +Z) is a run through the pieces a player must get past: a jump pad over a wall, a
/// glass bridge over lava, a switch that opens a door, a floor button, a hinged and a vanishing door, then, high over
/// lava, a lift, a shuttle, a slider, a turntable, a rocking plank, a see-saw, a pop-out block and vanishing steps to
/// the finish. The hazards, winds, breakables and guns stand beside the lane, each under its sign. It is the dev
/// slot's level (its progress is the test course's).
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static string File => Path.Combine(MapTable.ContentFolder, "Gallery", "course.json");

    public static void Register(World world) => CourseScenes.Register(world, Name, File);
}
