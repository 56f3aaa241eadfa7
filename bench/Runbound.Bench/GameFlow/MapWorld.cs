using Runbound.Content.Audio;
using Runbound.Content.Maps;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;
using Runbound.Content.Scenes;

namespace Runbound.Bench.GameFlow;

/// <summary>
/// A quiet world set up as the game sets it up for a map: in-memory settings, the sounds and theme music, the map
/// catalogue; the bots' draws seeded, so every run sees the same race.
/// </summary>
public static class MapWorld
{
    /// <summary>The world, with <paramref name="map"/> the current map; returns the name of its scene (not loaded yet).</summary>
    public static World Create(SceneType map, out string sceneName)
    {
        Log.MinimumLevel = LogLevel.Error;
        var world = new World();
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        // As the game does: the sounds and the theme music are made once and loaded by each scene.
        AudioContent.Register();
        MapCatalogue.Register(world);
        AIBotManager.SeedEveryScene(world, TestCourseWorld.DefaultBotSeed);
        SplashSceneManager.Instance.CurrentScene = map;
        sceneName = Runbound.Content.Courses.MapTable.Row(map)!.SceneName!;
        return world;
    }
}
