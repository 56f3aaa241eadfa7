/*
 * Sets up one seeded race world for the bot tests to step through its host. The order matters:
 * settings and log capture come before the scene loads, and the manager exists only after it.
 * Dispose ends the capture before shutting the world down.
 */
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Navigation;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Bots;

/// <summary>The test course loaded headless with its five bots (the manager seeded), saves in memory, 60 frames a second, the log captured.</summary>
internal sealed class TestCourseWorld : IDisposable
{
    private readonly IDisposable _logCapture;

    public TestCourseWorld(int seed)
    {
        World = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(World, SettingsStore.CreateInMemory());
        // The sink's property initializer has already run here, and capturing before the load lets
        // Errors include what loading logs.
        _logCapture = Log.Capture(LogLines);
        TestCourseScene.Register(World);
        World.Scenes.LoadScene(TestCourseScene.Name);
        Host = new HeadlessHost(World, 1f / 60f);
        Manager = AIBotManager.Current!;
        // Seeded before any frame is stepped through the host.
        Manager.Random = new Random(seed);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public AIBotManager Manager { get; }

    public NavigationSystem Navigation => NavigationSystem.For(World)!;

    public MemoryLogSink LogLines { get; } = new();

    public IEnumerable<string> Errors => LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        _logCapture.Dispose();
        World.Shutdown();
    }
}
