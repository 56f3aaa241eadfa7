using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;
using Runbound.Engine.Tweening;

/// <summary>
/// There and back forever: a relative move of the local position by <c>_addPos</c>, a pause, the move back,
/// a pause, advanced on physics steps so the course collides in step with it; <c>_onComplete</c> runs at the end of
/// every cycle. The whole cycle is one looping sequence made when the mover is enabled, so its legs allocate nothing
/// while it runs. Enabling or disabling it puts it back where it was laid out.
/// </summary>
public sealed class MoveTween : Behaviour
{
    /// <summary>Seconds it rests before each leg.</summary>
    private const float PauseAtEnds = 0.5f;

    [SerializeField] internal Vector3 _addPos;
    [SerializeField] internal Ease _ease = Ease.InOutSine;
    [SerializeField] internal float _waitForStart;
    [SerializeField] internal float _duration = 1f;
    [SerializeField] private CourseEvent _onComplete = new();
    private Vector3 _pos;
    private Sequence? _tween;
    private Action? _cycleDone;

    /// <summary>Run at the end of every cycle, back where it started.</summary>
    public CourseEvent OnCompleteEvent => _onComplete;

    protected override void Awake() => _pos = Transform.LocalPosition;

    protected override void OnEnable()
    {
        ResetMove();
        StartCoroutine(StartAfterWait());
    }

    protected override void OnDisable() => ResetMove();

    private void ResetMove()
    {
        StopAllCoroutines();
        _tween?.Kill();
        _tween = null;
        Transform.LocalPosition = _pos;
    }

    private IEnumerator StartAfterWait()
    {
        if (_waitForStart > 0f) yield return new WaitForSeconds(_waitForStart);
        if (!IsActiveAndEnabled) yield break;
        _cycleDone ??= () => _onComplete.Invoke();
        _tween = Tween.Sequence()
            .Append(Leg(_addPos))
            .Append(Leg(-_addPos))
            .AppendCallback(_cycleDone)
            .SetLoops(-1)
            .SetUpdate(UpdateKind.FixedStep)
            .SetTarget(this);
    }

    /// <summary>One move of the cycle: a pause, then the offset.</summary>
    private Tweener Leg(Vector3 offset) =>
        Tween.LocalMove(Transform, offset, _duration).SetRelative().SetDelay(PauseAtEnds).SetEase(_ease);
}
