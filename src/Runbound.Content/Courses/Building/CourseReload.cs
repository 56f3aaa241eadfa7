using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;

namespace Runbound.Content.Courses;

/// <summary>
/// `--course &lt;file&gt;`: plays any course file as the scene "Course" (with the plain keys of the first scene type),
/// and builds it again when the file changes on disk or on F5, keeping the player at the checkpoint reached. A
/// change that makes the file unsound is one logged line; the course being played stays as it is.
/// </summary>
public sealed class CourseReload : Behaviour
{
    public const string SceneName = "Course";

    /// <summary>Seconds of real time between two looks at the file's time stamp.</summary>
    private const float PollSeconds = 0.5f;

    private string _file = "";
    private DateTime _stamp;
    private float _nextPoll;

    /// <summary>Registers the scene that plays <paramref name="file"/>.</summary>
    public static void Register(World world, string file)
    {
        var keep = false;
        world.Scenes.Register(SceneName, _ =>
        {
            var opened = CourseScenes.Open(file, new CourseBuildOptions { KeepCheckPoint = keep });
            keep = true; // every later build of this scene is a reload
            var watcher = new GameObject("CourseReload").AddComponent<CourseReload>();
            watcher._file = file;
            watcher._stamp = Stamp(file);
            if (!opened) Log.Warning($"[Course] fix '{file}' and it loads by itself.");
        });
    }

    protected override void Update()
    {
        var f5 = GameInput.GetKeyDown(Key.F5);
        if (!f5 && Time.RealTime < _nextPoll) return;
        _nextPoll = Time.RealTime + PollSeconds;
        var stamp = Stamp(_file);
        if (!f5 && stamp == _stamp) return;
        _stamp = stamp;
        var load = CourseReader.Read(_file);
        if (!load.Ok)
        {
            Log.Error("[Course] not reloaded: " + load.Summary);
            return;
        }
        Log.Info($"[Course] reloading '{_file}' at checkpoint {Pref.CheckPoint}.");
        World.Current?.Scenes.LoadScene(SceneName);
    }

    private static DateTime Stamp(string file)
    {
        try
        {
            return File.GetLastWriteTimeUtc(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return default;
        }
    }
}
