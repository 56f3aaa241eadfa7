/*
 * Drives colliders through trigger volumes step by step and checks which enter, stay and exit
 * callbacks arrive, on which side, in what order and at which step. Several tests share a course
 * in which a runner advances a fixed distance per step, so expected counts follow from arithmetic
 * on its position; others place bodies by hand. Recorders attached to the colliders count
 * callbacks or append name:kind:other lines to a shared log. An optional hook on a recorder lets a
 * test disable, destroy, move or throw from inside a callback. Nothing happens between calls to
 * Step, so each assertion describes the state after an exact number of steps.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Physics;

using Physics = Runbound.Engine.Physics.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The step counts in the tests built on this value are worked out from it: after n steps the
    /// runner is at 0.05 + 0.1n. Changing it, or the start position, moves every enter and exit
    /// those tests expect.
    /// </summary>
    private const float Speed = 0.1f; // units per step

    /// <summary>A trigger box spanning x 4..6 and a mover of half-width 0.5 starting at x = 0.05.</summary>
    private static (PhysicsFixture f, BoxCollider trigger, Collider mover) Course(string moverKind)
    {
        var f = new PhysicsFixture();
        // The runner touches while its centre is between 3.5 and 6.5. Starting at 0.05 rather than
        // 0 makes its steps straddle those limits (3.45 then 3.55, 6.45 then 6.55), so no step
        // lands on bare contact, where rounding would decide the result.
        var trigger = f.Box("gate", new Vector3(5, 0, 0), new Vector3(2, 2, 2), Layers.Trigger, trigger: true);
        Collider mover;
        switch (moverKind)
        {
            case "rigidbody":
            {
                var sphere = f.Sphere("runner", new Vector3(0.05f, 0, 0), 0.5f);
                var body = sphere.GameObject.AddComponent<Rigidbody>();
                // The target is built from the body's current position on each step, so the runner
                // keeps advancing without a counter. The move is requested through the body, while
                // the next case writes the transform directly.
                StepDriver.On(sphere.GameObject, () => body.MovePosition(body.Position + new Vector3(Speed, 0, 0)));
                mover = sphere;
                break;
            }
            case "transform":
            {
                var sphere = f.Sphere("runner", new Vector3(0.05f, 0, 0), 0.5f);
                StepDriver.On(sphere.GameObject, () => sphere.Transform.Position += new Vector3(Speed, 0, 0));
                mover = sphere;
                break;
            }
            default:
            {
                // A character's position is at its feet, so y = -1 puts the middle of its 2-tall
                // capsule at y = 0, level with the gate and with the spheres of the other cases.
                var character = f.Character(new Vector3(0.05f, -1f, 0), "runner");
                StepDriver.On(character.GameObject, () => character.Move(new Vector3(Speed, 0, 0)));
                mover = character;
                break;
            }
        }
        return (f, trigger, mover);
    }

    [Theory]
    [InlineData("rigidbody")]
    [InlineData("transform")]
    [InlineData("character")]
    public void Enter_stay_and_exit_follow_a_scripted_path(string moverKind)
    {
        var (f, trigger, mover) = Course(moverKind);
        var atGate = TriggerRecorder.On(trigger);
        var atRunner = TriggerRecorder.On(mover);

        // The runner touches the gate from x = 3.55 (step 35) to x = 6.45 (step 64) and is clear at step 65.
        f.Step(35);
        Assert.Equal((1, 0, 0), (atGate.Enters, atGate.Stays, atGate.Exits));
        // The enter step counts no stay, so steps 36 to 64 give 29 stays.
        f.Step(29);
        Assert.Equal((1, 29, 0), (atGate.Enters, atGate.Stays, atGate.Exits));
        f.Step(1);
        Assert.Equal((1, 29, 1), (atGate.Enters, atGate.Stays, atGate.Exits));
        // Twenty more steps carry the runner well away, showing that the exit is not repeated and
        // no stay follows it.
        f.Step(20);
        Assert.Equal((1, 29, 1), (atGate.Enters, atGate.Stays, atGate.Exits));
        Assert.Equal((1, 29, 1), (atRunner.Enters, atRunner.Stays, atRunner.Exits));
        Assert.Same(mover, atGate.LastOther);
        Assert.Same(trigger, atRunner.LastOther);
    }

    [Fact]
    public void Disabling_during_stay_delivers_exit_at_once_and_enabling_again_enters_again()
    {
        var (f, trigger, mover) = Course("rigidbody");
        var atGate = TriggerRecorder.On(trigger);
        var atRunner = TriggerRecorder.On(mover);
        atRunner.OnEvent = (_, kind, _) =>
        {
            // The fifth stay comes at step 40, five steps after the enter. The equality makes this
            // fire once: after re-entry the count goes on to 6, so the trigger is not disabled
            // again.
            if (kind == "stay" && atRunner.Stays == 5) trigger.Enabled = false;
        };

        f.Step(35 + 5);
        // The exit is already counted within the step whose stay disabled the trigger, without
        // waiting for another step.
        Assert.Equal((1, 5, 1), (atRunner.Enters, atRunner.Stays, atRunner.Exits));
        // The gate's own behaviours are still active: they hear the exit too.
        Assert.Equal((1, 5, 1), (atGate.Enters, atGate.Stays, atGate.Exits));
        f.Step(5);
        Assert.Equal((1, 5, 1), (atRunner.Enters, atRunner.Stays, atRunner.Exits));

        // By now the runner is at x = 4.55, still inside the gate, so enabling it gives a second
        // enter on the next step and a sixth stay on the one after.
        trigger.Enabled = true;
        f.Step(2);
        Assert.Equal((2, 6, 1), (atRunner.Enters, atRunner.Stays, atRunner.Exits));
    }

    [Fact]
    public void Destroying_during_stay_delivers_exit_to_the_survivor()
    {
        var (f, trigger, mover) = Course("transform");
        var atGate = TriggerRecorder.On(trigger);
        var atRunner = TriggerRecorder.On(mover);
        atGate.OnEvent = (_, kind, _) =>
        {
            // The third stay falls at step 38. Destroy takes effect only at the end of the frame,
            // so both sides finish that step with three stays and no exit.
            if (kind == "stay" && atGate.Stays == 3) GameObject.Destroy(trigger.GameObject);
        };

        f.Step(35 + 3); // destroyed at the end of this frame
        Assert.Equal((1, 3, 0), (atRunner.Enters, atRunner.Stays, atRunner.Exits));
        f.Step();
        Assert.Equal((1, 3, 1), (atRunner.Enters, atRunner.Stays, atRunner.Exits));
        Assert.Same(trigger, atRunner.LastOther);
        Assert.True(trigger.IsDestroyed);
        // The gate's recorder sits on the destroyed object, so its counts stop where they were;
        // only the runner is left to hear the exit.
        Assert.Equal((1, 3, 0), (atGate.Enters, atGate.Stays, atGate.Exits));
        f.Step(10);
        Assert.Equal((1, 3, 1), (atRunner.Enters, atRunner.Stays, atRunner.Exits));
    }

    [Fact]
    public void Deactivating_the_mover_tells_only_the_trigger()
    {
        var (f, trigger, mover) = Course("rigidbody");
        var atGate = TriggerRecorder.On(trigger);
        var atRunner = TriggerRecorder.On(mover);
        f.Step(40);
        // Step 40 leaves one enter and five stays on both sides. This switches off the whole
        // object, recorder included, unlike disabling a collider, which leaves the behaviours on
        // its object listening.
        mover.GameObject.SetActive(false);
        f.Step();
        Assert.Equal((1, 5, 1), (atGate.Enters, atGate.Stays, atGate.Exits));
        Assert.Equal((1, 5, 0), (atRunner.Enters, atRunner.Stays, atRunner.Exits));
    }

    [Fact]
    public void Callbacks_that_disable_or_move_others_during_dispatch_are_safe()
    {
        var f = new PhysicsFixture();
        var log = new List<string>();
        var trigger = f.Box("gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Both spheres start far outside the gate along z, so the first step settles the scene
        // without any callback.
        var first = f.Sphere("first", new Vector3(0, 0, 10), 0.5f);
        var second = f.Sphere("second", new Vector3(0, 0, 20), 0.5f);
        first.GameObject.AddComponent<Rigidbody>();
        second.GameObject.AddComponent<Rigidbody>();
        var atGate = TriggerRecorder.On(trigger, log);
        TriggerRecorder.On(first, log);
        TriggerRecorder.On(second, log);
        atGate.OnEvent = (_, kind, other) =>
        {
            // Only the gate's enter with the first sphere acts. That pair is told before the one
            // with the second sphere, which is why the second can still be silenced here.
            if (kind != "enter" || other != first) return;
            second.Enabled = false;                                   // its enter, due later in this pass, is dropped
            first.Transform.Position = new Vector3(0, 0, 30);         // and the first leaves on the next step
        };
        f.Step();

        first.AttachedRigidbody!.MovePosition(Vector3.Zero);
        second.AttachedRigidbody!.MovePosition(new Vector3(0.5f, 0, 0));
        f.Step();
        // The first sphere still hears its own enter although the gate's callback has just moved
        // it away: the pair under way is finished, and the new position counts from the next step.
        Assert.Equal(new[] { "gate:enter:first", "first:enter:gate" }, log);
        log.Clear();
        f.Step();
        // The second sphere has no exit here because its enter was never delivered.
        Assert.Equal(new[] { "gate:exit:first", "first:exit:gate" }, log);
        log.Clear();
        f.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        var f = new PhysicsFixture();
        var log = new List<string>();
        var older = f.Box("older", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var newer = f.Box("newer", new Vector3(1, 0, 0), new Vector3(2, 2, 2), trigger: true);
        // The older box covers x from -1 to 1 and the newer from 0 to 2, so a ball of radius 0.4
        // at x = 0.5 fits within the strip they share.
        var a = f.Sphere("a", new Vector3(0.5f, 0, 10), 0.4f);
        var b = f.Sphere("b", new Vector3(0.5f, 0, 20), 0.4f);
        a.GameObject.AddComponent<Rigidbody>();
        b.GameObject.AddComponent<Rigidbody>();
        foreach (var c in new Collider[] { older, newer, a, b }) TriggerRecorder.On(c, log);
        f.Step();
        Assert.Empty(log);

        // a and b both enter both triggers in the same step.
        a.AttachedRigidbody!.MovePosition(new Vector3(0.5f, 0, 0));
        b.AttachedRigidbody!.MovePosition(new Vector3(0.5f, 0, 0.2f));
        f.Step();
        // The two triggers overlap each other too, but neither moves, so that pair raises nothing.
        Assert.Equal(new[]
        {
            "older:enter:a", "a:enter:older", "older:enter:b", "b:enter:older",
            "newer:enter:a", "a:enter:newer", "newer:enter:b", "b:enter:newer",
        }, log);

        // Next step b leaves while a stays: exits come before stays.
        log.Clear();
        b.AttachedRigidbody!.MovePosition(new Vector3(0.5f, 0, 20));
        f.Step();
        Assert.Equal(new[]
        {
            "older:exit:b", "b:exit:older", "newer:exit:b", "b:exit:newer",
            "older:stay:a", "a:stay:older", "newer:stay:a", "a:stay:newer",
        }, log);
    }

    [Fact]
    public void Pairs_are_told_in_creation_order_whatever_order_they_began_in()
    {
        var f = new PhysicsFixture();
        var log = new List<string>();
        var t1 = f.Box("t1", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var t2 = f.Box("t2", new Vector3(10, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var movers = new Rigidbody[3];
        for (var i = 0; i < 3; i++)
        {
            var sphere = f.Sphere("m" + (i + 1), new Vector3(0, 0, 20 + i * 5), 0.4f);
            movers[i] = sphere.GameObject.AddComponent<Rigidbody>();
        }
        // Only the triggers record, so each pair adds one line per step instead of two.
        foreach (var c in new Collider[] { t1, t2 }) TriggerRecorder.On(c, log);
        f.Step();

        // The newest mover comes into t2 first, the oldest into t2 last, the middle one into t1 between them.
        movers[2].MovePosition(new Vector3(10, 0, 0.3f));
        f.Step();
        movers[1].MovePosition(new Vector3(0, 0, 0));
        f.Step();
        movers[0].MovePosition(new Vector3(10, 0, -0.3f));
        f.Step();
        // These are three steps in a row, with one, two and three lines. The last shows that
        // enters precede stays even across triggers: t2's enter comes before t1's stay.
        Assert.Equal(new[] { "t2:enter:m3", "t1:enter:m2", "t2:stay:m3", "t2:enter:m1", "t1:stay:m2", "t2:stay:m3" }, log);

        log.Clear();
        f.Step();
        Assert.Equal(new[] { "t1:stay:m2", "t2:stay:m1", "t2:stay:m3" }, log);

        // m2 goes from t1 to t2 while the others stay: its exit first, then its enter, then the stays.
        log.Clear();
        movers[1].MovePosition(new Vector3(10, 0, 0));
        f.Step();
        Assert.Equal(new[] { "t1:exit:m2", "t2:enter:m2", "t2:stay:m1", "t2:stay:m3" }, log);
        log.Clear();
        f.Step();
        // m2 came into t2 last but is told between m1 and m3, so the order follows creation and
        // not arrival.
        Assert.Equal(new[] { "t2:stay:m1", "t2:stay:m2", "t2:stay:m3" }, log);
    }

    [Fact]
    public void Colliders_that_never_move_raise_no_trigger_callbacks()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var trigger = f.Box("checkpoint", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2), trigger: true);
        var atTrigger = TriggerRecorder.On(trigger);
        f.Step(5);
        Assert.Equal(0, atTrigger.Enters + atTrigger.Stays);

        // Once the trigger itself is moved by code, its overlaps are tracked.
        trigger.Transform.Position += new Vector3(0, 0.01f, 0);
        f.Step(2);
        Assert.Equal(1, atTrigger.Enters);
    }

    [Fact]
    public void A_character_crossing_a_thin_trigger_within_one_step_enters_and_leaves_it()
    {
        var f = new PhysicsFixture();
        // The sheet spans y from -4.975 to -5.025. After the first step the capsule covers -4 to
        // -2 and after the second -8 to -6, so it overlaps the sheet at neither end and the enter
        // must come from the path between.
        var sheet = f.Box("sheet", new Vector3(0, -5, 0), new Vector3(4, 0.05f, 4), trigger: true);
        var atSheet = TriggerRecorder.On(sheet);
        var player = f.Character(new Vector3(0, 0, 0));
        StepDriver.On(player.GameObject, () => player.Move(new Vector3(0, -4f, 0)));

        f.Step(2); // feet from -4 to -8: the capsule (2 tall) is above the sheet at one step and below it at the next
        Assert.Equal((1, 0, 0), (atSheet.Enters, atSheet.Stays, atSheet.Exits));
        f.Step();
        Assert.Equal((1, 0, 1), (atSheet.Enters, atSheet.Stays, atSheet.Exits));
        Assert.Same(player, atSheet.LastOther);
    }

    [Fact]
    public void A_hit_box_on_a_character_meets_course_triggers_but_not_its_own_character()
    {
        var f = new PhysicsFixture();
        var player = f.Character(new Vector3(0, -1, 0));
        var hitBox = new GameObject("hitbox", player.Transform) { Layer = Layers.Player };
        // Raised by 1 from the feet, the hit box sits in the middle of its own character's
        // capsule, so the two overlap from the start.
        hitBox.Transform.LocalPosition = new Vector3(0, 1, 0);
        var hitBoxCollider = hitBox.AddComponent<BoxCollider>();
        hitBoxCollider.IsTrigger = true;
        var atHitBox = TriggerRecorder.On(hitBoxCollider);
        var wind = f.Box("wind", new Vector3(5, 0, 0), new Vector3(2, 2, 2), Layers.Trigger, trigger: true);
        StepDriver.On(player.GameObject, () => player.Move(new Vector3(Speed, 0, 0)));

        // At x = 1 the hit box is still far from the wind, so an enter here could only come from
        // its own character.
        f.Step(10);
        Assert.Equal(0, atHitBox.Enters);
        f.Step(40);
        Assert.Equal(1, atHitBox.Enters);
        Assert.Same(wind, atHitBox.LastOther);
        Assert.True(atHitBox.Stays > 0);
    }

    [Fact]
    public void Layers_kept_apart_by_the_collision_matrix_raise_no_callbacks()
    {
        var (f, trigger, mover) = Course("rigidbody");
        Physics.IgnoreLayerCollision(Layers.Trigger, Layers.Default);
        var atGate = TriggerRecorder.On(trigger);
        // After 50 steps the runner is at x = 5.05, in the middle of the gate, so only the layer
        // setting keeps the pair silent. Lifting it makes the overlap count as a fresh enter on
        // the next step.
        f.Step(50);
        Assert.Equal(0, atGate.Enters);
        Physics.IgnoreLayerCollision(Layers.Trigger, Layers.Default, false);
        f.Step();
        Assert.Equal(1, atGate.Enters);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_others_still_run()
    {
        var (f, trigger, mover) = Course("rigidbody");
        // With rethrowing off, the exception goes to the log and the step carries on.
        f.World.RethrowCallbackExceptions = false;
        var sink = new Runbound.Engine.Diagnostics.MemoryLogSink();
        var sinkCapture = Runbound.Engine.Diagnostics.Log.Capture(sink);
        try
        {
            var atGate = TriggerRecorder.On(trigger);
            var atRunner = TriggerRecorder.On(mover);
            // The gate hears each pair before the runner, so the throw comes ahead of the runner's
            // callback on both the enter (step 35) and the stay (step 36).
            atGate.OnEvent = (_, _, _) => throw new InvalidOperationException("boom");
            f.Step(36);
            Assert.Equal((1, 1), (atRunner.Enters, atRunner.Stays));
            Assert.Contains(sink.Lines, l => l.Message.Contains("boom"));
        }
        finally
        {
            // Releasing the capture in the finally block ends it even when an assertion fails.
            sinkCapture.Dispose();
        }
    }

    [Fact]
    public void A_still_trigger_hears_a_character_a_moved_collider_and_a_body_in_creation_order()
    {
        var f = new PhysicsFixture();
        var log = new List<string>();
        var gate = f.Box("gate", new Vector3(5, 0, 0), new Vector3(2, 2, 2), Layers.Trigger, trigger: true);
        // Hundreds of still triggers elsewhere change nothing.
        for (var i = 0; i < 300; i++) f.Box("far" + i, new Vector3(100 + i % 20 * 3, 0, i / 20 * 3), Vector3.One, Layers.Trigger, trigger: true);
        TriggerRecorder.On(gate, log);
        var character = f.Character(new Vector3(0.05f, -1f, 0), "character");
        // The spheres sit 0.4 to either side in z, well within the gate's range of -1 to 1, so
        // each meets its flat face at the same x as the character in the middle.
        var collider = f.Sphere("collider", new Vector3(0.05f, 0, 0.4f), 0.5f);
        var bodySphere = f.Sphere("body", new Vector3(0.05f, 0, -0.4f), 0.5f);
        var body = bodySphere.GameObject.AddComponent<Rigidbody>();
        // The three go side by side through one another: the character does not collide with the spheres.
        Physics.IgnoreLayerCollision(Layers.Player, Layers.Default);
        StepDriver.On(character.GameObject, () => character.Move(new Vector3(Speed, 0, 0)));
        StepDriver.On(collider.GameObject, () => collider.Transform.Position += new Vector3(Speed, 0, 0));
        StepDriver.On(bodySphere.GameObject, () => body.MovePosition(body.Position + new Vector3(Speed, 0, 0)));

        // All three reach the gate at x = 3.55 (step 35) and leave it after x = 6.45 (step 65).
        f.Step(34);
        Assert.Empty(log);
        f.Step();
        Assert.Equal(new[] { "gate:enter:character", "gate:enter:collider", "gate:enter:body" }, log);
        log.Clear();
        f.Step(29);
        // Three visitors stay for steps 36 to 64, which makes 87 lines.
        Assert.Equal(29 * 3, log.Count);
        Assert.All(log, l => Assert.Contains(":stay:", l));
        log.Clear();
        f.Step();
        Assert.Equal(new[] { "gate:exit:character", "gate:exit:collider", "gate:exit:body" }, log);
    }
}
