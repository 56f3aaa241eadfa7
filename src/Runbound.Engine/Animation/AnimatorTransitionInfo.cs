namespace Runbound.Engine.Animation;

/// <summary>A running cross-fade on a layer.</summary>
public readonly struct AnimatorTransitionInfo
{
    private readonly string? _targetName;

    internal AnimatorTransitionInfo(string targetName, float normalizedTime, float durationSeconds)
    {
        _targetName = targetName;
        NormalizedTime = normalizedTime;
        DurationSeconds = durationSeconds;
    }

    /// <summary>The state being faded in; empty when no fade runs.</summary>
    public string TargetName => _targetName ?? "";

    /// <summary>Progress of the fade, 0 to 1; also the weight of the target state.</summary>
    public float NormalizedTime { get; }

    public float DurationSeconds { get; }
}
