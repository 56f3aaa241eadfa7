using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

/// <summary>
/// The chosen companion (<see cref="Pref.IDModel_Baby"/>) of the classic catalogue: it trots after its target,
/// a little behind and to the side, hopping while it moves, and changes model when the choice changes. Without a
/// target it stays where its object is (the home podium).
/// </summary>
public sealed class CompanionFollower : Behaviour
{
    /// <summary>Where it keeps, from the target: metres behind and to the right.</summary>
    private const float Behind = 1.2f;
    private const float Side = 0.8f;

    /// <summary>How quickly it closes the distance (per second, exponential).</summary>
    private const float Catchup = 4f;

    /// <summary>Hop height, metres, and hops per second while moving.</summary>
    private const float HopHeight = 0.12f;
    private const float HopRate = 2.5f;

    /// <summary>Farther than this from its place (a teleport, a respawn) it jumps there, metres.</summary>
    private const float SnapDistance = 12f;

    [SerializeField] internal EquidSO? _equidSO;
    [SerializeField] private Transform? _target;
    private GameObject? _model;
    private int _shownId = int.MinValue;
    private float _hopPhase;

    public Transform? Target { get => _target; set => _target = value; }

    /// <summary>The companion shown (none for an id without a model).</summary>
    public GameObject? Model => _model;

    public int ShownId => _shownId;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        Refresh();
        if (_model == null || _target == null) return;
        var dt = Time.DeltaTime;
        var goal = _target.Position - _target.Forward * Behind + _target.Right * Side;
        var t = _model.Transform;
        var position = t.Position;
        var flat = new Vector3(goal.X - position.X, 0f, goal.Z - position.Z);
        var distance = flat.Length();
        if (distance > SnapDistance || MathF.Abs(goal.Y - position.Y) > SnapDistance)
        {
            t.Position = goal;
            return;
        }
        var k = 1f - MathF.Exp(-Catchup * dt);
        var next = Vector3.Lerp(position, goal, k);
        var moving = distance > 0.15f;
        _hopPhase = moving ? _hopPhase + dt * HopRate : 0f;
        next.Y = Mathf.Lerp(position.Y, goal.Y, k) + (moving ? MathF.Abs(MathF.Sin(_hopPhase * MathF.PI)) * HopHeight * k * 4f : 0f);
        t.Position = next;
        if (distance > 0.05f)
        {
            var yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
            t.Rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        }
    }

    /// <summary>Builds the model of the saved companion when it changed.</summary>
    public void Refresh()
    {
        var id = Pref.IDModel_Baby;
        if (id == _shownId) return;
        _shownId = id;
        if (_model != null) GameObject.Destroy(_model);
        _model = null;
        var template = _equidSO?.GetEquipData(id)?.Model;
        if (template == null) return;
        if (_target == null)
        {
            _model = GameObject.Instantiate(template, Transform);
            _model.Transform.LocalPosition = Vector3.Zero;
            _model.Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            _model = GameObject.Instantiate(template, _target.Position - _target.Forward * Behind + _target.Right * Side, _target.Rotation);
        }
    }
}
