using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

/// <summary>
/// A block that pops out when told: enabled, it tucks itself in by <c>_addPos</c> at once (0.1 s);
/// <see cref="Move"/> pushes it out by <c>_addPos</c> over <c>_duration</c>, on physics steps.
/// </summary>
public sealed class BookMove : Behaviour
{
    /// <summary>Seconds the tuck-in takes.</summary>
    private const float TuckTime = 0.1f;

    [SerializeField] internal Vector3 _addPos;
    [SerializeField] internal float _duration = 1f;
    [SerializeField] internal Ease _ease = Ease.OutQuad;
    private Vector3 _pos;
    private Tweener? _tween;

    protected override void Awake() => _pos = Transform.Position;

    protected override void OnEnable()
    {
        ResetMove();
        _tween = MoveBy(-_addPos, TuckTime);
    }

    protected override void OnDisable() => ResetMove();

    public void Move()
    {
        _tween?.Kill();
        _tween = MoveBy(_addPos, _duration);
    }

    private void ResetMove()
    {
        StopAllCoroutines();
        _tween?.Kill();
        _tween = null;
        Transform.Position = _pos;
    }

    private Tweener MoveBy(Vector3 offset, float duration) =>
        Tween.LocalMove(Transform, offset, duration).SetRelative().SetEase(_ease).SetUpdate(UpdateKind.FixedStep);
}
