/*
 * Times two pieces of frame work on their own: building one camera's render list and stepping the
 * particle effects. Setup scatters the props, creates eight effects and runs 120 frames, each
 * followed by a list build, so measuring starts from a populated, warmed-up scene. The two
 * benchmarks then call the list and the effects directly, without a world frame. The list and the
 * camera angle are shared by all builds, warm-up included.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Bench.Rendering;

/// <summary>
/// The CPU side of drawing a frame without a window: gathering, culling, choosing detail levels and ordering
/// 2,000 renderers for a camera that moves every frame, and simulating the particle effects of a busy course.
/// </summary>
[MemoryDiagnoser]
public class RenderingBenchmark
{
    private World _world = null!;
    private RenderRegistry _registry = null!;
    private ParticleSimulation _particles = null!;
    private Camera _camera = null!;
    private readonly RenderList _list = new();
    private float _angle;

    [Params(2000)] public int Renderers;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        _camera = camera.AddComponent<Camera>();
        // The fixed seed gives the same angles, radii and scales on each run, which keeps results
        // comparable.
        var random = new Random(3);
        PrimitiveType[] shapes = [PrimitiveType.Box, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Cone, PrimitiveType.Capsule, PrimitiveType.Ramp];
        var materials = new Material[8];
        for (var i = 0; i < materials.Length; i++) materials[i] = new Material(new Color(i / 8f, 0.5f, 1f - i / 8f));
        var glass = new Material(new Color(0.5f, 0.8f, 1f, 0.4f)) { Transparent = true };
        for (var i = 0; i < Renderers; i++)
        {
            var go = new GameObject("Prop");
            var a = random.NextSingle() * MathF.Tau;
            // Radii run from 4 to 34, so the props stay inside the camera's circle of 40.
            var r = 4f + random.NextSingle() * 30f;
            go.Transform.Position = new Vector3(MathF.Cos(a) * r, 0.5f, MathF.Sin(a) * r);
            go.Transform.LocalScale = new Vector3(0.3f + random.NextSingle());
            // Glass replaces the opaque material at i = 0, 40, 80 and so on: 50 of 2,000 props, so
            // the list has both opaque and transparent entries.
            go.AddComponent<MeshRenderer>().SetPrimitive(shapes[i % shapes.Length]).SharedMaterial = i % 40 == 0 ? glass : materials[i % materials.Length];
        }
        for (var i = 0; i < 8; i++)
        {
            var fx = new GameObject("Effect").AddComponent<ParticleEffect>();
            fx.RateOverTime = 120f;
            fx.StartLifetime = new ParticleRange(0.5f, 1.5f);
            fx.GravityModifier = 0.5f;
            fx.Drag = 0.5f;
            fx.Shape = i % 2 == 0 ? ParticleShape.Cone : ParticleShape.Sphere;
            fx.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            fx.Bursts.Add(new ParticleBurst(0f, 40));
            fx.Duration = 1f;
        }
        _registry = _world.GetSystem<RenderRegistry>()!;
        _particles = _world.GetSystem<ParticleSimulation>()!;
        // 120 frames are two simulated seconds, longer than the longest particle lifetime of 1.5.
        for (var i = 0; i < 120; i++)
        {
            _world.Frame(1f / 60f);
            BuildList();
        }
    }

    /// <summary>One camera's render list, the camera circling the field.</summary>
    [Benchmark]
    public int BuildList()
    {
        // At 0.01 radians a call, a full circle takes about 628 calls.
        _angle += 0.01f;
        var position = new Vector3(MathF.Sin(_angle) * 40f, 15f, MathF.Cos(_angle) * 40f);
        // Negating the position aims the camera at the origin, the middle of the field.
        _camera.Transform.SetPositionAndRotation(position, QuaternionUtil.LookRotation(-position));
        _list.Build(_registry, _camera);
        return _list.OpaqueCount + _list.TransparentCount;
    }

    /// <summary>One frame of eight effects with about 150 live particles each.</summary>
    [Benchmark]
    public int SimulateParticles()
    {
        var n = 0;
        for (var i = 0; i < _particles.EffectCount; i++)
        {
            var e = _particles.GetEffect(i);
            e.Simulate(1f / 60f);
            n += e.ParticleCount;
        }
        return n;
    }
}
