using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Bench;

/// <summary>
/// A quiet world with an in-memory settings store and the player test course loaded. The racing bots draw from a
/// seeded random, so every run of a benchmark sees the same race.
/// </summary>
public static class TestCourseWorld
{
    /// <summary>The seed of the bots' draws unless a run asks for another.</summary>
    public const int DefaultBotSeed = 17;

    public static World Load(int botSeed = DefaultBotSeed)
    {
        Log.MinimumLevel = LogLevel.Error;
        var world = new World();
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        TestCourseScene.Register(world);
        AIBotManager.SeedEveryScene(world, botSeed);
        world.Scenes.LoadScene(TestCourseScene.Name);
        return world;
    }
}
