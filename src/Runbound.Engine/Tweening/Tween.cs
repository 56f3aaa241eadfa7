using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Tweening;

/// <summary>
/// Starts and controls tweens of the current world. Every factory returns a running tween (it moves from the next
/// pass of its clock) that the fluent setters of <see cref="TweenerExtensions"/> configure:
/// <code>
/// Tween.Scale(panel, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetUpdate(UpdateKind.RealTime).OnComplete(finish);
/// </code>
/// Transform tweens take the transform as their target, so they die quietly with its object and
/// <see cref="Kill(object, bool)"/> finds them by it.
/// </summary>
public static class Tween
{
    /// <summary>The tween system of the current world (added to it on first use).</summary>
    public static TweenSystem System =>
        (World.Current ?? throw new InvalidOperationException("No world is running.")).GetOrAddSystem<TweenSystem>();

    /// <summary>The ease new value tweens get (OutQuad unless changed).</summary>
    public static Ease DefaultEase
    {
        get => System.DefaultEase;
        set => System.DefaultEase = value;
    }

    /// <summary>Top-level tweens and sequences alive.</summary>
    public static int ActiveCount => System.ActiveCount;

    // ---- Values through a getter and a setter -----------------------------------------------------------

    public static FloatTweener To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var s = System;
        var t = s.Rent<FloatTweener>(duration, s.DefaultEase);
        if (t == null) return s.Add(new FloatTweener(s, getter, setter, end, duration));
        t.Bind(getter, setter, end);
        return s.Add(t);
    }

    public static Vector2Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var s = System;
        var t = s.Rent<Vector2Tweener>(duration, s.DefaultEase);
        if (t == null) return s.Add(new Vector2Tweener(s, getter, setter, end, duration));
        t.Bind(getter, setter, end);
        return s.Add(t);
    }

    public static Vector3Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var s = System;
        var t = s.Rent<Vector3Tweener>(duration, s.DefaultEase);
        if (t == null) return s.Add(new Vector3Tweener(s, getter, setter, end, duration));
        t.Bind(getter, setter, end);
        return s.Add(t);
    }

    public static ColorTweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        ColorTo(getter, setter, end, duration, alphaOnly: false);

    /// <summary>Tweens only the alpha of a colour (red, green and blue are left as they are).</summary>
    public static ColorTweener ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        ColorTo(getter, setter, new Color(0f, 0f, 0f, endAlpha), duration, alphaOnly: true);

    private static ColorTweener ColorTo(Func<Color> getter, Action<Color> setter, Color end, float duration, bool alphaOnly)
    {
        var s = System;
        var t = s.Rent<ColorTweener>(duration, s.DefaultEase);
        if (t == null) return s.Add(new ColorTweener(s, getter, setter, end, duration, alphaOnly));
        t.Bind(getter, setter, end);
        t.AlphaOnly = alphaOnly;
        return s.Add(t);
    }

    /// <summary>Turns a rotation to <paramref name="end"/> by the shortest way.</summary>
    public static RotationTweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    {
        var s = System;
        return s.Add(new RotationTweener(s, getter, setter, end, duration));
    }

    /// <summary>Turns a rotation to (or, in the add modes, by) Euler degrees.</summary>
    public static RotationTweener Rotate(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler,
        float duration, RotateMode mode = RotateMode.Fast)
    {
        var s = System;
        return s.Add(new RotationTweener(s, getter, setter, endEuler, mode, duration));
    }

    /// <summary>Jumps a point to <paramref name="end"/> in <paramref name="jumps"/> arcs <paramref name="power"/> high.</summary>
    public static JumpTweener Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps,
        float duration)
    {
        var s = System;
        return s.Add(new JumpTweener(s, getter, setter, end, power, jumps, duration));
    }

    /// <summary>Jumps a 2D point (an anchored position: up is +Y) in arcs.</summary>
    public static JumpTweener Jump(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float power, int jumps,
        float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Jump(() => { var v = getter(); return new Vector3(v.X, v.Y, 0f); },
            v => setter(new Vector2(v.X, v.Y)), new Vector3(end.X, end.Y, 0f), power, jumps, duration);
    }

    // ---- Transforms ----------------------------------------------------------------------------------------

    public static Vector3Tweener Move(Transform transform, Vector3 end, float duration) =>
        OnTransform(transform, TransformAccess.GetPosition, TransformAccess.SetPosition, end, duration);

    public static FloatTweener MoveX(Transform transform, float end, float duration) =>
        Axis(transform, end, duration, 0, local: false);

    public static FloatTweener MoveY(Transform transform, float end, float duration) =>
        Axis(transform, end, duration, 1, local: false);

    public static FloatTweener MoveZ(Transform transform, float end, float duration) =>
        Axis(transform, end, duration, 2, local: false);

    public static Vector3Tweener LocalMove(Transform transform, Vector3 end, float duration) =>
        OnTransform(transform, TransformAccess.GetLocalPosition, TransformAccess.SetLocalPosition, end, duration);

    public static FloatTweener LocalMoveX(Transform transform, float end, float duration) =>
        Axis(transform, end, duration, 0, local: true);

    public static FloatTweener LocalMoveY(Transform transform, float end, float duration) =>
        Axis(transform, end, duration, 1, local: true);

    public static FloatTweener LocalMoveZ(Transform transform, float end, float duration) =>
        Axis(transform, end, duration, 2, local: true);

    /// <summary>Turns the world rotation to (or, in the add modes, by) Euler degrees.</summary>
    public static RotationTweener Rotate(Transform transform, Vector3 endEuler, float duration,
        RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Rotate(() => transform.Rotation, q => transform.Rotation = q, endEuler, duration, mode).SetTarget(transform);
    }

    public static RotationTweener Rotate(Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return To(() => transform.Rotation, q => transform.Rotation = q, end, duration).SetTarget(transform);
    }

    /// <summary>Turns the local rotation to (or, in the add modes, by) Euler degrees.</summary>
    public static RotationTweener LocalRotate(Transform transform, Vector3 endEuler, float duration,
        RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Rotate(() => transform.LocalRotation, q => transform.LocalRotation = q, endEuler, duration, mode)
            .SetTarget(transform);
    }

    public static RotationTweener LocalRotate(Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).SetTarget(transform);
    }

    /// <summary>Tweens the object's own (local) scale: the usual scale pop.</summary>
    public static Vector3Tweener Scale(Transform transform, Vector3 end, float duration) =>
        OnTransform(transform, TransformAccess.GetLocalScale, TransformAccess.SetLocalScale, end, duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Vector3Tweener Scale(Transform transform, float end, float duration) =>
        Scale(transform, new Vector3(end), duration);

    public static FloatTweener ScaleX(Transform transform, float end, float duration) => ScaleAxis(transform, end, duration, 0);

    public static FloatTweener ScaleY(Transform transform, float end, float duration) => ScaleAxis(transform, end, duration, 1);

    public static FloatTweener ScaleZ(Transform transform, float end, float duration) => ScaleAxis(transform, end, duration, 2);

    /// <summary>Tweens the scale in world space (the local scale is set so the product up the hierarchy matches).</summary>
    public static Vector3Tweener WorldScale(Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return To(() => transform.LossyScale, v =>
        {
            var parent = transform.Parent?.LossyScale ?? Vector3.One;
            transform.LocalScale = new Vector3(Divide(v.X, parent.X), Divide(v.Y, parent.Y), Divide(v.Z, parent.Z));
        }, end, duration).SetTarget(transform);

        static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
    }

    /// <summary>Jumps the object to a world position in arcs.</summary>
    public static JumpTweener Jump(Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Jump(() => transform.Position, v => transform.Position = v, end, power, jumps, duration).SetTarget(transform);
    }

    /// <summary>Jumps the object to a local position in arcs.</summary>
    public static JumpTweener LocalJump(Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Jump(() => transform.LocalPosition, v => transform.LocalPosition = v, end, power, jumps, duration)
            .SetTarget(transform);
    }

    // ---- Sequences and timers ----------------------------------------------------------------------------

    /// <summary>An empty sequence to fill with <c>Append</c>, <c>Join</c>, <c>Insert</c> and callbacks.</summary>
    public static Sequence Sequence()
    {
        var s = System;
        return s.Add(s.Rent<Sequence>(0f, Ease.Linear) ?? new Sequence(s));
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds (game time unless set otherwise).</summary>
    public static Sequence DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Sequence().AppendCallback(callback).SetDelay(delay);
    }

    // ---- Control -----------------------------------------------------------------------------------------

    /// <summary>Kills every top-level tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => System.Kill(targetOrId, complete);

    /// <summary>Kills every top-level tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => System.KillAll(complete);

    /// <summary>Whether a top-level tween with this target or id is alive (and, if asked, not paused).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false) =>
        System.IsTweening(targetOrId, alsoCheckIfPlaying);

    public static int Pause(object targetOrId) => System.Pause(targetOrId);

    public static int Play(object targetOrId) => System.Play(targetOrId);

    // ---- Helpers -----------------------------------------------------------------------------------------

    private static Vector3Tweener OnTransform(Transform transform, Func<object, Vector3> getter, Action<object, Vector3> setter,
        Vector3 end, float duration) =>
        OnTransform(transform, getter, setter, end, duration, static (s, d) => new Vector3Tweener(s, d));

    /// <summary>A value tween of a transform through shared accessors (from the pool when one is there: no allocation).</summary>
    private static TTween OnTransform<TTween, T>(Transform transform, Func<object, T> getter, Action<object, T> setter, T end,
        float duration, Func<TweenSystem, float, TTween> create) where TTween : ValueTweener<T> where T : struct
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = System;
        var t = s.Rent<TTween>(duration, s.DefaultEase) ?? create(s, duration);
        t.Bind(transform, getter, setter, end);
        return s.Add(t).SetTarget(transform);
    }

    private static FloatTweener Axis(Transform transform, float end, float duration, int axis, bool local) =>
        OnTransform(transform, local ? TransformAccess.LocalPositionAxis[axis] : TransformAccess.PositionAxis[axis],
            local ? TransformAccess.SetLocalPositionAxis[axis] : TransformAccess.SetPositionAxis[axis], end, duration);

    private static FloatTweener ScaleAxis(Transform transform, float end, float duration, int axis) =>
        OnTransform(transform, TransformAccess.LocalScaleAxis[axis], TransformAccess.SetLocalScaleAxis[axis], end, duration);

    private static FloatTweener OnTransform(Transform transform, Func<object, float> getter, Action<object, float> setter,
        float end, float duration) =>
        OnTransform(transform, getter, setter, end, duration, static (s, d) => new FloatTweener(s, d));
}
