using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

/// <summary>
/// A hinged door, laid out open: it swings shut by <c>addRotation</c> when created; <see cref="Open"/> swings it
/// back. Every swing adds to the current local rotation (two opens turn it twice as far), with a stepping ease.
/// </summary>
public sealed class Door : Behaviour
{
    /// <summary>Seconds the closing swing takes.</summary>
    private const float CloseTime = 0.5f;

    /// <summary>Local rotation added when opening, degrees about the door's own axes.</summary>
    public Vector3 addRotation;

    /// <summary>Opening time, seconds.</summary>
    [SerializeField] internal float _timeOpen = 0.5f;

    protected override void Awake() => Swing(-addRotation, CloseTime);

    public void Open() => Swing(addRotation, _timeOpen);

    public void CLose() => Swing(-addRotation, CloseTime);

    private void Swing(Vector3 euler, float duration) =>
        BlendableTween.LocalRotateBy(Transform, euler, duration).SetEase(Ease.Flash);
}
