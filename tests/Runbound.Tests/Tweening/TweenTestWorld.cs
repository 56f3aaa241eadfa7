/*
 * Pairs a world with the headless host that drives it, so a tween test can start tweens, run whole
 * frames through Step and compare the values reached through Near.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.Tweening;

/// <summary>A fresh world run in frames of 0.1 s (five physics steps of 0.02 s each), with callback exceptions rethrown.</summary>
internal sealed class TweenTestWorld
{
    public const float Frame = 0.1f;

    public TweenTestWorld(float frameSeconds = Frame, bool rethrow = true)
    {
        World = new World { RethrowCallbackExceptions = rethrow };
        Host = new HeadlessHost(World, frameSeconds);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public static Transform NewObject(string name = "thing") => new GameObject(name).Transform;

    /// <summary>
    /// The tolerance absorbs float rounding, since ten additions of 0.1 do not give exactly 1. A
    /// NaN fails, because the comparison is then false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
