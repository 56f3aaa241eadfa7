/*
 * Builds a world with in-memory settings, registers and loads the course scene, then wraps the
 * world in a host. A test only constructs one, steps Host, and reads Pilot and Player.
 */
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Test;
using Runbound.Tools.Autopilots;

namespace Runbound.Tests.Player;

/// <summary>The test course loaded headless (saves in memory, 60 Hz frames), with the course autopilot ready to drive the player.</summary>
internal sealed class AutopilotCourse
{
    public AutopilotCourse()
    {
        World = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(World, SettingsStore.CreateInMemory());
        TestCourseScene.Register(World);
        AIBotManager.SeedEveryScene(World, 5);
        World.Scenes.LoadScene(TestCourseScene.Name);
        Host = new HeadlessHost(World, 1f / 60f);
        Pilot = new GameObject("Autopilot").AddComponent<CourseAutopilot>();
        // Searched for only after LoadScene has run; the `!` is no runtime check, so a scene
        // without a player would leave null here.
        Player = GameObject.FindObjectOfType<PlayerController>()!;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public CourseAutopilot Pilot { get; }
    public PlayerController Player { get; }
}
