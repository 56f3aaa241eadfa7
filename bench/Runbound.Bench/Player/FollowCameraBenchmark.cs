using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Content.Player;
using Runbound.Content.TestCourse;
using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Storage;
using Runbound.Content.Building;

namespace Runbound.Bench.Player;

/// <summary>
/// One placement of the follow camera by the brain, the player standing still: in the open (the boom free), with the
/// view turned into a wall right beside it (the boom slides back along the wall), and with its back to a wall (the
/// camera rises along the wall to frame the player).
/// </summary>
[MemoryDiagnoser]
public class FollowCameraBenchmark
{
    public enum Place { Open, SideWall, BackWall }

    [Params(Place.Open, Place.SideWall, Place.BackWall)]
    public Place Where;

    private World _world = null!;
    private CameraBrain _brain = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        SettingsSystem.Install(_world, SettingsStore.CreateInMemory());
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var course = new CourseBuilder(new GameObject("Course").Transform);
        course.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), Color.Gray);
        if (Where == Place.SideWall) course.Box("Wall", new Vector3(-0.7f, 5f, 0f), new Vector3(0.4f, 10f, 20f), Color.Gray, "Wall");
        if (Where == Place.BackWall) course.Box("Wall", new Vector3(0f, 5f, -0.7f), new Vector3(10f, 10f, 0.4f), Color.Gray, "Wall");
        var rig = PlayerFactory.Create(new Vector3(0f, 0.02f, 0f), 0f, null, false);
        if (Where == Place.SideWall) rig.Player.SnapCameraBehind(30f);
        for (var i = 0; i < 60; i++) _world.Frame(1f / 60f);
        _brain = CameraBrain.For(_world)!;
    }

    [Benchmark]
    public void PlaceCamera()
    {
        _world.MakeCurrent();
        _brain.OnAfterLateUpdate();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
