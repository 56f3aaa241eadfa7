/*
 * Checks that colliders keep up with their transforms whether these are moved directly, through a
 * parent or by a Rigidbody. A change puts the collider in a pending list, which a step or
 * SyncTransforms empties, and queries made in between must already see the new pose. The tests
 * look at this from three sides: what rays, overlaps and character moves meet, how many changes
 * are pending, and which trigger enters and exits are reported.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Physics;

using Physics = Runbound.Engine.Physics.Physics;

/// <summary>Colliders follow their transforms through the list of changes: whatever moves them, queries see them where they are.</summary>
public sealed class ColliderSyncTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void A_collider_moved_by_its_transform_alone_is_seen_by_queries_and_character_moves_in_the_same_step()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var block = f.Box("block", new Vector3(0, 0.5f, 20), new Vector3(1, 1, 1));
        var player = f.Character(new Vector3(-2, 0, 0));
        f.Settle(player);
        var seen = new List<string>();
        var mover = new GameObject("mover");
        // The callback runs inside the step, so nothing but the queries and the move themselves
        // can bring the block's pose up to date. It records results, and the assertions follow
        // once the step is over.
        StepDriver.On(mover, () =>
        {
            // Earlier in the step a behaviour moves the block in front of the player by its transform...
            block.Transform.Position = new Vector3(0, 0.5f, 0);
            // ...and later ones probe and walk: both meet it where it now is.
            seen.Add(Physics.Raycast(new Vector3(0, 5, 0), Down, out var hit, 10f) ? hit.Collider!.Name : "nothing");
            seen.Add(Physics.CheckBox(new Vector3(0, 0.5f, 0), new Vector3(0.1f)) ? "overlap" : "no overlap");
            // The way from x = -2 would end at x = 1 if nothing stood there. The block's near face
            // is at x = -0.5, so the player has to stop before it.
            var flags = player.Move(new Vector3(3, 0, 0));
            seen.Add((flags & CollisionFlags.Sides) != 0 ? "blocked" : "walked through");
        });

        f.Step();
        Assert.Equal(new[] { "block", "overlap", "blocked" }, seen);
        Assert.True(player.Transform.Position.X < -0.4f, $"the player walked into the block to {player.Transform.Position}");
    }

    /// <summary>
    /// The cases differ in how the child's two colliders were registered before the move: both
    /// untouched, the second one watched beside the first, the first taken out, or the second taken
    /// out and put back.
    /// </summary>
    public static TheoryData<string> Movers => new() { "parent", "second collider", "after the first was disabled", "re-enabled" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Every_collider_whose_pose_changed_follows(string how)
    {
        var f = new PhysicsFixture();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var first = child.AddComponent<BoxCollider>();
        var second = child.AddComponent<SphereCollider>();
        second.Radius = 0.3f;
        Collider watched = how == "parent" ? first : second;
        if (how == "after the first was disabled") first.Enabled = false;
        if (how == "re-enabled")
        {
            second.Enabled = false;
            // A step passes while the collider is off, so its removal is complete before it is
            // switched on again.
            f.Step();
            second.Enabled = true;
        }
        f.Step();

        // Moving the parent moves every collider of the child; the next query finds them at the new place only.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var found = new List<Collider>();
        Physics.OverlapSphere(new Vector3(10, 0, 0), 0.1f, found);
        Assert.Contains(watched, found);
        // The list still holds the hits from the first query. The check works because an overlap
        // query replaces the contents of the list it is given.
        Physics.OverlapSphere(Vector3.Zero, 0.1f, found);
        Assert.DoesNotContain(watched, found);
    }

    [Fact]
    public void Still_colliders_wait_in_no_list_and_only_moved_ones_catch_up()
    {
        var f = new PhysicsFixture();
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 50; i++) boxes.Add(f.Box("box" + i, new Vector3(i * 2f, 0, 0), Vector3.One));
        f.Step();
        Assert.Equal(0, f.Physics.PendingChangeCount);

        // Two moves of one box count as a single pending change, and turning another box adds the
        // second, hence 2 and not 3.
        boxes[7].Transform.Position += new Vector3(0, 0, 5);
        boxes[7].Transform.Position += new Vector3(0, 0, 5);
        boxes[9].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Assert.Equal(2, f.Physics.PendingChangeCount);
        f.Physics.SyncTransforms();
        Assert.Equal(0, f.Physics.PendingChangeCount);
        // Box 7 started at x = 7 * 2 = 14 and moved 5 + 5 along Z, so it is now centred on (14, 0,
        // 10).
        Assert.True(Physics.CheckSphere(new Vector3(14, 0, 10), 0.2f));
    }

    [Fact]
    public void A_collider_put_under_a_body_moves_with_it_and_counts_as_moving_for_triggers()
    {
        var f = new PhysicsFixture();
        var gate = f.Box("gate", new Vector3(0, 0, 5), new Vector3(2, 2, 2), Layers.Trigger, trigger: true);
        var atGate = TriggerRecorder.On(gate);
        var platform = new GameObject("platform");
        var body = platform.AddComponent<Rigidbody>();
        var rider = f.Sphere("rider", new Vector3(0, 0, 0), 0.4f);
        f.Step();

        // The rider has no body of its own and has already been through a step without one.
        // Reparenting must therefore renew which body it belongs to. Passing true keeps its world
        // position, so it is the body's move that carries it into the gate, which spans z = 4 to
        // 6.
        rider.Transform.SetParent(platform.Transform, true);
        body.MovePosition(new Vector3(0, 0, 5));
        f.Step();
        Assert.Equal(1, atGate.Enters);
        Assert.Same(rider, atGate.LastOther);
    }

    [Fact]
    public void Two_triggers_carried_far_by_bodies_meet_where_they_are_and_part_where_they_were()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), Layers.Trigger, trigger: true);
        var sensor = f.Box("sensor", new Vector3(0, 1, 60), new Vector3(2, 2, 2), Layers.Player, trigger: true);
        var zoneBody = zone.GameObject.AddComponent<Rigidbody>();
        var sensorBody = sensor.GameObject.AddComponent<Rigidbody>();
        var atZone = TriggerRecorder.On(zone);
        f.Step(2);

        // Both travel 30 units towards each other in steps of 1.5, far beyond any widening of their tree entries:
        // each finds the other only through where the tree of triggers holds it now.
        for (var i = 1; i <= 20; i++)
        {
            // After step i the centres are 60 - 3i apart, and the boxes overlap below 2. At i = 19
            // the distance is still 3 and at i = 20 it is 0, so the single enter comes in the last
            // step.
            zoneBody.MovePosition(new Vector3(0, 1, i * 1.5f));
            sensorBody.MovePosition(new Vector3(0, 1, 60 - i * 1.5f));
            f.Step();
        }
        Assert.Equal(1, atZone.Enters);
        Assert.Same(sensor, atZone.LastOther);
        // One jump of 40 units along X must end the overlap in the very next step.
        zoneBody.MovePosition(new Vector3(40, 1, 30));
        f.Step();
        Assert.Equal(1, atZone.Exits);
    }
}
