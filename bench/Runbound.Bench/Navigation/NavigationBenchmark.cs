using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Navigation;
using Runbound.Engine.Physics;

namespace Runbound.Bench.Navigation;

/// <summary>
/// The test course laid end to end <see cref="Copies"/> times along +Z (its ground makes one long floor), each copy
/// with the course's links (placed under the course root). Measures the bake, a path query from the first start to the last finish (through
/// every copy's ladder, jumps and drop), and one frame of five agents walking long stretches of it.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    /// <summary>Length of one copy of the course along Z, metres (its ground runs from −7.5 to 82.5).</summary>
    private const float CopyLength = 90f;

    private const int Agents = 5;
    private const float Frame = 1f / 60f;

    private readonly NavMeshPath _path = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<Vector3> _goalsA = new();
    private readonly List<Vector3> _goalsB = new();
    private readonly List<bool> _headingToB = new();
    private World _world = null!;
    private NavigationSystem _navigation = null!;
    private Vector3 _from;
    private Vector3 _to;

    [Params(1, 4)]
    public int Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = TestCourseWorld.Load();
        var course = _world.FindObject("Course")!;
        // Each copy brings its own links.
        for (var k = 1; k < Copies; k++) GameObject.Instantiate(course, new Vector3(0f, 0f, k * CopyLength), Quaternion.Identity);
        _navigation = NavigationSystem.For(_world)!;
        _navigation.Bake();
        _from = TestCourseScene.Spawn;
        _to = TestCourseScene.FinishLine + new Vector3(0f, 0f, (Copies - 1) * CopyLength);
        if (!_navigation.CalculatePath(_from, _to, NavMeshAreas.AllAreas, _path) || _path.Status != NavMeshPathStatus.PathComplete)
            throw new InvalidOperationException("The long course has no complete path from start to finish.");

        // Five walkers going back and forth between the two ends of the course's floor, on different lanes.
        var far = (Copies - 1) * CopyLength + 78f;
        for (var i = 0; i < Agents; i++)
        {
            var x = -20f + i * 2.5f;
            var go = new GameObject("walker" + i) { Layer = Layers.Bot };
            go.Transform.Position = new Vector3(x, 0f, -5f);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 4.5f;
            _agents.Add(agent);
            _goalsA.Add(new Vector3(x, 0f, -5f));
            _goalsB.Add(new Vector3(x, 0f, far));
            _headingToB.Add(true);
        }
        _world.Frame(Frame);
        for (var i = 0; i < Agents; i++) _agents[i].SetDestination(_goalsB[i]);
        for (var i = 0; i < 120; i++) AgentsFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    [Benchmark]
    public NavMeshData Bake() => _navigation.Bake();

    [Benchmark]
    public int PathAcrossCourse()
    {
        _navigation.CalculatePath(_from, _to, NavMeshAreas.AllAreas, _path);
        return _path.CornerCount;
    }

    [Benchmark]
    public void AgentsFrame()
    {
        _navigation.TickAgents(Frame);
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent.RemainingDistance > 0.01f) continue;
            _headingToB[i] = !_headingToB[i];
            agent.SetDestination(_headingToB[i] ? _goalsB[i] : _goalsA[i]);
        }
    }
}
