using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Scenes;

namespace Runbound.Engine.Navigation;

/// <summary>
/// The navigation of one world: the mesh baked from the colliders in physics, the off-mesh links joined to it, the
/// area costs and the agents. Where it runs in the frame:
/// <list type="bullet">
/// <item>when a scene has loaded (its colliders are in physics, its area volumes enabled), it bakes; so does a system made later, before
/// its first query; a bake asked for with <see cref="RequestBake"/> runs at the start of the next frame (or at
/// the next query), <see cref="Bake"/> at once;</item>
/// <item>at the start of every frame, links whose object moved or whose settings changed join the mesh again;</item>
/// <item>after the behaviours' updates and the routines, every enabled agent moves one frame (scaled time), so
/// game code that drives an agent by hand in a routine has done so before the agent looks at its transform.</item>
/// </list>
/// Components find it with <see cref="For"/>.
/// </summary>
public sealed class NavigationSystem : IWorldSystem
{
    private World? _world;
    private readonly NavMeshBuilder _builder = new();
    private readonly List<DebugShape> _shapes = new();
    private readonly SlotList<NavMeshAgent> _agents = new(static a => a.Slot, static (a, s) => a.Slot = s);
    private readonly SlotList<NavMeshLink> _links = new(static l => l.Slot, static (l, s) => l.Slot = s);
    private readonly SlotList<NavMeshModifierVolume> _volumes = new(static v => v.Slot, static (v, s) => v.Slot = s);
    private readonly float[] _areaCosts = new float[NavMeshAreas.Count];
    private readonly NavMeshLinkTable _linkTable = new();
    private readonly NavMeshPathfinder _pathfinder = new();
    private NavMeshData? _mesh;
    private bool _bakeRequested;
    private bool _baking;
    private bool _linksDirty;

    /// <summary>A system that learns its world when it is added to one (<see cref="World.GetOrAddSystem{T}"/>).</summary>
    public NavigationSystem()
    {
        Array.Fill(_areaCosts, 1f);
        _areaCosts[NavMeshAreas.Jump] = 2f;
        // Made after its scene loaded (the first bot of a course without links), it still needs a mesh.
        _bakeRequested = true;
    }

    /// <summary>The navigation of <paramref name="world"/>, created on first use; empty without a world.</summary>
    public static NavigationSystem? For(World? world) =>
        world == null || world.IsShutDown ? null : world.GetOrAddSystem<NavigationSystem>();

    void IWorldSystem.OnAdded(World world) => _world = world;

    public int Order => SystemOrder.Navigation;

    public Diagnostics.FrameStage Stage => Diagnostics.FrameStage.Navigation;

    public World World => _world ?? throw new InvalidOperationException("This navigation system has not been added to a world.");

    /// <summary>Settings of the next bake.</summary>
    public NavMeshBuildSettings BuildSettings { get; } = new();

    /// <summary>
    /// The current mesh. A bake that was asked for runs here if it has not run yet (deliberately a getter with a
    /// side effect: nobody ever reads a mesh that is out of date).
    /// </summary>
    public NavMeshData? Mesh
    {
        get
        {
            if (_bakeRequested && !_baking) Bake();
            return _mesh;
        }
    }

    /// <summary>Changes with every bake.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>Changes whenever the set of joined links changes.</summary>
    public int LinkVersion { get; private set; }

    /// <summary>Enabled links (read with <see cref="GetLink"/>).</summary>
    public int LinkCount => _links.Count;

    public NavMeshLink GetLink(int index) => _links[index];

    public int AgentCount => _agents.Count;

    // ---- Frame hooks -----------------------------------------------------------------------------------

    void IWorldSystem.OnSceneChanged(Scene newScene) => Bake();

    void IWorldSystem.OnFrameStart()
    {
        if (_bakeRequested) Bake();
        RefreshLinks();
    }

    void IWorldSystem.OnAfterUpdate()
    {
        RefreshLinks();
        if (_world != null) TickAgents(_world.Time.FrameDeltaTime);
    }

    /// <summary>Moves every enabled agent by one frame of <paramref name="deltaTime"/> seconds.</summary>
    internal void TickAgents(float deltaTime)
    {
        if (Mesh == null) return;
        // Agents never call out to game code while they move, so the list cannot change during the walk.
        for (var i = 0; i < _agents.Count; i++) _agents[i].Tick(deltaTime);
    }

    // ---- Baking ----------------------------------------------------------------------------------------

    /// <summary>Bakes the mesh now from the colliders in physics (rays and moves see the same shapes).</summary>
    public NavMeshData Bake()
    {
        _bakeRequested = false;
        _baking = true;
        try
        {
            return BakeNow();
        }
        finally
        {
            _baking = false;
        }
    }

    private NavMeshData BakeNow()
    {
        _builder.Clear();
        var physics = _world?.GetSystem<PhysicsWorld>();
        if (physics != null)
        {
            physics.SyncTransforms();
            physics.CollectDebugShapes(_shapes);
            var layers = BuildSettings.IncludedLayers;
            for (var i = 0; i < _shapes.Count; i++)
            {
                var shape = _shapes[i];
                if (shape.IsTrigger || !layers.Contains(shape.Layer)) continue;
                var area = NavMeshAreas.Walkable;
                var modifier = shape.Collider.GetComponentInParent<NavMeshModifier>(true);
                if (modifier != null)
                {
                    if (modifier.IgnoreFromBuild) continue;
                    if (modifier.OverrideArea) area = modifier.Area;
                }
                _builder.AddShape(shape, area);
            }
            _shapes.Clear();
        }
        for (var i = 0; i < _volumes.Count; i++)
        {
            var volume = _volumes[i];
            var t = volume.Transform;
            _builder.AddAreaVolume(t.TransformPoint(volume.Center), t.Rotation, volume.Size * t.LossyScale, volume.Area);
        }
        var mesh = _builder.Build(BuildSettings);
        _mesh = mesh;
        MeshVersion++;
        _linksDirty = true;
        RefreshLinks();
        Log.Info($"Navigation mesh baked: {mesh.PolygonCount} polygons, {_links.Count} links, {mesh.BakeMilliseconds:0.0} ms.");
        return mesh;
    }

