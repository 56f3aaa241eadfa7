using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Content.Building;

namespace Runbound.Content.CourseObjects;

/// <summary>
/// Lays out the course objects, each with its look and its tuning: movers and platforms, hazards and pushers, doors
/// and switches, guns, breakables. Every piece is built dormant and woken once its fields are set, as a scene file
/// would have it. The gallery and the benchmarks build their courses from it.
/// </summary>
public sealed partial class CourseObjectKit
{
    public static readonly Color Stone = new(0.72f, 0.7f, 0.66f);
    public static readonly Color Mint = new(0.45f, 0.9f, 0.75f);
    public static readonly Color Violet = new(0.62f, 0.45f, 0.9f);
    public static readonly Color Sun = new(1f, 0.82f, 0.25f);
    public static readonly Color Coral = new(0.95f, 0.45f, 0.4f);
    public static readonly Color Sky = new(0.45f, 0.7f, 1f);
    public static readonly Color Lava = new(1f, 0.35f, 0.1f);
    public static readonly Color Steel = new(0.45f, 0.5f, 0.58f);
    public static readonly Color Wood = new(0.6f, 0.42f, 0.25f);

    private readonly Transform _root;

    public CourseObjectKit(Transform root)
    {
        _root = root;
        Builder = new CourseBuilder(root);
    }

    public CourseBuilder Builder { get; }

    public Transform Root => _root;

    /// <summary>An empty object at <paramref name="position"/> under <paramref name="parent"/> (the kit's root by default).</summary>
    public GameObject Empty(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? _root);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>A look without a collider: a child shape placed in its parent's frame.</summary>
    public static GameObject Look(string name, Transform parent, PrimitiveType shape, Vector3 localPosition, Vector3 size,
        Color color, bool transparent = false) =>
        CourseBuilder.Child(name, parent, shape, localPosition, size, color, transparent);

    /// <summary>
    /// Sets <paramref name="fx"/> up as a one-off burst of <paramref name="count"/> particles from a ball (or, with
    /// <paramref name="shape"/>, another shape) of <paramref name="radius"/>, fading out over their life.
    /// </summary>
    public static ParticleEffect Burst(ParticleEffect fx, int count, Color color, ParticleRange speed, ParticleRange lifetime,
        ParticleRange size, float radius, ParticleShape shape = ParticleShape.Sphere)
    {
        fx.Looping = false;
        fx.Duration = 0.3f;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, count));
        fx.Shape = shape;
        fx.ShapeRadius = radius;
        fx.StartSpeed = speed;
        fx.StartLifetime = lifetime;
        fx.StartSize = size;
        fx.StartColor = color;
        fx.ColorOverLifetime = ParticleGradient.FadeOut;
        return fx;
    }

    /// <summary>Adds <typeparamref name="T"/> to a dormant <paramref name="go"/>, sets it up, then wakes the object.</summary>
    public static T Wake<T>(GameObject go, Action<T>? configure = null) where T : Behaviour, new()
    {
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var c = go.AddComponent<T>();
        configure?.Invoke(c);
        go.SetActive(wasActive);
        return c;
    }

    /// <summary>A sign over a piece (drawn facing the camera).</summary>
    public TextLabel3D Sign(string text, Vector3 position, Color? color = null)
    {
        var go = Empty("Sign " + text, position);
        var label = go.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Color = color ?? Color.White;
        label.MaxDistance = 22f;
        label.WorldHeight = 0.5f;
        return label;
    }

    /// <summary>Turns degrees about the vertical into a rotation (course pieces face along +Z unless turned).</summary>
    public static Quaternion Yaw(float degrees) => QuaternionUtil.Euler(0f, degrees, 0f);
}
