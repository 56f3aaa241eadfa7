using Runbound.Engine.Core;

/// <summary>
/// Measures every tracked <see cref="MovingPlatform"/> at the end of each physics step, after every course mover of
/// the step has moved (moved bodies with the physics update, tweens with theirs), so each platform knows the whole
/// step's motion.
/// </summary>
public sealed class MovingPlatformTracker : IWorldSystem
{
    private readonly List<MovingPlatform> _platforms = new();

    /// <summary>After the physics update (moved bodies) and the physics-step tweens.</summary>
    public int Order => SystemOrder.Tweens + 50;

    public int Count => _platforms.Count;

    internal void Add(MovingPlatform platform)
    {
        if (!_platforms.Contains(platform)) _platforms.Add(platform);
    }

    internal void Remove(MovingPlatform platform) => _platforms.Remove(platform);

    public void OnFixedStep()
    {
        var step = Time.FixedDeltaTime;
        // Backwards: a platform may stop tracking (and leave the list) while it is measured.
        for (var i = _platforms.Count - 1; i >= 0; i--)
        {
            if (i >= _platforms.Count) continue;
            var platform = _platforms[i];
            if (platform.IsAlive()) platform.MeasureStep(step);
            else _platforms.RemoveAt(i);
        }
    }
}
