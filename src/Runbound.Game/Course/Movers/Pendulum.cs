using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

/// <summary>
/// A pendulum swinging about its own pivot on physics steps: from <see cref="Angle"/> degrees one side of the pose it
/// was laid out in to as far the other side and back, about its local Z axis, one side to the other in
/// <see cref="Seconds"/>, fastest at the bottom of the swing (a sine of time, as a real pendulum moves). It starts
/// <see cref="Phase"/> of the way through its period (0 and 0.5 pass the bottom, 0.25 and 0.75 are the far ends), so a
/// row of them can swing out of step, and starts over from that phase whenever it is enabled. What hangs from it (a log
/// on the platform layer) moves with it, so a runner on it is carried and one it hits is knocked along, as by every
/// moving platform.
/// </summary>
public sealed class Pendulum : Behaviour
{
    /// <summary>Shortest swing from one side to the other the pendulum takes, seconds (a hostile zero would never move).</summary>
    public const float ShortestSwing = 0.05f;

    [SerializeField] internal float _angle = 45f;
    [SerializeField] internal float _seconds = 2f;
    [SerializeField] internal float _phase;
    private Quaternion _rest = Quaternion.Identity;
    private float _time;

    /// <summary>Degrees either side of the laid-out pose.</summary>
    public float Angle => _angle;

    /// <summary>Seconds from one side to the other (half the period).</summary>
    public float Seconds => _seconds;

    /// <summary>Where in its period the swing starts, 0 to 1 (0: at the bottom, heading for +<see cref="Angle"/>).</summary>
    public float Phase => _phase;

    /// <summary>The swing's angle now, degrees from the laid-out pose.</summary>
    public float CurrentAngle { get; private set; }

    private float Period => 2f * MathF.Max(ShortestSwing, _seconds);

    protected override void Awake() => _rest = Transform.LocalRotation;

    protected override void OnEnable()
    {
        var phase = _phase - MathF.Floor(_phase);
        _time = float.IsFinite(phase) ? phase * Period : 0f;
        Pose();
    }

    protected override void FixedUpdate()
    {
        // Time is kept within one period, so a swing of hours loses no precision.
        _time += Time.FixedDeltaTime;
        var period = Period;
        if (_time >= period) _time -= period * MathF.Floor(_time / period);
        Pose();
    }

    private void Pose()
    {
        var angle = _angle * MathF.Sin(2f * MathF.PI * _time / Period);
        CurrentAngle = float.IsFinite(angle) ? angle : 0f;
        Transform.LocalRotation = _rest * QuaternionUtil.Euler(0f, 0f, CurrentAngle);
    }
}
