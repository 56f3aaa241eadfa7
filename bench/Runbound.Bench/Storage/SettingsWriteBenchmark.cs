using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Bench.Storage;

/// <summary>
/// What a settings write costs the frame thread: a write to an existing key (the game writes play time and
/// checkpoints this way), a read, and a whole frame with one write while the store saves once a second in the
/// background. The store is a real SQLite file in a temporary folder.
/// </summary>
[MemoryDiagnoser]
public class SettingsWriteBenchmark
{
    private const float FrameSeconds = 1f / 60f;

    private string _folder = null!;
    private World _world = null!;
    private SettingsStore _store = null!;
    private int _counter;
    private float _playTime;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _folder = Path.Combine(Path.GetTempPath(), "runbound-bench-" + Guid.NewGuid().ToString("N"));
        _world = new World();
        _store = SettingsSystem.Install(_world, SettingsStore.Open(Path.Combine(_folder, "settings.db"))).Store;
        // A store the size of a played-through game: per-map progress, camera, audio, ownership.
        for (var i = 0; i < 300; i++) _store.SetInt("owned_item_" + i, i & 1);
        _store.SetInt("CHECK_POINT_WORM", 0);
        _store.SetFloat("TIME_PLAY_WORM", 0f);
        _store.Save();
        for (var i = 0; i < 120; i++)
        {
            _store.SetFloat("TIME_PLAY_WORM", i);
            _world.Frame(FrameSeconds);
        }
    }

    [Benchmark(Description = "SetInt, existing key")]
    public void SetIntExisting() => _store.SetInt("CHECK_POINT_WORM", ++_counter & 1023);

    [Benchmark(Description = "SetFloat, existing key")]
    public void SetFloatExisting() => _store.SetFloat("TIME_PLAY_WORM", _playTime += FrameSeconds);

    [Benchmark(Description = "Settings.SetFloat (facade), existing key")]
    public void FacadeSetFloatExisting() => Settings.SetFloat("TIME_PLAY_WORM", _playTime += FrameSeconds);

    [Benchmark(Description = "GetInt")]
    public int GetInt() => _store.GetInt("CHECK_POINT_WORM");

    [Benchmark(Description = "Frame, no write")]
    public void EmptyFrame() => _world.Frame(FrameSeconds);

    [Benchmark(Description = "Frame with one SetFloat (saves each 60 frames)")]
    public void FrameWithOneWrite()
    {
        _store.SetFloat("TIME_PLAY_WORM", _playTime += FrameSeconds);
        _world.Frame(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Shutdown();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
