using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;
using Runbound.Engine.Tweening;

/// <summary>
/// There and back forever: a relative move of the local position by <c>_addPos</c>, a pause, the move back,
/// a pause, advanced on physics steps so the course collides in step with it.
/// </summary>
public sealed class MoveTween : Behaviour
{
    private const float PauseAtEnds = 0.5f;

    [SerializeField] private Vector3 _addPos;
    [SerializeField] private Ease _ease = Ease.InOutSine;
    [SerializeField] private float _waitForStart;
    [SerializeField] private float _duration = 1f;
    [SerializeField] private GameEvent _onComplete = new();
    private Vector3 _pos;
    private Tweener? _tween;

    public GameEvent OnCompleteEvent => _onComplete;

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
        Cycle();
    }

    private void Cycle()
    {
        if (!IsActiveAndEnabled) return;
        _tween = Leg(_addPos, () => _tween = Leg(-_addPos, () =>
        {
            _onComplete.Invoke();
            Cycle();
        }));
    }

    /// <summary>One move of the cycle: a pause, then the offset, on physics steps; then <paramref name="next"/>.</summary>
    private Tweener Leg(Vector3 offset, Action next) =>
        Tween.LocalMove(Transform, offset, _duration).SetRelative().SetDelay(PauseAtEnds).SetEase(_ease)
            .SetUpdate(UpdateKind.FixedStep).SetTarget(this)
            .OnComplete(() =>
            {
                if (IsActiveAndEnabled) next();
            });
}
