using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Navigation;

// Placing, path following, links and the transform. Nothing here allocates.
public sealed partial class NavMeshAgent
{
    /// <summary>A move that ends further than this (metres) from its goal ran into the edge of the mesh.</summary>
    private const float BlockedTolerance = 0.01f;

    /// <summary>Seconds between two fresh path searches of an agent held up at the edge of the mesh.</summary>
    private const float BlockedReplanInterval = 0.5f;

    private readonly NavMeshPath _path = new();
    private bool _placed;
    private int _polygon = -1;
    private Vector3 _position;
    private int _meshVersion = -1;
    private int _linkVersion = -1;
    private bool _hasPath;
    private int _corner;
    private Vector3 _requested;
    private Vector3 _destination;
    private bool _replan;
    private float _replanCooldown;
    private bool _isStopped;
    private float _currentSpeed;
    private Vector3 _velocity;
    private bool _onLink;
    private OffMeshLinkData _link;
    private int _linkEndPolygon = -1;
    private int _linkEndCorner;
    private uint _writtenVersion;
    private Vector3 _lastWrittenPosition = new(float.NaN);

    /// <summary>
    /// Sends the agent to the mesh point nearest to <paramref name="target"/>. False, with the agent left as it was,
    /// when the agent is not on the mesh or the target is away from it. A target that cannot be reached is accepted
    /// with a partial path (<see cref="PathStatus"/>) that ends as close to it as the mesh allows.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var mesh = ReadyMesh();
        if (mesh == null) return false;
        if (!_onLink && !_placed && !TryPlace(mesh)) return false;
        if (!_onLink) SyncFromTransform(mesh);
        if (!Plan(mesh, target)) return false;
        _requested = target;
        return true;
    }

    /// <summary>Computes a path from where the agent stands without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        path.ClearCorners();
        var mesh = ReadyMesh();
        if (mesh == null || (!_placed && !TryPlace(mesh))) return false;
        return _system!.FindPath(_polygon, _position, target, _areaMask, path);
    }

    /// <summary>
    /// Puts the agent (and, with <see cref="UpdatePosition"/>, its object) at the mesh point nearest to
    /// <paramref name="position"/>, dropping its path and any link. False when there is no mesh near it; the object
    /// is then put at the point itself and the agent joins the mesh once it stands near one.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        ClearPath();
        _onLink = false;
        _link = default;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
        _system ??= NavigationSystem.For(GameObject.World);
        var mesh = _system?.Mesh;
        var found = false;
        if (mesh != null && mesh.FindNearest(position, mesh.Settings.SearchExtents, _areaMask, out var hit))
        {
            _position = hit.Position;
            _polygon = hit.Polygon;
            _placed = true;
            _meshVersion = _system!.MeshVersion;
            found = true;
        }
        else
        {
            _position = position;
            _placed = false;
        }
        if (_updatePosition) Place(MeshToObject(_position));
        return found;
    }

    /// <summary>Drops the path; the agent brakes to a stop where it is.</summary>
    public void ResetPath() => ClearPath();

    /// <summary>Ends the link the agent is on: it stands at the link's end and goes on along its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!_onLink) return;
        _onLink = false;
        var end = _link.EndPos;
        _link = default;
        var mesh = _system?.Mesh;
        var polygon = _meshVersion == (_system?.MeshVersion ?? -2) ? _linkEndPolygon : -1;
        if (mesh != null && (uint)polygon >= (uint)mesh.PolygonCount) polygon = mesh.Locate(-1, end, _areaMask, out end);
        _polygon = polygon;
        _placed = polygon >= 0;
        _position = end;
        _corner = _hasPath ? _linkEndCorner + 1 : 0;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
        if (_updatePosition) Place(MeshToObject(_position));
    }

    /// <summary>One frame of movement (called by the navigation system after the updates).</summary>
    internal void Tick(float deltaTime)
    {
        var system = _system;
        var mesh = system?.Mesh;
        if (system == null || mesh == null) return;
        if (_meshVersion != system.MeshVersion)
        {
            _meshVersion = system.MeshVersion;
            if (!_onLink) _placed = false;
            _linkEndPolygon = -1;
            if (_hasPath) _replan = true;
        }
        if (!_onLink && !_placed && !TryPlace(mesh))
        {
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }
        if (_linkVersion != system.LinkVersion)
        {
            _linkVersion = system.LinkVersion;
            // On a link the new search waits until the agent is off it.
            if (_hasPath) _replan = true;
        }
        SyncFromTransform(mesh);

        if (_onLink)
        {
            if (_autoTraverseOffMeshLink) CrossLink(deltaTime);
            else
            {
                _velocity = Vector3.Zero;
                _currentSpeed = 0f;
            }
            return;
        }
        if (_replanCooldown > 0f) _replanCooldown -= deltaTime;
        if (_replan)
        {
            _replan = false;
            if (!Plan(mesh, _requested)) ClearPath();
        }
        Move(mesh, deltaTime);
        Write(deltaTime);
    }

    private NavMeshData? ReadyMesh()
    {
        if (!IsActiveAndEnabled) return null;
        var mesh = _system?.Mesh;
        if (mesh == null) return null;
        if (_meshVersion != _system!.MeshVersion)
        {
            _meshVersion = _system.MeshVersion;
            if (!_onLink) _placed = false;
            _linkEndPolygon = -1;
        }
        return mesh;
    }

    /// <summary>Searches a path to <paramref name="target"/> from where the agent stands, or from the end of its link.</summary>
    private bool Plan(NavMeshData mesh, Vector3 target)
    {
        int start;
        Vector3 from;
        if (_onLink)
        {
            from = _link.EndPos;
            start = (uint)_linkEndPolygon < (uint)mesh.PolygonCount ? _linkEndPolygon : mesh.Locate(-1, from, _areaMask, out from);
            _linkEndPolygon = start;
        }
        else
        {
            from = _position;
            start = _polygon;
        }
        if (start < 0 || !_system!.FindPath(start, from, target, _areaMask, _path))
        {
            return false;
        }
        _hasPath = true;
        _linkVersion = _system.LinkVersion;
        _replan = false;
        _destination = _path.CornerCount > 0 ? _path.Corners[_path.CornerCount - 1] : from;
        if (_onLink)
        {
            _linkEndCorner = 0;
            _corner = 0;
        }
        else
        {
            _corner = 1;
        }
        return true;
    }

    private bool TryPlace(NavMeshData mesh)
    {
        var polygon = mesh.Locate(-1, ObjectToMesh(Transform.Position), _areaMask, out var onMesh);
        if (polygon < 0) return false;
        _polygon = polygon;
        _position = onMesh;
        _placed = true;
        Remember(Transform);
        return true;
    }

    /// <summary>A transform moved by someone else moves the agent: freely on a link, kept on the mesh otherwise.</summary>
    private void SyncFromTransform(NavMeshData mesh)
    {
        if (!_updatePosition) return;
        var t = Transform;
        var version = t.Version;
        if (version == _writtenVersion) return;
        _writtenVersion = version;
        var objectPosition = t.Position;
        if (objectPosition == _lastWrittenPosition) return;
        _lastWrittenPosition = objectPosition;
        var p = ObjectToMesh(objectPosition);
        if (_onLink)
        {
            _position = p;
            return;
        }
        var polygon = mesh.Locate(_polygon, p, _areaMask, out var onMesh);
        if (polygon < 0)
        {
            _placed = false;
            return;
        }
        if (_hasPath && Vector3.DistanceSquared(onMesh, _position) > 1e-6f) _replan = true;
        _polygon = polygon;
        _position = onMesh;
    }

    private void Move(NavMeshData mesh, float dt)
    {
        var start = _position;
        var count = _path.CornerCount;
        var desired = 0f;
        if (_hasPath && !_isStopped && _corner < count)
        {
            var remaining = RemainingDistance;
            if (remaining > _stoppingDistance + 1e-4f)
            {
                desired = _speed;
                if (_autoBraking)
                {
                    var brake = MathF.Sqrt(2f * _acceleration * (remaining - _stoppingDistance));
                    if (brake < desired) desired = brake;
                }
            }
        }
        _currentSpeed = Mathf.MoveTowards(_currentSpeed, desired, _acceleration * dt);

        var step = _currentSpeed * dt;
        var corners = _path.Corners;
        while (step > 0f && _hasPath && _corner < count)
        {
            var target = corners[_corner];
            var distance = Flat(_position, target);
            if (distance > step)
            {
                var toward = _position + new Vector3(target.X - _position.X, 0f, target.Z - _position.Z) * (step / distance);
                MoveTo(mesh, toward);
                break;
            }
            if (!MoveTo(mesh, target)) break;
            step -= distance;
            if (_path.CornerLink[_corner] != null)
            {
                EnterLink(_corner);
                break;
            }
            _corner++;
            if (_corner == count) _currentSpeed = 0f;
        }
        _velocity = dt > 0f ? (_position - start) / dt : Vector3.Zero;
        if (_onLink) _velocity = Vector3.Zero;
    }

    /// <summary>Moves over the surface toward <paramref name="target"/>; false when the edge of the mesh got in the way.</summary>
    private bool MoveTo(NavMeshData mesh, Vector3 target)
    {
        _polygon = mesh.MoveAlongSurface(_polygon, _position, target, _areaMask, out var result);
        _position = result;
        if (Flat(result, target) <= BlockedTolerance) return true;
        // The path no longer fits the mesh under the agent (it was pushed, or the mesh changed): look again soon.
        if (_replanCooldown <= 0f)
        {
            _replan = true;
            _replanCooldown = BlockedReplanInterval;
        }
        return false;
    }

    private void EnterLink(int corner)
    {
        var owner = _path.CornerLink[corner]!;
        _link = new OffMeshLinkData(_path.Corners[corner], _path.Corners[corner + 1], owner, owner.Area);
        _linkEndPolygon = _path.CornerLinkEndPolygon[corner];
        _linkEndCorner = corner + 1;
        _corner = corner + 1;
        _onLink = true;
        _currentSpeed = 0f;
    }

    /// <summary>The agent's own crossing: straight to the link's end at its speed.</summary>
    private void CrossLink(float dt)
    {
        var before = _position;
        _position = VectorUtil.MoveTowards(_position, _link.EndPos, _speed * dt);
        _velocity = dt > 0f ? (_position - before) / dt : Vector3.Zero;
        Write(dt);
        if (Vector3.DistanceSquared(_position, _link.EndPos) < 1e-8f) CompleteOffMeshLink();
    }

    private void Write(float dt)
    {
        var t = Transform;
        var changed = false;
        if (_updatePosition)
        {
            var objectPosition = MeshToObject(_position);
            if (objectPosition != _lastWrittenPosition)
            {
                t.Position = objectPosition;
                changed = true;
            }
        }
        if (_updateRotation)
        {
            var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
            if (flat.LengthSquared() > 1e-4f)
            {
                var current = t.Rotation;
                var next = QuaternionUtil.RotateTowards(current, QuaternionUtil.LookRotation(flat), _angularSpeed * dt);
                if (next != current)
                {
                    t.Rotation = next;
                    changed = true;
                }
            }
        }
        if (changed) Remember(t);
    }

    /// <summary>Notes the pose just written, so that only a later move by someone else reads as a move.</summary>
    private void Remember(Transform t)
    {
        _lastWrittenPosition = t.Position;
        _writtenVersion = t.Version;
    }

    /// <summary>Puts the object at <paramref name="objectPosition"/> without the agent reading it back as a move.</summary>
    private void Place(Vector3 objectPosition)
    {
        var t = Transform;
        t.Position = objectPosition;
        Remember(t);
    }

    private void ClearPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _corner = 0;
        _replan = false;
    }
}
