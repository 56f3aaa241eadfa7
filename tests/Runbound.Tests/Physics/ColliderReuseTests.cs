/*
 * Checks that colliders which leave the physics world and come back, or jump far in one step, are
 * found where they now are and only there. Each test builds its own PhysicsFixture first, because
 * the static Physics queries take no world argument, then switches, moves or destroys pieces and
 * runs steps of one physics tick each. Downward rays through Hit name what lies at a spot. Two
 * tests also compare the thread's allocation counter around steps, after warm-up rounds.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Physics;

using Physics = Runbound.Engine.Physics.Physics;

/// <summary>
/// A collider switched off and on again (a pooled projectile, a blinking hazard) comes back where its object now is,
/// with any shape change made meanwhile, without allocating; destroyed while off, it lets go of what it kept.
/// </summary>
public sealed class ColliderReuseTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// Turns hit and miss into one string, so a single comparison tells both. The ray is 20 units
    /// long: from y = 5 it reaches y = -15.
    /// </summary>
    private static string Hit(Vector3 from) => Physics.Raycast(from, Down, out var hit, 20f) ? hit.Collider!.Name : "nothing";

    [Fact]
    public void A_collider_switched_on_again_is_where_its_object_now_is_and_nowhere_else()
    {
        var f = new PhysicsFixture();
        var block = f.Box("block", new Vector3(0, 0.5f, 0), Vector3.One);
        f.Step();
        Assert.Equal("block", Hit(new Vector3(0, 5, 0)));

        block.GameObject.SetActive(false);
        f.Step();
        Assert.Equal("nothing", Hit(new Vector3(0, 5, 0)));
        block.Transform.Position = new Vector3(10, 0.5f, 0);
        block.GameObject.SetActive(true);

        // No step has run since the object was switched on, so these rays show that activation
        // alone places the collider at x = 10. The step that follows must not change the answer.
        Assert.Equal("block", Hit(new Vector3(10, 5, 0)));
        Assert.Equal("nothing", Hit(new Vector3(0, 5, 0)));
        f.Step();
        Assert.Equal("block", Hit(new Vector3(10, 5, 0)));
        Assert.True(block.GetWorldBounds(out var min, out var max));
        // Center (10, 0.5, 0) plus and minus half the unit size. Halves are exact in float, so no
        // tolerance is needed.
        Assert.Equal(new Vector3(9.5f, 0f, -0.5f), min);
        Assert.Equal(new Vector3(10.5f, 1f, 0.5f), max);
    }

    [Fact]
    public void A_shape_or_scale_changed_while_off_is_what_comes_back()
    {
        var f = new PhysicsFixture();
        var block = f.Box("block", new Vector3(0, 0.5f, 0), Vector3.One);
        var ball = f.Sphere("ball", new Vector3(10, 0.5f, 0), 0.5f);
        f.Step();
        block.Enabled = false;
        ball.Enabled = false;
        block.Size = new Vector3(6, 1, 1);
        ball.Transform.LocalScale = new Vector3(4f);
        block.Enabled = true;
        ball.Enabled = true;
        f.Step();

        // The new size reaches x = 3 where the old one ended at 0.5. The ball's radius becomes 0.5
        // * 4 = 2, reaching x = 12 instead of 10.5. Both rays therefore miss if the old shape
        // returns.
        Assert.Equal("block", Hit(new Vector3(2.8f, 5, 0)));
        Assert.Equal("ball", Hit(new Vector3(11.5f, 5, 0)));
    }

    [Fact]
    public void A_trigger_switched_on_again_reports_an_enter_where_it_now_is()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var player = f.Character(new Vector3(20, 0, 0));
        f.Settle(player);
        var volume = f.Box("volume", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var log = TriggerRecorder.On(volume);
        f.Step(2);
        Assert.Equal(0, log.Enters);

        // Off, moved and on again with no step between: the volume now spans x from 19 to 21,
        // around the player, and must report one enter.
        volume.GameObject.SetActive(false);
        volume.Transform.Position = new Vector3(20, 1, 0);
        volume.GameObject.SetActive(true);
        f.Step(2);
        Assert.Equal(1, log.Enters);
        Assert.Same(player, log.LastOther);

        // Nobody moves here. The step spent switched off is enough for the return to count as a
        // fresh enter.
        volume.GameObject.SetActive(false);
        f.Step();
        volume.GameObject.SetActive(true);
        f.Step(2);
        Assert.Equal(2, log.Enters);
    }

    [Fact]
    public void Switching_colliders_and_triggers_off_and_on_allocates_nothing_once_they_have_done_it_once()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var player = f.Character(new Vector3(0, 0, 0));
        f.Settle(player);
        var pieces = new List<GameObject>();
        for (var i = 0; i < 10; i++)
        {
            pieces.Add(f.Box("solid" + i, new Vector3(i * 3, 3, 5), Vector3.One).GameObject);
            pieces.Add(f.Sphere("trigger" + i, new Vector3(i * 3, 1, 0), 0.6f, trigger: true).GameObject);
        }
        // A step follows each switch, so both the removal and the return of all twenty pieces are
        // carried through the simulation.
        void Blink()
        {
            foreach (var p in pieces) p.SetActive(false);
            f.Step();
            foreach (var p in pieces) p.SetActive(true);
            f.Step();
        }
        // Warm-up rounds keep storage that grows on first use out of the measurement.
        for (var i = 0; i < 3; i++) Blink();

        // The counter is per thread, so tests running in parallel on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) Blink();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_collider_destroyed_while_off_and_its_world_shut_down_leave_nothing_behind()
    {
        var f = new PhysicsFixture();
        var block = f.Box("block", new Vector3(0, 0.5f, 0), Vector3.One);
        var other = f.Box("other", new Vector3(5, 0.5f, 0), Vector3.One);
        f.Step();
        block.GameObject.SetActive(false);
        other.Enabled = false;
        GameObject.Destroy(block.GameObject);
        f.Step();
        Assert.Equal("nothing", Hit(new Vector3(0, 5, 0)));
        // Nothing is asserted afterwards: the shutdown passes by not throwing.
        f.World.Shutdown(); // the other one is still kept while off
    }
    [Fact]
    public void A_loaded_course_moves_many_colliders_out_of_their_tree_entries_in_one_step_without_allocating()
    {
        var f = new PhysicsFixture();
        var movers = new List<Transform>();
        // The list is filled when the scene is built, not here, so Jump may index it only after
        // the load.
        f.World.Scenes.Register("Course", _ =>
        {
            f.Floor();
            for (var i = 0; i < 40; i++)
            {
                movers.Add(f.Box("mover" + i, new Vector3(i * 2f, 1f, 0f), Vector3.One).Transform);
                f.Sphere("volume" + i, new Vector3(i * 2f, 1f, 10f), 0.5f, trigger: true);
            }
        });
        f.World.Scenes.LoadScene("Course");
        f.Step(3);
        // Positions are changed before the counter is read, so the result holds the step's
        // allocations alone.
        long Jump(int count, float by)
        {
            for (var i = 0; i < count; i++) movers[i].Position += new Vector3(0f, 0f, by);
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The second jump undoes the first, so all forty movers start the measured jump from z =
        // 0.
        Jump(2, 30f); // the first re-insertions after the load
        Jump(2, -30f);

        // Forty colliders leave their tree entries in one step: the first time the course has that many on the move.
        Assert.Equal(0, Jump(40, 30f));
        // Mover 39 sits at x = 39 * 2 = 78 and z = 30, beyond the floor's edge at x = 50, so
        // nothing else can answer this ray.
        Assert.Equal("mover39", Hit(new Vector3(78f, 5f, 30f)));
    }
}
