using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Test;

namespace Runbound.Bench.Player;

/// <summary>
/// The player on the test course, running in a wide circle: one physics step of the player (jump and gravity,
/// the move through the character mover), one frame of its own work (fall timers and the four probes, then the
/// camera target), and a whole world frame of the course with one physics step.
/// </summary>
[MemoryDiagnoser]
public class PlayerBenchmark
{
    private World _world = null!;
    private PlayerController _player = null!;
    private PlayerInputManager _input = null!;
    private float _heading;

    [GlobalSetup]
    public void Setup()
    {
        _world = TestCourseWorld.Load();
        _player = GameObject.FindObjectOfType<PlayerController>()!;
        _input = _player.PlayerInput!;
        for (var i = 0; i < 120; i++) Frame();
    }

    private void Steer()
    {
        // About a 7-unit circle at the course speed: always turning, always on open ground near the start.
        _heading += 0.012f;
        _input.move = new Vector2(MathF.Sin(_heading), MathF.Cos(_heading));
        _input.look = new Vector2(0.3f, 0f);
    }

    [Benchmark]
    public void PlayerPhysicsStep()
    {
        Steer();
        _player.CallFixedUpdate();
    }

    [Benchmark]
    public void PlayerFrame()
    {
        Steer();
        _player.CallUpdate();
        _player.CallLateUpdate();
    }

    [Benchmark]
    public void CourseFrame() => Frame();

    private void Frame()
    {
        Steer();
        _world.Frame(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
