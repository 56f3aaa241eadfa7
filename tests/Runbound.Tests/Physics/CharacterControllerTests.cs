/*
 * Drives a character controller through small scenes and checks where it ends up, what it reports
 * touching and whether it counts as grounded. Most tests build boxes, put a character down and let
 * it settle, then register a callback that calls Move on each physics step and run a fixed number
 * of steps. Move takes a displacement, so speeds are multiplied by the step length first. Other
 * tests call Move directly to look at single moves. Expected positions are worked out from radius,
 * skin width and distance walked.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Physics;

using Physics = Runbound.Engine.Physics.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// Seconds per physics step. It has to equal the fixture's own step, or the distances worked
    /// out in the tests no longer hold.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// A downward speed of 3 gives 0.06 per step, which keeps the character pressed to the ground
    /// while it walks.
    /// </summary>
    private static readonly Vector3 Push = new(0f, -3f * Step, 0f);

    [Fact]
    public void Stands_still_on_flat_ground_under_a_constant_downward_push_for_ten_seconds()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var player = f.Character(new Vector3(2, 0.5f, 3));
        f.Settle(player, 20);
        var rest = player.Transform.Position;
        // At rest the feet hover one skin width above the ground, not on it.
        Assert.InRange(rest.Y, player.SkinWidth, player.SkinWidth + 0.005f);

        var minY = float.MaxValue;
        var maxY = float.MinValue;
        var grounded = 0;
        StepDriver.On(player.GameObject, () =>
        {
            var flags = player.Move(Push);
            // The flags returned by the move and the property must agree, and on every one of the
            // 500 steps, so a single flicker fails the test.
            if ((flags & CollisionFlags.Below) != 0 && player.IsGrounded) grounded++;
            var y = player.Transform.Position.Y;
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        });
        f.Step(500);

        Assert.Equal(500, grounded);
        Assert.True(maxY - minY < 1e-5f, $"height wandered by {maxY - minY}");
        var end = player.Transform.Position;
        Assert.Equal(rest.X, end.X, 5);
        Assert.Equal(rest.Z, end.Z, 5);
        // Velocity follows the motion achieved, not the one asked for: the push is still applied
        // but the floor cancels it.
        Assert.True(player.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void Slides_along_a_wall_met_at_an_angle()
    {
        var f = new PhysicsFixture();
        f.Floor();
        f.Box("wall", new Vector3(0, 1, 2), new Vector3(40, 2, 1), Layers.Wall); // face at z = 1.5
        var player = f.Character(Vector3.Zero);
        f.Settle(player);

        var sides = 0;
        var direction = Vector3.Normalize(new Vector3(1, 0, 1));
        StepDriver.On(player.GameObject, () =>
        {
            // Each step asks for 0.08 in all, about 0.057 along each axis. The wall should take
            // the z part and leave x whole.
            if ((player.Move(direction * 4f * Step + Push) & CollisionFlags.Sides) != 0) sides++;
        });
        f.Step(100); // 2 s at 4 units/s: 8 units, 5.66 along each axis if nothing stood in the way

        var p = player.Transform.Position;
        // Room between the capsule's side and the wall's face. Below zero the character would be
        // inside the wall.
        var clearance = 1.5f - (p.Z + player.Radius);
        Assert.InRange(clearance, 0f, player.SkinWidth + 0.01f);
        Assert.True(p.X > 5.5f, $"only got to x = {p.X}");
        // With radius 0.5 and skin 0.08 the wall is met after some 17 steps, which leaves over 80
        // in contact.
        Assert.True(sides > 50);
        Assert.True(player.IsGrounded);
        Assert.InRange(p.Y, 0f, player.SkinWidth + 0.005f);
    }

    /// <summary>
    /// The offset of 0 matters because stepping up could otherwise hide a catch on a seam.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)]
    public void Walks_across_the_seams_of_a_tiled_floor_without_catching(float stepOffset)
    {
        var f = new PhysicsFixture();
        for (var i = -2; i < 20; i++) f.Box("tile" + i, new Vector3(i + 0.5f, -0.5f, 0), new Vector3(1, 1, 4), Layers.Ground);
        var player = f.Character(new Vector3(0.3f, 0.05f, 0));
        player.StepOffset = stepOffset;
        f.Settle(player);
        var y = player.Transform.Position.Y;

        StepDriver.On(player.GameObject, () => player.Move(new Vector3(3f * Step, 0, 0) + Push));
        f.Step(150); // 9 units across 9 seams

        var p = player.Transform.Position;
        // 150 steps of 0.06 from x = 0.3 end at 9.3. Losing even one step to a seam would show at
        // this precision.
        Assert.Equal(9.3f, p.X, 2);
        Assert.Equal(y, p.Y, 3);
        // A seam taken for a wall would add the sides flag here.
        Assert.Equal(CollisionFlags.Below, player.CollisionFlags);
    }

    /// <summary>
    /// The two heights lie on either side of the default step offset of 0.3, which is checked below
    /// so that a changed default is noticed.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.4f, false)]
    public void Climbs_steps_up_to_the_step_offset(float stepHeight, bool climbs)
    {
        var f = new PhysicsFixture();
        f.Floor();
        f.Box("step", new Vector3(3, stepHeight / 2f, 0), new Vector3(2, stepHeight, 6), Layers.Ground); // x from 2 to 4
        var player = f.Character(new Vector3(0, 0, 0));
        Assert.Equal(0.3f, player.StepOffset);
        f.Settle(player);

        StepDriver.On(player.GameObject, () => player.Move(new Vector3(2f * Step, 0, 0) + Push));
        f.Step(75); // 3 units: onto the middle of the step if it can be climbed

        var p = player.Transform.Position;
        if (climbs)
        {
            // A full 3 units would end at x = 3; the lower bound leaves room for some loss while
            // climbing.
            Assert.InRange(p.X, 2.5f, 3.1f);
            Assert.InRange(p.Y, stepHeight, stepHeight + player.SkinWidth + 0.01f);
        }
        else
        {
            // The feet's centre stops one radius plus the skin width before the step's face at x =
            // 2.
            Assert.InRange(p.X, 2f - player.Radius - player.SkinWidth - 0.01f, 2f - player.Radius);
            Assert.InRange(p.Y, 0f, player.SkinWidth + 0.01f);
        }
        Assert.True(player.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_slope_limit_and_stops_at_steeper_ones(float degrees, bool climbs)
    {
        var f = new PhysicsFixture();
        f.Floor();
        // A solid wedge rising from x = 1 for 4 units of height.
        var rise = 4f;
        // The run follows from height and angle: about 6.93 at 30 degrees and 2.31 at 60.
        var run = rise / MathF.Tan(degrees * MathF.PI / 180f);
        var wedge = new GameObject("wedge") { Layer = Layers.Ground }.AddComponent<MeshCollider>();
        wedge.Convex = true;
        // Six points make a prism: two on the foot line, two at the far end on the ground and two
        // above those.
        wedge.Points = new[]
        {
            new Vector3(1, 0, -5), new Vector3(1, 0, 5), new Vector3(1 + run, 0, -5), new Vector3(1 + run, 0, 5),
            new Vector3(1 + run, rise, -5), new Vector3(1 + run, rise, 5),
        };
        var player = f.Character(new Vector3(0, 0, 0));
        f.Settle(player);

        StepDriver.On(player.GameObject, () => player.Move(new Vector3(2f * Step, 0, 0) + Push));
        f.Step(100); // 4 units of walking

        var p = player.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Y > 1f, $"only rose to {p.Y}");
            // Still on the slope's surface, not floating above it.
            var surface = (p.X - 1f) * MathF.Tan(degrees * MathF.PI / 180f);
            // The round bottom touches a slope beside its centre line, so the feet ride above the
            // surface straight below them. At 30 degrees with radius 0.5 and skin 0.08 that is
            // about 0.17.
            Assert.InRange(p.Y, surface - 0.5f, surface + 0.3f);
        }
        else
        {
            Assert.True(p.Y < 0.35f, $"climbed to {p.Y}");
            Assert.True(p.X < 1.3f, $"got to x = {p.X}");
        }
    }

    /// <summary>
    /// A character just put down (no move has pressed it onto the ground yet) walks with no downward motion at all:
    /// a step within the step offset and a walkable ramp are climbed all the same, the ramp even without any step
    /// offset (a walkable slope is never a wall).
    /// </summary>
    [Theory]
    [InlineData("step", 0.3f)]
    [InlineData("ramp", 0.3f)]
    [InlineData("ramp", 0f)]
    public void Climbs_from_a_standing_start_without_downward_motion(string obstacle, float stepOffset)
    {
        var f = new PhysicsFixture();
        f.Floor();
        float top;
        if (obstacle == "step")
        {
            top = 0.25f;
            f.Box("step", new Vector3(6, top / 2f, 0), new Vector3(10, top, 6), Layers.Ground); // x from 1 to 11
        }
        else
        {
            top = 1f;
            Wedge(1f, 30f, top);
        }
        // The character stands 0.01 short of skin contact. It is not settled first, since that
        // would press it onto the ground, which this test has to do without.
        var player = f.Character(new Vector3(1f - 0.5f - 0.08f - 0.01f, 0.08f, 0)); // touching it, at rest height
        player.StepOffset = stepOffset;

        StepDriver.On(player.GameObject, () => player.Move(new Vector3(2f * Step, 0, 0)));
        // Unhindered, it would get to x = 4.41. The ramp's slope ends near 2.73 and its flat top
        // goes on for 5 more, so it should finish on the top.
        f.Step(100); // 4 units of walking

        var p = player.Transform.Position;
        Assert.True(p.Y > top - 0.05f, $"stopped at {p} before the {obstacle}");
        Assert.True(player.IsGrounded);
    }

    /// <summary>
    /// The gap is measured from the rest height, one skin width of 0.08 above the floor. A single
    /// move decides the outcome, once without any motion and once with a sideways one.
    /// </summary>
    [Theory]
    [InlineData(0.03f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    public void Settles_onto_a_floor_just_below_instead_of_hovering(float gap, bool settles)
    {
        var f = new PhysicsFixture();
        f.Floor();
        var still = f.Character(new Vector3(0, 0.08f + gap, 0), "still");
        var walker = f.Character(new Vector3(0, 0.08f + gap, 4), "walker");

        still.Move(Vector3.Zero);
        walker.Move(new Vector3(0.05f, 0, 0));

        foreach (var c in new[] { still, walker })
        {
            var y = c.Transform.Position.Y;
            if (settles)
            {
                Assert.InRange(y, c.SkinWidth - 1e-3f, c.SkinWidth + 2e-3f);
                Assert.True(c.IsGrounded, c.Name);
            }
            else
            {
                // The move adds no gravity of its own: with the floor too far below, the height
                // stays exactly where it was.
                Assert.Equal(0.08f + gap, y, 4);
            }
        }
    }

    [Fact]
    public void Does_not_fall_through_a_thin_slab_at_fifty_units_per_second()
    {
        var f = new PhysicsFixture();
        f.Box("slab", new Vector3(0, -0.1f, 0), new Vector3(4, 0.2f, 4), Layers.Ground);
        var player = f.Character(new Vector3(0, 20, 0));
        CollisionFlags last = default;
        // Each step moves 1 unit, five times the slab's thickness, so testing only the end
        // position could jump right over it.
        StepDriver.On(player.GameObject, () => last = player.Move(new Vector3(0, -50f * Step, 0)));
        // The fall from 20 takes about 20 steps; the rest check that the character stays on the
        // slab.
        f.Step(30);

        Assert.Equal(CollisionFlags.Below, last);
        Assert.InRange(player.Transform.Position.Y, 0f, player.SkinWidth + 0.005f);
    }

    [Fact]
    public void Rides_a_platform_moved_by_code_without_drifting_or_jittering()
    {
        var f = new PhysicsFixture();
        var platform = f.Box("platform", new Vector3(0, -0.25f, 0), new Vector3(6, 0.5f, 6), Layers.MovingPlatform);
        var body = platform.GameObject.AddComponent<Rigidbody>();
        var player = f.Character(new Vector3(0, 0.5f, 0));
        f.Settle(player);

        var platformVelocity = new Vector3(1.5f, 0, -0.75f);
        // The platform moves through its body, which gives the body a velocity. The player adds
        // that velocity to its own move, as nothing else carries it along.
        StepDriver.On(platform.GameObject, () => body.MovePosition(body.Position + platformVelocity * Step));
        StepDriver.On(player.GameObject, () => player.Move(body.Velocity * Step + Push));
        // A few steps let both reach steady motion before the offset is taken; a lag at the start
        // would otherwise count as drift.
        f.Step(5);
        var offset = player.Transform.Position - platform.Transform.Position;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        for (var i = 0; i < 200; i++)
        {
            f.Step();
            var y = player.Transform.Position.Y - platform.Transform.Position.Y;
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        Assert.True(Vector3.Distance(platformVelocity, body.Velocity) < 1e-3f, $"platform velocity {body.Velocity}");
        // What is left after taking off the platform's motion and the starting offset, so a
        // constant lag passes and a growing one fails.
        var drift = player.Transform.Position - platform.Transform.Position - offset;
        Assert.True(drift.Length() < 0.01f, $"drifted by {drift}");
        Assert.True(maxY - minY < 1e-3f, $"bobbed by {maxY - minY}");
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void Rides_a_rising_platform_without_sinking_into_it()
    {
        var f = new PhysicsFixture();
        var platform = f.Box("lift", new Vector3(0, -0.25f, 0), new Vector3(6, 0.5f, 6), Layers.MovingPlatform);
        var body = platform.GameObject.AddComponent<Rigidbody>();
        var player = f.Character(new Vector3(0, 0.5f, 0));
        f.Settle(player);

        var lift = new Vector3(0, 2f, 0);
        // The lift rises 0.04 per step, so 150 steps bring it from -0.25 to about 5.75.
        StepDriver.On(platform.GameObject, () => body.MovePosition(body.Position + lift * Step));
        // The game's rule: on a platform going up, no downward push, just the platform's motion.
        StepDriver.On(player.GameObject, () => player.Move(body.Velocity * Step));
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 150; i++)
        {
            f.Step();
            // The platform is 0.5 thick, so its top is 0.25 above its centre.
            var gap = player.Transform.Position.Y - (platform.Transform.Position.Y + 0.25f);
            lowest = MathF.Min(lowest, gap);
            highest = MathF.Max(highest, gap);
        }
        Assert.True(platform.Transform.Position.Y > 5.5f);
        Assert.True(lowest >= 0f, $"sank {lowest} into the platform");
        // The player may be out by one step of the lift's motion: 0.08 + 0.04 + 0.01 allows 0.13.
        Assert.True(highest < player.SkinWidth + lift.Y * Step + 0.01f, $"floated {highest} above it");
    }

    [Fact]
    public void Recovers_when_spawned_overlapping_a_box()
    {
        var f = new PhysicsFixture();
        var crate = f.Box("crate", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // The crate fills x and z from -1 to 1 and y from 0 to 2, so the character's centre line
        // starts inside it, 0.1 from the nearest side.
        var player = f.Character(new Vector3(0.9f, 0.2f, 0.3f));
        Assert.True(Overlaps(player));

        // A move of zero is enough: the overlap is resolved by the call itself and not by any
        // distance asked for.
        player.Move(Vector3.Zero);

        Assert.False(Overlaps(player));
        Assert.True(crate.IsInPhysics);
        // It keeps its clearance from the crate afterwards.
        player.Move(new Vector3(-0.02f, 0, 0));
        Assert.False(Overlaps(player));
    }

    [Fact]
    public void Reports_what_it_touched_above_below_and_aside()
    {
        // The order of the moves counts, as each starts where the last one ended. The ceiling's
        // underside is at 2.5 and the wall's near face at x = 1.5.
        var f = new PhysicsFixture();
        f.Floor();
        f.Box("ceiling", new Vector3(0, 3, 0), new Vector3(10, 1, 10));
        f.Box("wall", new Vector3(2, 1, 0), new Vector3(1, 2, 10));
        var player = f.Character(new Vector3(0, 0.3f, 0));

        Assert.Equal(CollisionFlags.Below, player.Move(new Vector3(0, -0.5f, 0)));
        Assert.True(player.IsGrounded);
        Assert.Equal(CollisionFlags.Above, player.Move(new Vector3(0, 1f, 0)));
        Assert.False(player.IsGrounded);
        // Only the sides flag is looked at, because this move starts right under the ceiling and
        // may report other contacts too.
        Assert.Equal(CollisionFlags.Sides, player.Move(new Vector3(2f, 0, 0)) & CollisionFlags.Sides);
        Assert.Equal(CollisionFlags.None, player.Move(new Vector3(0, 0.0005f, 0)));
    }

    [Fact]
    public void Disabled_it_neither_moves_nor_blocks_and_a_set_position_teleports_it()
    {
        var f = new PhysicsFixture();
        f.Floor();
        f.Box("wall", new Vector3(3, 1, 0), new Vector3(1, 2, 10));
        var player = f.Character(new Vector3(0, 0.1f, 0));
        var bot = f.Character(new Vector3(0, 0.1f, -3), "bot");
        f.Settle(player);

        player.Enabled = false;
        var before = player.Transform.Position;
        Assert.Equal(CollisionFlags.None, player.Move(new Vector3(1, 0, 0)));
        Assert.Equal(before, player.Transform.Position);
        // While disabled the character is gone for queries as well: a ray straight down through
        // its place finds nothing on its layer.
        Assert.False(Physics.Raycast(before + new Vector3(0, 5, 0), -Vector3.UnitY, 10f, 1 << Layers.Player));
        // Another character walks straight through where it stands.
        for (var i = 0; i < 6; i++) bot.Move(new Vector3(0, -0.06f, 1f));
        // The bot is sent 6 units from z = -3, past the disabled player at z = 0. Had it been
        // blocked there, it would have stopped short of zero.
        Assert.True(bot.Transform.Position.Z > 2f);

        player.Enabled = true;
        // The wall from x = 2.5 to 3.5 lies between the old place and the new one. The next move
        // must start from the position set, not sweep there from the old one.
        player.Transform.Position = new Vector3(6, 0.1f, 0); // beyond the wall
        player.Move(new Vector3(0.1f, -0.06f, 0));
        Assert.Equal(6.1f, player.Transform.Position.X, 3);
        // Enabled again, it is found by rays, and at the place it was moved to.
        Assert.True(Physics.Raycast(new Vector3(6.1f, 5, 0), -Vector3.UnitY, out var hit, 10f, 1 << Layers.Player));
        Assert.Same(player, hit.Collider);
    }

    [Fact]
    public void Layers_kept_apart_by_the_collision_matrix_do_not_block_it()
    {
        var f = new PhysicsFixture();
        f.Floor();
        f.Box("bot-only wall", new Vector3(2, 1, 0), new Vector3(1, 2, 10), Layers.Bot);
        var player = f.Character(new Vector3(0, 0.1f, 0));
        // The pair of layers is set apart before any walking. With the wall solid, the player
        // would stop near x = 0.92 instead of getting close to 5.
        Physics.IgnoreLayerCollision(Layers.Player, Layers.Bot);
        f.Settle(player);
        for (var i = 0; i < 10; i++) player.Move(new Vector3(0.5f, -0.06f, 0));
        Assert.True(player.Transform.Position.X > 4.5f);
    }

    /// <summary>A solid wedge rising along +X from <paramref name="foot"/> at <paramref name="degrees"/> to <paramref name="rise"/>, with a flat top.</summary>
    private static void Wedge(float foot, float degrees, float rise)
    {
        // The slope's length on the ground follows from rise and angle, about 1.73 for 1 unit at
        // 30 degrees. The flat top then runs on for 5, so a climber has somewhere to stand.
        var run = rise / MathF.Tan(degrees * MathF.PI / 180f);
        var wedge = new GameObject("wedge") { Layer = Layers.Ground }.AddComponent<MeshCollider>();
        wedge.Convex = true;
        wedge.Points = new[]
        {
            new Vector3(foot, 0, -5), new Vector3(foot, 0, 5), new Vector3(foot + run + 5, 0, -5), new Vector3(foot + run + 5, 0, 5),
            new Vector3(foot + run, rise, -5), new Vector3(foot + run, rise, 5), new Vector3(foot + run + 5, rise, -5),
            new Vector3(foot + run + 5, rise, 5),
        };
    }

    /// <summary>
    /// Tests the bare capsule without the skin, so a character resting at its normal clearance does
    /// not count as overlapping.
    /// </summary>
    private static bool Overlaps(CharacterController c)
    {
        // The position is at the feet, so the centres of the two end spheres lie one radius above
        // it and one radius below the head.
        var feet = c.Transform.Position;
        var bottom = feet + new Vector3(0, c.Radius, 0);
        var top = feet + new Vector3(0, c.Height - c.Radius, 0);
        // The player layer is masked out, or the character would find its own collider.
        return Physics.OverlapCapsule(bottom, top, c.Radius, new List<Collider>(), ~(1 << Layers.Player)) > 0;
    }
}