    /// <summary>Bakes again at the start of the next frame, or before the next query if that comes first (after the course changed shape).</summary>
    public void RequestBake() => _bakeRequested = true;

    // ---- Area costs ------------------------------------------------------------------------------------

    /// <summary>Cost per metre of walking polygons or crossing links of an area (at least 1; default 1, jumps 2).</summary>
    public void SetAreaCost(int area, float cost)
    {
        if ((uint)area >= NavMeshAreas.Count) throw new ArgumentOutOfRangeException(nameof(area), "Areas run from 0 to 31.");
        if (!(cost >= 1f))
        {
            Log.Warning($"NavigationSystem: the cost of area {area} must be at least 1; {cost} is raised to 1.");
            cost = 1f;
        }
        _areaCosts[area] = cost;
    }

    public float GetAreaCost(int area) => (uint)area < NavMeshAreas.Count ? _areaCosts[area] : 1f;

    // ---- Queries ---------------------------------------------------------------------------------------

    /// <summary>The mesh point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask = NavMeshAreas.AllAreas)
    {
        var mesh = Mesh;
        if (mesh != null) return mesh.SamplePosition(point, maxDistance, areaMask, out hit);
        hit = new NavMeshHit { Polygon = -1, Distance = float.PositiveInfinity };
        return false;
    }

    /// <summary>
    /// A path between two points near the mesh. False (and an invalid path) when either point is away from the
    /// mesh; a destination that cannot be reached gives a partial path, which counts as found.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        var mesh = Mesh;
        if (mesh == null) return false;
        if (!mesh.FindNearest(from, mesh.Settings.SearchExtents, areaMask, out var start)) return false;
        return FindPath(start.Polygon, start.Position, to, areaMask, path);
    }

    /// <summary>Path search from a known polygon; the destination is looked up on the mesh.</summary>
    internal bool FindPath(int startPolygon, Vector3 start, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        var mesh = Mesh;
        if (mesh == null || !mesh.FindNearest(to, mesh.Settings.SearchExtents, areaMask, out var end)) return false;
        RefreshLinks();
        var status = _pathfinder.FindPath(mesh, _linkTable, _areaCosts, startPolygon, start, end.Polygon, end.Position, areaMask, path);
        return status != NavMeshPathStatus.PathInvalid;
    }

    // ---- Agents and links ------------------------------------------------------------------------------

    internal void Register(NavMeshAgent agent) => _agents.Add(agent);

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    internal void Register(NavMeshModifierVolume volume) => _volumes.Add(volume);

    internal void Unregister(NavMeshModifierVolume volume) => _volumes.Remove(volume);

    internal void Register(NavMeshLink link)
    {
        if (link.System == this) return;
        link.System = this;
        link.SeenMeshVersion = -1;
        _links.Add(link);
        _linksDirty = true;
    }

    internal void Unregister(NavMeshLink link)
    {
        if (link.System != this) return;
        _links.Remove(link);
        link.System = null;
        link.StartPolygon = link.EndPolygon = -1;
        _linksDirty = true;
    }

    internal void MarkLinkChanged(NavMeshLink link)
    {
        link.SeenMeshVersion = -1;
        _linksDirty = true;
    }

    /// <summary>Joins links that moved or changed to the mesh and rebuilds the link table when anything changed.</summary>
    private void RefreshLinks()
    {
        for (var i = 0; i < _links.Count; i++) RefreshLink(_links[i], force: false);
        if (!_linksDirty) return;
        _linksDirty = false;
        _linkTable.Rebuild(_mesh, _links);
        LinkVersion++;
    }

    internal void RefreshLink(NavMeshLink link, bool force)
    {
        var version = link.Transform.Version;
        if (!force && link.SeenMeshVersion == MeshVersion && link.SeenTransformVersion == version) return;
        link.SeenMeshVersion = MeshVersion;
        link.SeenTransformVersion = version;
        var wasConnected = link.IsConnected;
        var oldStart = link.StartOnMesh;
        var oldEnd = link.EndOnMesh;
        link.StartPolygon = link.EndPolygon = -1;
        var mesh = _mesh;
        if (mesh != null &&
            mesh.FindNearest(link.WorldStart, mesh.Settings.SearchExtents, NavMeshAreas.AllAreas, out var start) &&
            mesh.FindNearest(link.WorldEnd, mesh.Settings.SearchExtents, NavMeshAreas.AllAreas, out var end))
        {
            link.StartPolygon = start.Polygon;
            link.StartOnMesh = start.Position;
            link.EndPolygon = end.Polygon;
            link.EndOnMesh = end.Position;
        }
        if (force || wasConnected != link.IsConnected || oldStart != link.StartOnMesh || oldEnd != link.EndOnMesh) _linksDirty = true;
        if (force && _linksDirty)
        {
            _linksDirty = false;
            _linkTable.Rebuild(_mesh, _links);
            LinkVersion++;
        }
    }
}
