using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>Colour multiplier over a particle's life: <see cref="Start"/> when born, <see cref="End"/> when it dies.</summary>
public readonly record struct ParticleGradient(Color Start, Color End)
{
    public static readonly ParticleGradient Constant = new(Color.White, Color.White);

    /// <summary>White, fading to transparent.</summary>
    public static readonly ParticleGradient FadeOut = new(Color.White, Color.White.WithAlpha(0f));

    public Color Evaluate(float t01) => Color.Lerp(Start, End, t01);
}
