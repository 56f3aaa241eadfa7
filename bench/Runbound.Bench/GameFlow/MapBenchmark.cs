using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;

namespace Runbound.Bench.GameFlow;

/// <summary>
/// A map scene: loading it (building every object of the scene, the old one torn down, and the first frame that
/// sets up its colliders and wakes everything), a whole world frame of the map with the player standing at a
/// checkpoint, and the level's own share of a frame (the level manager's play time and the level screen's time
/// display and key check), and the run timer's share while a run is timed against a ghost (the clock, the path
/// recorded, the ghost replayed, the clock's text).
/// </summary>
[MemoryDiagnoser]
public class MapBenchmark
{
    private World _world = null!;
    private GameManager _level = null!;
    private GuiManager _gui = null!;
    private RunTimer _timer = null!;
    private string _scene = "";

    [Params(SceneType.Garden, SceneType.Kpop, SceneType.Obby, SceneType.SquidGame, SceneType.TungGame, SceneType.TeamWork)]
    public SceneType Map { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = MapWorld.Create(Map, out _scene);
        RecordPref.SetGhost(Map, LongPath().Encode());
        Load();
        // Ten seconds of play first, so the one-off work of the first seconds (routines, first pools) is behind us.
        for (var i = 0; i < 600; i++) _world.Frame(1f / 60f);
        // A run starts with a first move; the ghost of the stored best run replays beside it.
        var input = Test.PlayerController.Find()!.PlayerInput!;
        input.move = new System.Numerics.Vector2(0f, 1f);
        _world.Frame(1f / 60f);
        input.move = System.Numerics.Vector2.Zero;
        _world.Frame(1f / 60f);
        _timer = _level.RunTimer!;
        if (_timer.State != RunState.Running || _timer.Ghost is not { IsPlaying: true } || _timer.View == null)
            throw new InvalidOperationException($"The run did not start against its ghost ({_timer.State}, {_timer.Ghost?.IsPlaying}).");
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

    /// <summary>One frame of the run timer, its view and the ghost while a run is timed.</summary>
    [Benchmark]
    public void RunTimerFrame()
    {
        _timer.CallUpdate();
        _timer.View!.CallUpdate();
        _timer.Ghost!.CallUpdate();
    }

    /// <summary>A stored best run as long as a path can be, walking up the course, so the ghost replays for every operation.</summary>
    private static GhostPath LongPath()
    {
        var path = new GhostPath();
        for (var i = 0; i < GhostPath.MaxSamples; i++)
            path.Add(new System.Numerics.Vector3(0f, 0f, i % 600 * 0.1f), 0f, PlayerAnimState.Run);
        return path;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
