using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.Courses;

/// <summary>
/// Scenes made from course files: each is read (and checked) when the scene opens, so a changed file plays at its
/// next load. A file that cannot be read whole and sound is refused with one logged line; the scene then holds only a
/// camera, never a half-built course.
/// </summary>
public static class CourseScenes
{
    /// <summary>Registers a scene that builds the course in <paramref name="file"/>.</summary>
    public static void Register(World world, string sceneName, string file, Func<CourseBuildOptions>? options = null) =>
        world.Scenes.Register(sceneName, _ => Open(file, options?.Invoke()));

    /// <summary>Reads and builds <paramref name="file"/> into the scene being loaded; false (logged) when it is refused.</summary>
    public static bool Open(string file, CourseBuildOptions? options = null)
    {
        var load = CourseReader.Read(file);
        if (!load.Ok)
        {
            Log.Error("[Course] refused: " + load.Summary);
            Building.CourseBuilder.CameraAndSun(new System.Numerics.Vector3(0f, 3f, -4f), QuaternionUtil.Euler(15f, 0f, 0f));
            return false;
        }
        var built = CourseScene.Build(load.Document!, file, options);
        built.Root.GameObject.AddComponent<CourseSource>().Course = built;
        return true;
    }

    /// <summary>Registers every row of the map table that plays a course.</summary>
    public static void RegisterTable(World world)
    {
        foreach (var row in MapTable.Rows)
        {
            if (row.SceneName == null || row.CourseFile == null) continue;
            var r = row;
            Register(world, r.SceneName, r.CourseFile, () => new CourseBuildOptions { Music = r.Music, Title = r.Title });
        }
    }
}
