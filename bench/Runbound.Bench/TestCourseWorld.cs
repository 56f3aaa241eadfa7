using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Bench;

/// <summary>A quiet world with an in-memory settings store and the player test course loaded.</summary>
public static class TestCourseWorld
{
    public static World Load()
    {
        Log.MinimumLevel = LogLevel.Error;
        var world = new World();
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        TestCourseScene.Register(world);
        world.Scenes.LoadScene(TestCourseScene.Name);
        return world;
    }
}
