/*
 * Covers layer names and masks, the matrix of layers that ignore each other, kinematic Rigidbody
 * moves and the list of debug shapes. The layer lookups need no world, while the other tests build
 * a PhysicsFixture and then read results through the static Physics calls, the body or the
 * transform. Expected velocities rest on the fixture's step of 0.02 seconds.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Physics;

using Physics = Runbound.Engine.Physics.Physics;

public sealed class LayerAndBodyTests
{
    [Theory]
    [InlineData(0, "Default")]
    [InlineData(1, "TransparentFX")]
    [InlineData(2, "Ignore Raycast")]
    [InlineData(4, "Water")]
    [InlineData(5, "UI")]
    [InlineData(Layers.Ground, "Ground")]
    [InlineData(Layers.Ladder, "Ladder")]
    [InlineData(Layers.Slide, "Slide")]
    [InlineData(Layers.Player, "Player")]
    [InlineData(Layers.Bot, "Bot")]
    [InlineData(Layers.Trap, "Trap")]
    [InlineData(Layers.Trigger, "Trigger")]
    [InlineData(Layers.Wall, "Wall")]
    [InlineData(Layers.MovingPlatform, "MovingPlatform")]
    public void Layers_have_names_both_ways(int layer, string name)
    {
        Assert.Equal(name, LayerMask.LayerToName(layer));
        Assert.Equal(layer, LayerMask.NameToLayer(name));
    }

    [Fact]
    public void Unknown_names_and_indices_find_nothing_and_masks_combine_the_known_ones()
    {
        // Lookups answer an unknown name, null or an index outside 0 to 31 with -1 or an empty
        // string and do not throw. Index 3 is in range but has no name.
        Assert.Equal(-1, Layers.NameToLayer("Lava"));
        Assert.Equal(-1, Layers.NameToLayer(null));
        Assert.Equal("", Layers.LayerToName(3));
        Assert.Equal("", Layers.LayerToName(32));
        Assert.Equal("", Layers.LayerToName(-1));
        // The unknown name adds no bit, so the mask equals the one built from the two known
        // layers.
        var mask = LayerMask.GetMask("Ground", "Lava", "Wall");
        Assert.Equal((1 << Layers.Ground) | (1 << Layers.Wall), mask);
        LayerMask asMask = mask;
        Assert.True(asMask.Contains(Layers.Wall));
        Assert.False(asMask.Contains(Layers.Player));
        // In C# 1 << 40 equals 1 << 8, so a bare shift would test layer 8. An index past 31 has to
        // be reported as absent.
        Assert.False(asMask.Contains(40));
        int back = asMask;
        Assert.Equal(mask, back);
    }

    [Fact]
    public void The_collision_matrix_is_symmetric_and_per_world()
    {
        var f = new PhysicsFixture();
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Bot));
        // Set with the layers in one order and read in the other, which shows the symmetry. The
        // collision mask must lose the matching bit as well.
        Physics.IgnoreLayerCollision(Layers.Bot, Layers.Player);
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Bot));
        Assert.Equal(0, Physics.GetLayerCollisionMask(Layers.Player) & (1 << Layers.Bot));
        // Unlike the name lookups, changing the matrix with a layer outside 0 to 31 throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));

        // Building another fixture makes its world the one the static calls answer for, and its
        // matrix starts with nothing ignored.
        _ = new PhysicsFixture();
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Bot));
    }

    [Fact]
    public void Kinematic_moves_land_at_the_next_physics_step_and_report_their_velocity()
    {
        var f = new PhysicsFixture();
        var box = f.Box("platform", Vector3.Zero, Vector3.One);
        var body = box.GameObject.AddComponent<Rigidbody>();
        var seenInFixedUpdate = Vector3.Zero;
        StepDriver.On(box.GameObject, () => seenInFixedUpdate = body.Position);

        body.MovePosition(new Vector3(0.1f, 0, 0));
        body.MoveRotation(QuaternionUtil.Euler(0, 90, 0));
        // The move is only a request so far: the transform stays put until the step carries it
        // out.
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        f.Step();
        Assert.Equal(Vector3.Zero, seenInFixedUpdate);                 // applied after the step's FixedUpdate
        Assert.Equal(new Vector3(0.1f, 0, 0), box.Transform.Position);
        // 0.1 units in a step of 0.02 seconds is 5 units per second. The quarter turn gives (pi /
        // 2) / 0.02, about 78.5 radians per second.
        Assert.Equal(5f, body.Velocity.X, 3);
        Assert.Equal(MathF.PI / 2f / 0.02f, body.AngularVelocity.Length(), 1);
        // The box now spans x = -0.4 to 0.6. The ray at 0.55 would miss the old place, which ended
        // at 0.5.
        Assert.True(Physics.Raycast(new Vector3(0.55f, 5, 0), -Vector3.UnitY, 10f)); // the collider went along

        // A step without a new request brings both velocities back to zero.
        f.Step();
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void Debug_shapes_describe_every_collider_in_physics()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", new Vector3(1, 2, 3), new Vector3(2, 4, 6), Layers.Wall);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        f.Sphere("ball", new Vector3(-5, 0, 0), 0.75f, trigger: true);
        f.Character(new Vector3(10, 0, 0));
        var hidden = f.Sphere("hidden", Vector3.Zero, 1f);
        hidden.GameObject.SetActive(false);
        f.Step();

        // The list starts with a stale entry, so a count of 3 shows both that the call clears it
        // and that the deactivated sphere is left out.
        var shapes = new List<DebugShape> { default };
        Physics.CollectDebugShapes(shapes);
        Assert.Equal(3, shapes.Count);
        var b = shapes.Single(s => s.Kind == DebugShapeKind.Box);
        // Size times scale on each axis: 2 * 2, 4 * 1 and 6 * 1.
        Assert.Equal(new Vector3(4, 4, 6), b.Size);
        Assert.Equal(new Vector3(1, 2, 3), b.Center);
        Assert.Equal(Layers.Wall, b.Layer);
        var s = shapes.Single(x => x.Kind == DebugShapeKind.Sphere);
        Assert.True(s.IsTrigger);
        Assert.Equal(0.75f, s.Radius);
        var c = shapes.Single(x => x.Kind == DebugShapeKind.Capsule);
        Assert.Equal(2f, c.Height, 4);
        // The character's position is at its feet, so the centre of its capsule of height 2 lies 1
        // above it.
        Assert.Equal(new Vector3(10, 1, 0), c.Center);
        Assert.Equal(Matrix4x4.CreateTranslation(10, 1, 0), c.World);
    }
}
