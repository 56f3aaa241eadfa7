using System.Numerics;
using Runbound.Engine.Core;

/// <summary>
/// Turns about its own axes at <c>_speed</c> degrees per second of real time, whatever the frame rate, and on through
/// a pause of game time. Each frame owes its real time's worth of turn; the turn is made on the physics steps, the same
/// on every step, so what stands on it is carried in the same steps and evenly (a frame without a step leaves its
/// share to the next one; a stall is made up in the steps of its frame). While game time is paused there are no steps
/// and nothing rides it: it turns in its update.
/// </summary>
public sealed class TrapRotation : Behaviour
{
    [SerializeField] internal float _speed;
    [SerializeField] private bool _rotX;
    [SerializeField] internal bool _rotY;
    [SerializeField] private bool _rotZ;

    /// <summary>Steps' worth of turn owed beyond the frame's own steps above which the debt is made up at once.</summary>
    private const float DebtSteps = 2f;

    /// <summary>Degrees owed by the frames so far and not turned yet.</summary>
    private float _owed;

    /// <summary>The last frame whose real time is in <see cref="_owed"/>.</summary>
    private long _owedFrame = -1;

    /// <summary>Physics steps of the current frame still to come, and the turn of each.</summary>
    private int _stepsLeft;
    private float _stepTurn;

    public void SetSpeed(float speed) => _speed = speed;

    public void SetRot(bool x, bool y, bool z)
    {
        _rotX = x;
        _rotY = y;
        _rotZ = z;
    }

    protected override void OnEnable()
    {
        // The frame it is enabled in (already under way) owes nothing.
        _owed = 0f;
        _owedFrame = Time.FrameCount;
    }

    protected override void FixedUpdate()
    {
        if (Owe()) PlanSteps();
        if (_stepsLeft <= 0) return;
        _stepsLeft--;
        _owed -= _stepTurn;
        Turn(_stepTurn);
    }

    /// <summary>
    /// The turn of each of this frame's steps. A step stands for FixedDeltaTime / TimeScale of real time: the same turn
    /// every step, so a rider is carried evenly. Only a debt beyond a couple of steps (a stalled frame, whose game time
    /// was clamped) is made up at once, shared evenly among the frame's steps.
    /// </summary>
    private void PlanSteps()
    {
        var scale = Time.TimeScale;
        _stepsLeft = scale > 0f ? Time.FixedStepsThisFrame : 0;
        if (_stepsLeft == 0) return;
        var nominal = _speed * Time.FixedDeltaTime / scale;
        var debt = (_owed - nominal * _stepsLeft) * MathF.Sign(nominal);
        _stepTurn = debt > DebtSteps * MathF.Abs(nominal) ? _owed / _stepsLeft : nominal;
    }

    protected override void Update()
    {
        Owe();
        if (Time.TimeScale > 0f) return;
        Turn(_owed);
        _owed = 0f;
    }

    /// <summary>Adds the current frame's turn to what is owed, once a frame; true the first time in a frame.</summary>
    private bool Owe()
    {
        var frame = Time.FrameCount;
        if (frame == _owedFrame) return false;
        _owedFrame = frame;
        _owed += _speed * Time.UnscaledDeltaTime;
        return true;
    }

    private void Turn(float degrees)
    {
        if (degrees == 0f) return;
        Transform.Rotate(new Vector3(_rotX ? degrees : 0f, _rotY ? degrees : 0f, _rotZ ? degrees : 0f));
    }
}
