using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

/// <summary>
/// A pendulum about the local Z axis: swings from <c>_angle</c> degrees one side of its laid-out angle to
/// <c>_angle</c> the other side and back, for ever, on physics steps.
/// </summary>
public sealed class RotateTween : Behaviour
{
    [SerializeField] internal float _angle = 30f;
    [SerializeField] internal float _duration = 1f;
    [SerializeField] internal Ease _ease = Ease.Linear;
    private Tweener? _tween;
    private float _baseZ;

    protected override void Awake() => _baseZ = Transform.LocalEulerAngles.Z;

    protected override void OnEnable()
    {
        _tween?.Kill();
        SetZ(_baseZ);
        Swing();
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
    }

    private void Swing()
    {
        _tween?.Kill();
        SetZ(_baseZ - _angle);
        var e = Transform.LocalEulerAngles;
        _tween = Tween.LocalRotate(Transform, new Vector3(e.X, e.Y, _baseZ + _angle), _duration)
            .SetEase(_ease).SetUpdate(UpdateKind.FixedStep).SetLoops(-1, LoopType.Yoyo);
    }

    private void SetZ(float z)
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, z);
    }
}
