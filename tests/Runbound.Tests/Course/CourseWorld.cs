using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Rendering;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Course;

/// <summary>
/// A headless world for course objects without a player: frames of one physics step (0.02 s), a main camera, a
/// level manager, the game's audio manager on a silent backend with one test clip per sound type, and a log record.
/// </summary>
internal sealed class CourseWorld : IDisposable
{
    private readonly IDisposable _logCapture;

    public const float Frame = 0.02f;

    public CourseWorld()
    {
        World = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(World, SettingsStore.CreateInMemory());
        Host = new HeadlessHost(World, Frame);
        _logCapture = Log.Capture(LogSink);
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Manager = new GameObject("Managers").AddComponent<GameManager>();
        Sounds = CourseSounds.Start(World);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public GameManager Manager { get; }
    public CourseSounds Sounds { get; }
    public MemoryLogSink LogSink { get; } = new();

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        _logCapture.Dispose();
        World.Shutdown();
    }
}
