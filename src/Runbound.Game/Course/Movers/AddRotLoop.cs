using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

/// <summary>
/// A see-saw: after <c>_timeWait</c> seconds it tips by −<c>addRotation</c> about its own axes and back, for ever,
/// with a stepping ease. Enabling it again starts from the rotation it was laid out with.
/// </summary>
public sealed class AddRotLoop : Behaviour
{
    [SerializeField] internal float _timeWait;
    public Vector3 addRotation;
    [SerializeField] internal float _duration = 1f;
    private Quaternion _rot;
    private Tweener? _tween;

    protected override void Awake() => _rot = Transform.Rotation;

    protected override void OnEnable()
    {
        Transform.Rotation = _rot;
        StopAllCoroutines();
        _tween?.Kill();
        // The wait is the tween's own delay: one looping tween, made once per enable.
        _tween = Tween.LocalRotate(Transform, -addRotation, _duration, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Flash).SetLoops(-1, LoopType.Yoyo).SetDelay(_timeWait);
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        _tween?.Kill();
        _tween = null;
    }
}
