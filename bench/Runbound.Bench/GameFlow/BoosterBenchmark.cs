using BenchmarkDotNet.Attributes;
using Runbound.Content.Gui;
using Runbound.Engine.Core;

namespace Runbound.Bench.GameFlow;

/// <summary>
/// A map frame with the boosters running, against the same map standing still: the player flying the jetpack
/// (the jetpack state, its flames, the fuel ring) with the jetpack and shield rings counting down on the level
/// screen. The flight is topped up and the rings restarted as they run low, within a range of times whose texts the
/// warm-up has already made (a countdown's texts are made once each and kept).
/// </summary>
[MemoryDiagnoser]
public class BoosterBenchmark
{
    /// <summary>Seconds of flight and of the rings when topped up, and the flight time left that tops it up.</summary>
    private const float Full = 50f;
    private const float TopUpBelow = 40f;

    private World _world = null!;
    private Test.OnJetPackState _flight = null!;
    private ReloadButton _jetpackRing = null!;
    private ReloadButton _shieldRing = null!;

    [Params(SceneType.Garden)]
    public SceneType Map { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = MapWorld.Create(Map, out var scene);
        _world.Scenes.LoadScene(scene);
        for (var i = 0; i < 120; i++) _world.Frame(1f / 60f);

        var level = GameManager.Instance!;
        var player = Test.PlayerController.Find()!;
        _flight = player._onJetPackState;
        _jetpackRing = level.JetpackBtn!;
        _shieldRing = BoosterButtons.Ring(GuiManager.Current!.GameObject, BoosterButtons.Shield)!;
        GameManager.StartJetpack(player, Full, _jetpackRing);
        level.GrantShield();
        _shieldRing.SetTimeReload(Full);
        player.PlayerInput!.jetpack = 1;
        for (var i = 0; i < 120; i++) _world.Frame(1f / 60f);
        player.PlayerInput.jetpack = 0; // hover, so the flight stays in view of the course
        // Warm-up over the whole range the runs will count through.
        for (var i = 0; i < (int)((Full - TopUpBelow + 1f) * 60f); i++) FlyingFrame();
    }

    [Benchmark]
    public void FlyingFrame()
    {
        if (_flight._timeJetpack < TopUpBelow)
        {
            _flight._timeJetpack = Full;
            _jetpackRing.SetTimeReload(Full);
            _shieldRing.SetTimeReload(Full);
        }
        _world.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
