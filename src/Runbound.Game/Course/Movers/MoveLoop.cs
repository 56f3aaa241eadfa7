using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

/// <summary>
/// Back and forth between where it stood when created and a target transform, pausing at each end. It stands still
/// until started (by its editor value or <see cref="SetMoving"/>); then it first heads for the target.
/// </summary>
public sealed class MoveLoop : Behaviour
{
    /// <summary>Closer than this to the goal (units) counts as arrived.</summary>
    private const float ArriveDistance = 0.01f;

    /// <summary>Seconds it rests at each end.</summary>
    private const float PauseAtEnds = 0.5f;

    [SerializeField] internal Transform? _target;
    [SerializeField] internal float _speed = 1f;
    private Vector3 _startPosition;
    private Vector3 target;
    [SerializeField] internal bool _canMoving;
    private float _resumeIn;

    public bool CanMoving => _canMoving;

    /// <summary>The current goal.</summary>
    public Vector3 Goal => target;

    public void SetMoving(bool value) => _canMoving = value;

    protected override void Awake() => _startPosition = Transform.Position;

    protected override void OnEnable()
    {
        Transform.Position = _startPosition;
        target = _startPosition;
        // A pending end-of-pause restart belongs to the run before the object was switched off.
        _resumeIn = 0f;
    }

    protected override void FixedUpdate()
    {
        // The rest at each end is counted in physics steps rather than a routine, so a loop allocates nothing.
        if (_resumeIn > 0f)
        {
            _resumeIn -= Time.FixedDeltaTime;
            if (_resumeIn <= 0f) _canMoving = true;
        }
        if (!_canMoving) return;

        var position = VectorUtil.MoveTowards(Transform.Position, target, _speed * Time.FixedDeltaTime);
        Transform.Position = position;
        if (Vector3.Distance(position, target) >= ArriveDistance) return;

        _canMoving = false;
        var far = _target.IsAlive() ? _target.Position : _startPosition;
        target = Vector3.DistanceSquared(target, far) < 1e-10f ? _startPosition : far;
        _resumeIn = PauseAtEnds;
    }
}
