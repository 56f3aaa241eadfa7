using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Navigation;

/// <summary>
/// A walker on the navigation mesh. Given a destination it finds a path at once (there is no pending state),
/// then every frame (after the behaviours' updates and routines) follows its corners: speed grows and falls by
/// <see cref="Acceleration"/> (braking in time for the destination when <see cref="AutoBraking"/>), the heading
/// turns at <see cref="AngularSpeed"/>, and the object's transform follows when <see cref="UpdatePosition"/> and
/// <see cref="UpdateRotation"/> are on. Moving the transform by hand moves the agent with it (kept on the mesh).
/// <para>
/// At the start of an off-mesh link the agent stops and <see cref="IsOnOffMeshLink"/> is set. With
/// <see cref="AutoTraverseOffMeshLink"/> it crosses in a straight line at its speed; otherwise it waits, reading its
/// transform (game code moves it across), until <see cref="CompleteOffMeshLink"/> puts it at the link's end.
/// </para>
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    [SerializeField] private float _speed = 3.5f;
    [SerializeField] private float _angularSpeed = 120f;
    [SerializeField] private float _acceleration = 8f;
    [SerializeField] private float _stoppingDistance;
    [SerializeField] private bool _autoBraking = true;
    [SerializeField] private bool _autoTraverseOffMeshLink = true;
    [SerializeField] private float _baseOffset;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _areaMask = NavMeshAreas.AllAreas;
    [SerializeField] private bool _updatePosition = true;
    [SerializeField] private bool _updateRotation = true;

    internal int Slot = -1;
    private NavigationSystem? _system;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    /// <summary>Fastest turn, degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = MathF.Max(0f, value);
    }

    /// <summary>How fast speed grows or falls, metres per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = MathF.Max(0f, value);
    }

    /// <summary>The agent stops this far (metres along the path) before its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = MathF.Max(0f, value);
    }

    /// <summary>Slow down in time to stop at the destination instead of arriving at full speed.</summary>
    public bool AutoBraking
    {
        get => _autoBraking;
        set => _autoBraking = value;
    }

    /// <summary>Whether the agent crosses off-mesh links by itself (a straight move at its speed).</summary>
    public bool AutoTraverseOffMeshLink
    {
        get => _autoTraverseOffMeshLink;
        set => _autoTraverseOffMeshLink = value;
    }

    /// <summary>Height of the object's origin above the mesh (metres).</summary>
    public float BaseOffset
    {
        get => _baseOffset;
        set => _baseOffset = value;
    }

    /// <summary>Size of the agent for game code; the mesh itself is baked for <see cref="NavMeshBuildSettings"/>' agent size.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    public float Height
    {
        get => _height;
        set => _height = MathF.Max(0f, value);
    }

    /// <summary>The areas the agent walks and the links it takes (bit n = area n).</summary>
    public int AreaMask
    {
        get => _areaMask;
        set => _areaMask = value;
    }

    /// <summary>Whether the object's position follows the agent (and moving it moves the agent).</summary>
    public bool UpdatePosition
    {
        get => _updatePosition;
        set => _updatePosition = value;
    }

    /// <summary>Whether the object turns to face the way the agent moves.</summary>
    public bool UpdateRotation
    {
        get => _updateRotation;
        set => _updateRotation = value;
    }

    /// <summary>The agent's place on the mesh (the object sits <see cref="BaseOffset"/> above it).</summary>
    public Vector3 NextPosition => _position;

    /// <summary>Whether the agent stands on the mesh.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && _placed && _system?.Mesh != null;

    /// <summary>Current velocity (metres per second); zero while standing or on a link.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            _currentSpeed = new Vector2(value.X, value.Z).Length();
        }
    }

    /// <summary>Stops along the current path (braking at <see cref="Acceleration"/>) while set; the path is kept.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    /// <summary>Paths are computed at once, so one is never pending.</summary>
    public bool PathPending => false;

    public bool HasPath => _hasPath;

    public NavMeshPathStatus PathStatus => _hasPath ? _path.Status : NavMeshPathStatus.PathInvalid;

    /// <summary>The current path (owned by the agent: read it, do not change it).</summary>
    public NavMeshPath Path => _path;

    /// <summary>Where the current path ends: the mesh point nearest to the point asked for, or for a partial path the nearest point it reaches.</summary>
    public Vector3 Destination
    {
        get => _hasPath ? _destination : _position;
        set => SetDestination(value);
    }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => _hasPath && _corner < _path.CornerCount ? _path.Corners[_corner] : _position;

    /// <summary>Distance left along the path to its end, in metres (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var corners = _path.Corners;
            var count = _path.CornerCount;
            if (_corner >= count) return 0f;
            var from = _onLink ? _link.EndPos : _position;
            var first = _onLink ? Math.Min(_linkEndCorner + 1, count) : _corner;
            if (first >= count) return 0f;
            var total = Flat(from, corners[first]);
            for (var i = first + 1; i < count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
            return total;
        }
    }

    /// <summary>Whether the agent stands at the start of an off-mesh link (or is being moved across one).</summary>
    public bool IsOnOffMeshLink => _onLink;

    /// <summary>The link the agent is on; invalid when it is not on one.</summary>
    public OffMeshLinkData CurrentOffMeshLinkData => _onLink ? _link : default;

    /// <summary>The link component owning the link the agent is on, or empty.</summary>
    public NavMeshLink? NavMeshOwner => _onLink ? _link.Owner : null;

    protected override void OnEnable()
    {
        _system = NavigationSystem.For(GameObject.World);
        _system?.Register(this);
        _placed = false;
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        ClearPath();
        _onLink = false;
        _link = default;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
        _placed = false;
    }

    internal override void OnDetached()
    {
        _system?.Unregister(this);
        base.OnDetached();
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private Vector3 ObjectToMesh(Vector3 objectPosition) => objectPosition - VectorUtil.Up * _baseOffset;

    private Vector3 MeshToObject(Vector3 meshPosition) => meshPosition + VectorUtil.Up * _baseOffset;
}
