using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

/// <summary>
/// A short shake of the main camera, the desktop's stand-in for a phone's vibration. It runs after the follow
/// camera has placed the main camera each frame and nudges it; the nudge never builds up, even on frames the
/// camera is not placed again (a dead player's hidden rig).
/// </summary>
public sealed class CameraShake : IWorldSystem
{
    /// <summary>Seconds of one shake.</summary>
    public const float DefaultSeconds = 0.25f;

    /// <summary>Largest offset at the start of a shake, world units; it fades to nothing.</summary>
    public const float DefaultAmplitude = 0.08f;

    private readonly Random _random = new(7);
    private float _remaining;
    private float _duration;
    private float _amplitude;
    private Camera? _camera;
    private Vector3 _applied;
    private Vector3 _placedAt;

    public int Order => SystemOrder.Camera + 10;

    public bool IsShaking => _remaining > 0f;

    /// <summary>Starts (or restarts) a shake of the current world's main camera.</summary>
    public static void Shake(float seconds = DefaultSeconds, float amplitude = DefaultAmplitude)
    {
        var world = World.Current;
        if (world == null) return;
        var shake = world.GetOrAddSystem<CameraShake>();
        shake._remaining = shake._duration = MathF.Max(0.01f, seconds);
        shake._amplitude = amplitude;
    }

    public void OnAfterLateUpdate()
    {
        if (_remaining <= 0f && _applied == Vector3.Zero) return;
        var camera = Camera.Main;
        if (camera != _camera)
        {
            _camera = camera;
            _applied = Vector3.Zero;
        }
        if (camera == null) return;

        var t = camera.Transform;
        var position = t.Position;
        // Not placed again since the last nudge: take the old nudge off first.
        if (_applied != Vector3.Zero && position == _placedAt) position -= _applied;

        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            _remaining = 0f;
            _applied = Vector3.Zero;
            t.Position = position;
            return;
        }
        var strength = _amplitude * (_remaining / _duration);
        _applied = new Vector3(Signed(), Signed(), Signed()) * strength;
        _placedAt = position + _applied;
        t.Position = _placedAt;
    }

    public void OnSceneChanged(Runbound.Engine.Scenes.Scene newScene)
    {
        _remaining = 0f;
        _applied = Vector3.Zero;
        _camera = null;
    }

    private float Signed() => (float)(_random.NextDouble() * 2.0 - 1.0);
}
