using BenchmarkDotNet.Attributes;
using Runbound.Content.Characters;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Bench.Animation;

/// <summary>
/// One frame of a world full of kit characters: each animator advances, samples, blends when fading and writes
/// its 18 bones. Every 10th frame a quarter of them get a trigger so fades are always running somewhere.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private static readonly string[] Cycle = { "Run", "Walk", "Jump", "Idle", "Slide", "Lader" };

    private World _world = null!;
    private Animator[] _animators = null!;
    private int _frame;

    [Params(6, 60)] public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        var templates = new GameObject[CharacterKit.LookCount];
        for (var i = 0; i < templates.Length; i++) templates[i] = CharacterKit.CreateTemplate(i);
        _animators = new Animator[Characters];
        for (var i = 0; i < Characters; i++)
        {
            var c = GameObject.Instantiate(templates[i % templates.Length]);
            _animators[i] = c.GetComponentInChildren<Animator>()!;
            _animators[i].Play(Cycle[i % Cycle.Length]);
            if (i % 3 == 0) _animators[i].SetBool("carry", true);
        }
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        if (_frame % 10 == 0)
        {
            for (var i = _frame % 4; i < _animators.Length; i += 4)
                _animators[i].SetTrigger(Cycle[(_frame / 10 + i) % Cycle.Length]);
        }
        _world.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
