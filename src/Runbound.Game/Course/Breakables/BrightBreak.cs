using System.Numerics;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;
using Runbound.Engine.Tweening;

/// <summary>
/// A plank that tips over a moment after it is triggered and comes back: after <c>_timeDelay</c> it creaks and
/// tips by <c>_addRoation</c> over <c>_duration</c>, stops being solid, and <c>_timeReturn</c> later is level and
/// solid again. With the defaults it tips at 0.5 s, is down at 1 s and back at 1.5 s. A second trigger during a
/// cycle starts an overlapping one; the reset always restores the laid-out rotation.
/// </summary>
public sealed class BrightBreak : Behaviour
{
    [SerializeField] internal Vector3 _addRoation;
    [SerializeField] private float _timeDelay = 0.5f;
    [SerializeField] private float _duration = 0.5f;
    [SerializeField] private float _timeReturn = 0.5f;
    [SerializeField] internal Ease _ease = Ease.OutQuad;
    private Quaternion _rotation;
    private Collider? _collider;
    private AudioSource? _audio;
    private Action? _playAudio;
    private Action? _tipped;
    private Action? _reset;

    protected override void Awake()
    {
        _rotation = Transform.Rotation;
        _collider = GetComponent<Collider>();
        _audio = GetComponent<AudioSource>();
        _playAudio = () =>
        {
            if (_audio != null && _audio.IsActiveAndEnabled) _audio.Play();
        };
        _tipped = () =>
        {
            SetSolid(false);
            Tween.DelayedCall(_timeReturn, _reset!).SetUpdate(UpdateKind.RealTime).SetTarget(this);
        };
        _reset = () =>
        {
            Transform.Rotation = _rotation;
            SetSolid(true);
        };
    }

    public void Break()
    {
        if (_audio != null) Tween.DelayedCall(_timeDelay, _playAudio!).SetUpdate(UpdateKind.RealTime).SetTarget(this);
        Tween.LocalRotate(Transform, _addRoation, _duration, RotateMode.LocalAxisAdd)
            .SetEase(_ease).SetDelay(_timeDelay).OnComplete(_tipped);
    }

    /// <summary>Level and solid at once; pending tips and returns are dropped.</summary>
    public void ResetState()
    {
        Tween.Kill(this);
        Tween.Kill(Transform);
        _reset?.Invoke();
    }

    private void SetSolid(bool value)
    {
        if (_collider != null) _collider.Enabled = value;
    }
}
