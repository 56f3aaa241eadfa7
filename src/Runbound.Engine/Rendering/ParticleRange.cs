namespace Runbound.Engine.Rendering;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> for each particle (equal for a constant).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float constant) : this(constant, constant)
    {
    }

    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public float Evaluate(float t01) => Min + (Max - Min) * t01;
}
