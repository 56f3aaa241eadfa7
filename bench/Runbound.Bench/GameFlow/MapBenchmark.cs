using BenchmarkDotNet.Attributes;
using Runbound.Content.Audio;
using Runbound.Content.Maps;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Bench.GameFlow;

/// <summary>
/// A map scene: loading it (building every object of the scene, the old one torn down, and the first frame that
/// sets up its colliders and wakes everything), a whole world frame of the map with the player standing at a
/// checkpoint, and the level's own share of a frame (the level manager's play time and the level screen's time
/// display and key check).
/// </summary>
[MemoryDiagnoser]
public class MapBenchmark
{
    private World _world = null!;
    private GameManager _level = null!;
    private GuiManager _gui = null!;
    private string _scene = "";

    [Params(SceneType.Garden)]
    public SceneType Map { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        SettingsSystem.Install(_world, SettingsStore.CreateInMemory());
        // As the game does: the sounds and the theme music are made once and loaded by each scene.
        AudioContent.Register();
        MapCatalogue.Register(_world);
        _scene = MapThemes.For(Map)!.SceneName;
        SplashSceneManager.Instance.CurrentScene = Map;
        Load();
        // Ten seconds of play first, so the one-off work of the first seconds (routines, first pools) is behind us.
        for (var i = 0; i < 600; i++) _world.Frame(1f / 60f);
    }

    private void Load()
    {
        _world.Scenes.LoadScene(_scene);
        _world.Frame(1f / 60f);
        _level = GameManager.Instance!;
        _gui = GuiManager.Current!;
    }

    [Benchmark]
    public void MapLoad() => Load();

    [Benchmark]
    public void MapFrame() => _world.Frame(1f / 60f);

    [Benchmark]
    public void LevelFlowFrame()
    {
        _level.CallUpdate();
        _gui.CallUpdate();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
