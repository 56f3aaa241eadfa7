using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>
/// The finish's celebration: bursts of confetti in four colours thrown up from the top of the arch, fluttering down
/// over the finish pad. Each colour is one effect (an effect has one start colour); the finish line plays them all.
/// </summary>
public static class FinishConfetti
{
    /// <summary>Pieces thrown up by each colour's burst.</summary>
    private const int PiecesPerColour = 36;

    private static readonly Color[] Colours =
    {
        new(1f, 0.32f, 0.36f), new(1f, 0.84f, 0.2f), new(0.3f, 0.85f, 0.45f), new(0.35f, 0.6f, 1f),
    };

    /// <summary>
    /// Adds the bursts to <paramref name="finish"/>, at <paramref name="archTop"/> (world position over the line), beside
    /// the volume (its scale is the volume's size) under its parent.
    /// </summary>
    public static void AddTo(FinishLine finish, Vector3 archTop)
    {
        for (var i = 0; i < Colours.Length; i++)
        {
            var go = new GameObject("Confetti" + i, finish.Transform.Parent);
            go.Transform.Position = archTop;
            var fx = CourseObjects.CourseObjectKit.Burst(go.AddComponent<ParticleEffect>(), PiecesPerColour, Colours[i],
                new ParticleRange(3f, 7f), new ParticleRange(1.8f, 2.8f), new ParticleRange(0.08f, 0.14f), 1.6f,
                ParticleShape.Hemisphere);
            // The colours go up one after another, then flutter down slowly, turning.
            fx.Bursts[0] = new ParticleBurst(0.08f * i, PiecesPerColour);
            fx.PlayOnAwake = false;
            fx.GravityModifier = 0.3f;
            fx.Drag = 1.2f;
            fx.AngularSpeed = 540f;
            fx.RenderMode = ParticleRenderMode.Cube;
            fx.SimulationSpace = ParticleSimulationSpace.World;
            fx.RandomSeed = (uint)(17 + i);
            finish.Confetti.Add(fx);
        }
    }
}
