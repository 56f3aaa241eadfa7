/*
 * Shuttles an object between two points fixed in Awake, `_distance` either side of where it then
 * sits; Start places it on one, and each physics step moves it toward the current target, swapping
 * ends on arrival.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;

/// <summary>Shuttles along its own up or forward axis through a kinematic rigid body.</summary>
public sealed class TrapMovement : Behaviour
{
    [SerializeField] private bool _canMove = true;
    [SerializeField] internal float _distance = 1f;
    [SerializeField] internal bool _isVertical = true;
    [SerializeField] internal float _speed;
    [SerializeField] internal bool _isStartPos;
    private Vector3 _startPos;
    private Vector3 _endPos;
    private Vector3 _targetPos;
    private Rigidbody? _rb;

    public Vector3 StartPos => _startPos;
    public Vector3 EndPos => _endPos;
    public Vector3 TargetPos => _targetPos;

    public void SetMove(bool value) => _canMove = value;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _rb.IsKinematic = true;
        var axis = _isVertical ? Transform.Up : Transform.Forward;
        var p = Transform.Position;
        // Axis and centre are read once, so turning the object later leaves the path unchanged; a
        // distance of 1 gives a travel of 2.
        _startPos = p + axis * _distance;
        _endPos = p - axis * _distance;
    }

    protected override void Start()
    {
        _targetPos = _isStartPos ? _startPos : _endPos;
        Transform.Position = _targetPos;
    }

    protected override void FixedUpdate()
    {
        if (!_canMove || _rb == null) return;
        var position = Transform.Position;
        // Turns back within 0.1 units of the target; Start leaves the object on its target, so the
        // first moving step already heads for the other end.
        if (Vector3.Distance(position, _targetPos) < 0.1f)
            _targetPos = Vector3.DistanceSquared(_targetPos, _startPos) < 1e-10f ? _endPos : _startPos;
        _rb.MovePosition(VectorUtil.MoveTowards(position, _targetPos, _speed * Time.FixedDeltaTime));
    }
}
