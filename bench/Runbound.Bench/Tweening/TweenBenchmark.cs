using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Tweening;

namespace Runbound.Bench.Tweening;

/// <summary>
/// Cost of the tween passes: one frame (one physics step) of a world running only tweens that loop forever:
/// float tweens on game time, transform moves and rotations on real time, yoyo movers on the physics step, and
/// looping sequences. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private World _world = null!;
    private float[] _values = null!;

    [Params(1000, 10000)] public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        _values = new float[Tweens];
        var quarter = Tweens / 4;
        for (var i = 0; i < quarter; i++)
        {
            var index = i;
            Tween.To(() => _values[index], v => _values[index] = v, 1f, 0.5f + i % 7 * 0.1f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < quarter; i++)
        {
            var t = new GameObject("spin" + i).Transform;
            if (i % 2 == 0) Tween.Rotate(t, new Vector3(0f, 0f, 360f), 5f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear)
                .SetLoops(-1).SetUpdate(UpdateKind.RealTime);
            else Tween.Move(t, new Vector3(i, 1f, 0f), 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart)
                .SetUpdate(UpdateKind.RealTime);
        }
        for (var i = 0; i < quarter; i++)
        {
            var t = new GameObject("mover" + i).Transform;
            Tween.LocalMove(t, new Vector3(0f, 2f, 0f), 1.3f).SetRelative().SetEase(Ease.InOutQuad)
                .SetLoops(-1, LoopType.Yoyo).SetUpdate(UpdateKind.FixedStep);
        }
        // Each sequence holds two tweens and a callback.
        var hits = 0;
        for (var i = 0; i < quarter / 2; i++)
        {
            var t = new GameObject("seq" + i).Transform;
            Tween.Sequence()
                .Append(Tween.ScaleX(t, 1.5f, 0.2f))
                .Append(Tween.ScaleX(t, 1f, 0.3f))
                .AppendCallback(() => hits++)
                .AppendInterval(0.4f)
                .SetLoops(-1)
                .SetUpdate(UpdateKind.RealTime);
        }
        for (var i = 0; i < 60; i++) _world.Frame(0.02f);
    }

    [Benchmark]
    public void Frame() => _world.Frame(0.02f);

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
