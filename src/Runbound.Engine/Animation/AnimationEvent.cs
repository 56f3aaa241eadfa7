namespace Runbound.Engine.Animation;

/// <summary>A named call placed on a clip at a normalized time (0 = start, 1 = end).</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string FunctionName);
