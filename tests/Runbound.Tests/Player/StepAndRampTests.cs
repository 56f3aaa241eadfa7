using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Player;

/// <summary>
/// Steps and ramps met through the player, from a standing start (grounded with no vertical speed: at spawn,
/// after a return to start, on a rising platform) and with a run-up. Low steps and walkable ramps are climbed,
/// high steps and steep ramps stop the player at their foot.
/// </summary>
public sealed class StepAndRampTests
{
    /// <summary>Where the obstacle begins, along +Z.</summary>
    private const float Face = 3f;

    [Theory]
    [InlineData(0.2f, true, true)]
    [InlineData(0.2f, false, true)]
    [InlineData(0.28f, true, true)]
    [InlineData(0.28f, false, true)]
    [InlineData(0.4f, true, false)]
    [InlineData(0.4f, false, false)]
    public void Low_steps_are_climbed_and_high_ones_stop_the_player(float height, bool standingStart, bool climbed)
    {
        var w = new PlayerWorld(extra: b =>
            b.Box("Step", new Vector3(0f, height * 0.5f, Face + 5f), new Vector3(4f, height, 10f), Color.Gray));
        PlaceBefore(w, standingStart);

        w.Input.move = new Vector2(0f, 1f);
        w.Host.RunSeconds(2.5f);

        var p = w.Position;
        if (climbed)
        {
            Assert.True(p.Z > Face + 1f, $"stopped at {p} before the {height} step");
            Assert.InRange(p.Y, height - 0.01f, height + 0.12f);
        }
        else
        {
            Assert.True(p.Z < Face, $"went over the {height} step to {p}");
            Assert.InRange(p.Y, -0.01f, 0.12f);
        }
    }

    [Theory]
    [InlineData(30f, true, true)]
    [InlineData(30f, false, true)]
    [InlineData(45f, true, true)]
    [InlineData(45f, false, true)]
    [InlineData(55f, true, false)]
    [InlineData(55f, false, false)]
    public void Walkable_ramps_are_climbed_and_steeper_ones_stop_the_player(float degrees, bool standingStart, bool climbed)
    {
        const float rise = 1.5f;
        var w = new PlayerWorld(extra: _ => Wedge(degrees, rise));
        PlaceBefore(w, standingStart);

        w.Input.move = new Vector2(0f, 1f);
        w.Host.RunSeconds(3f);

        var p = w.Position;
        if (climbed)
        {
            Assert.True(p.Y > rise - 0.01f, $"only got to {p} on the {degrees}° ramp");
        }
        else
        {
            Assert.True(p.Y < 0.3f, $"climbed the {degrees}° ramp to {p}");
            Assert.True(p.Z < Face + 0.3f, $"got to {p} on the {degrees}° ramp");
        }
    }

    /// <summary>
    /// Standing: put down touching the obstacle's face, still, with no vertical speed. Running: two units back,
    /// so the player arrives at full speed.
    /// </summary>
    private static void PlaceBefore(PlayerWorld w, bool standingStart)
    {
        var body = w.Player.Controller!;
        var z = standingStart ? Face - body.Radius - body.SkinWidth - 0.01f : Face - 2f;
        body.Enabled = false;
        w.Player.Transform.Position = new Vector3(0f, body.SkinWidth, z);
        body.Enabled = true;
        w.Player.VerticalVelocity = 0f;
        w.Host.Step(10);
        Assert.True(w.Player.IsGrounded);
        Assert.Equal(0f, w.Player.VerticalVelocity);
    }

    /// <summary>A solid wedge on the floor rising along +Z from <see cref="Face"/> to <paramref name="rise"/>, then a flat top.</summary>
    private static void Wedge(float degrees, float rise)
    {
        var run = rise / MathF.Tan(degrees * MathF.PI / 180f);
        var wedge = new GameObject("Ramp") { Layer = Layers.Ground }.AddComponent<MeshCollider>();
        wedge.Convex = true;
        wedge.Points = new[]
        {
            new Vector3(-2f, 0f, Face), new Vector3(2f, 0f, Face), new Vector3(-2f, 0f, Face + run + 4f),
            new Vector3(2f, 0f, Face + run + 4f), new Vector3(-2f, rise, Face + run), new Vector3(2f, rise, Face + run),
            new Vector3(-2f, rise, Face + run + 4f), new Vector3(2f, rise, Face + run + 4f),
        };
    }
}
