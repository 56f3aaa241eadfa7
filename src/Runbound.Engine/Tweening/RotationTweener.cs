using System.Numerics;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Tweening;

/// <summary>
/// A tween of a rotation. An absolute target turns by the shortest way (<see cref="RotateMode.Fast"/>) or angle by
/// angle (<see cref="RotateMode.FastBeyond360"/>); an offset (<see cref="RotateMode.WorldAxisAdd"/>,
/// <see cref="RotateMode.LocalAxisAdd"/>, or any relative tween) may be of any size, so (0, 0, 360) turns once round.
/// A relative tween in the <c>Fast</c> or <c>FastBeyond360</c> mode adds the offset to the start's Euler angles.
/// </summary>
public sealed class RotationTweener : Tweener
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _euler;
    private readonly Quaternion _quaternion;
    private readonly bool _byQuaternion;
    private readonly RotateMode _mode;

    // Derived when the tween starts.
    private Quaternion _start;
    private Quaternion _end;
    private Vector3 _axis;
    private float _angle;
    private Vector3 _eulerBase;
    private Vector3 _eulerChange;
    // How the value is built: Fast = shortest turn, FastBeyond360 = Euler angles, the add modes = offsets.
    private RotateMode _kind;

    internal RotationTweener(TweenSystem system, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler,
        RotateMode mode, float duration)
        : base(system, duration, system.DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _euler = endEuler;
        _mode = mode;
    }

    internal RotationTweener(TweenSystem system, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end,
        float duration)
        : base(system, duration, system.DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _quaternion = Quaternion.Normalize(end);
        _byQuaternion = true;
        _mode = RotateMode.Fast;
    }

    public RotateMode Mode => _mode;

    /// <summary>The rotation read when the tween started.</summary>
    public Quaternion StartValue => _start;

    /// <summary>The rotation the first loop ends on (known once the tween started).</summary>
    public Quaternion EndValue => _end;

    private protected override void Startup()
    {
        _start = Quaternion.Normalize(_getter());
        if (_byQuaternion)
        {
            var target = IsRelative ? _start * _quaternion : _quaternion;
            SetShortest(target);
        }
        else if (_mode == RotateMode.WorldAxisAdd)
        {
            _kind = RotateMode.WorldAxisAdd;
            _eulerChange = _euler;
        }
        else if (_mode == RotateMode.LocalAxisAdd)
        {
            _kind = RotateMode.LocalAxisAdd;
            _eulerChange = _euler;
        }
        else if (IsRelative || _mode == RotateMode.FastBeyond360)
        {
            _kind = RotateMode.FastBeyond360;
            _eulerBase = QuaternionUtil.ToEuler(_start);
            _eulerChange = IsRelative ? _euler : _euler - _eulerBase;
        }
        else
        {
            SetShortest(QuaternionUtil.Euler(_euler));
        }
        _end = Evaluate(1f);
    }

    private void SetShortest(Quaternion target)
    {
        _kind = RotateMode.Fast;
        var delta = Quaternion.Normalize(target * Quaternion.Conjugate(_start));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
        {
            _axis = Vector3.UnitY;
            _angle = 0f;
            return;
        }
        _axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        _angle = 2f * MathF.Atan2(sinHalf, delta.W);
    }

    private protected override void ApplyLoopTime(long loop, double localTime, bool fire)
    {
        var eased = EasedProgress(loop, localTime, out var increments);
        _setter(Evaluate(increments + eased));
    }

    /// <summary>The rotation after <paramref name="share"/> of the change (above 1 for incremental loops).</summary>
    private Quaternion Evaluate(double share)
    {
        var f = (float)share;
        switch (_kind)
        {
            case RotateMode.Fast:
                return _angle == 0f ? _start : Quaternion.Normalize(Quaternion.CreateFromAxisAngle(_axis, _angle * f) * _start);
            case RotateMode.FastBeyond360:
                return QuaternionUtil.Euler(_eulerBase + _eulerChange * f);
            case RotateMode.WorldAxisAdd:
                return Quaternion.Normalize(QuaternionUtil.Euler(_eulerChange * f) * _start);
            default:
                return Quaternion.Normalize(_start * QuaternionUtil.Euler(_eulerChange * f));
        }
    }
}
