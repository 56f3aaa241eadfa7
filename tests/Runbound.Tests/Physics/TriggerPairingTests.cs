using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Physics;

using Physics = Runbound.Engine.Physics.Physics;

/// <summary>
/// The trigger pass tests only pairs whose tree entries met when one of them was put in the tree, and finds a collider's
/// pairs again when something lets it pair where it could not. These are the ways a pair comes to touch, or to count,
/// while neither collider leaves its tree entry: each must still enter in the next step and exit once it parts.
/// </summary>
public sealed class TriggerPairingTests
{
    public enum Change
    {
        TriggerSwitchedOnRoundARestingBody,
        BodyAddedToAColliderStandingInATrigger,
        LayerChangedToOneThatMeetsTheTrigger,
        LayersLetMeet,
        SolidRoundARestingBodyMadeATrigger,
        TriggerCreatedRoundARestingBody,
    }

    [Theory]
    [InlineData(Change.TriggerSwitchedOnRoundARestingBody)]
    [InlineData(Change.BodyAddedToAColliderStandingInATrigger)]
    [InlineData(Change.LayerChangedToOneThatMeetsTheTrigger)]
    [InlineData(Change.LayersLetMeet)]
    [InlineData(Change.SolidRoundARestingBodyMadeATrigger)]
    [InlineData(Change.TriggerCreatedRoundARestingBody)]
    public void A_pair_that_comes_to_count_without_moving_enters_at_the_next_step_and_exits_when_it_parts(Change change)
    {
        var f = new PhysicsFixture();
        var ball = f.Sphere("ball", new Vector3(0, 0, 0), 0.5f, change == Change.LayerChangedToOneThatMeetsTheTrigger ? Layers.Water : Layers.Default);
        if (change != Change.BodyAddedToAColliderStandingInATrigger) ball.GameObject.AddComponent<Rigidbody>();
        if (change == Change.LayersLetMeet) Physics.IgnoreLayerCollision(Layers.Trigger, Layers.Default);
        if (change == Change.LayerChangedToOneThatMeetsTheTrigger) Physics.IgnoreLayerCollision(Layers.Trigger, Layers.Water);
        var trigger = change == Change.TriggerCreatedRoundARestingBody
            ? null
            : f.Box("volume", new Vector3(0, 0, 0), new Vector3(2, 2, 2), Layers.Trigger, trigger: change != Change.SolidRoundARestingBodyMadeATrigger);
        if (change == Change.TriggerSwitchedOnRoundARestingBody) trigger!.Enabled = false;
        f.Step(5);
        var atBall = TriggerRecorder.On(ball);
        f.Step(3);
        Assert.Equal(0, atBall.Enters);

        switch (change)
        {
            case Change.TriggerSwitchedOnRoundARestingBody:
                trigger!.Enabled = true;
                break;
            case Change.BodyAddedToAColliderStandingInATrigger:
                ball.GameObject.AddComponent<Rigidbody>();
                break;
            case Change.LayerChangedToOneThatMeetsTheTrigger:
                ball.GameObject.Layer = Layers.Default;
                break;
            case Change.LayersLetMeet:
                Physics.IgnoreLayerCollision(Layers.Trigger, Layers.Default, false);
                break;
            case Change.SolidRoundARestingBodyMadeATrigger:
                trigger!.IsTrigger = true;
                break;
            case Change.TriggerCreatedRoundARestingBody:
                trigger = f.Box("volume", new Vector3(0, 0, 0), new Vector3(2, 2, 2), Layers.Trigger, trigger: true);
                break;
        }
        f.Step();
        Assert.Equal((1, 0, 0), (atBall.Enters, atBall.Stays, atBall.Exits));
        Assert.Same(trigger, atBall.LastOther);
        f.Step(2);
        Assert.Equal((1, 2, 0), (atBall.Enters, atBall.Stays, atBall.Exits));

        // Carried out of the volume by its body, it leaves.
        ball.GetComponent<Rigidbody>()!.MovePosition(new Vector3(5, 0, 0));
        f.Step();
        Assert.Equal((1, 2, 1), (atBall.Enters, atBall.Stays, atBall.Exits));
    }

    /// <summary>
    /// A trigger creeping towards a wall moves less per step than its tree entry was widened by, so it is not put in the
    /// tree again between the step its entry came to overlap the wall's and the step it touches the wall.
    /// </summary>
    [Fact]
    public void A_trigger_creeping_onto_a_still_wall_inside_its_tree_entry_enters_the_step_it_touches()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("wall", new Vector3(1.05f, 0, 0), new Vector3(1, 2, 2), Layers.Wall);
        var ball = f.Sphere("ball", Vector3.Zero, 0.5f, Layers.Trap, trigger: true);
        var atBall = TriggerRecorder.On(ball);
        var atWall = TriggerRecorder.On(wall);
        const float creep = 0.002f;
        StepDriver.On(ball.GameObject, () => ball.Transform.Position += new Vector3(creep, 0, 0));

        // The gap of 0.05 closes in 25 steps: the box round the ball meets the wall's from the 25th on.
        var steps = 0;
        while (atBall.Enters == 0 && steps < 60)
        {
            f.Step();
            steps++;
        }
        Assert.InRange(steps, 24, 26);
        Assert.Same(wall, atBall.LastOther);
        Assert.Equal(1, atWall.Enters);
        f.Step(3);
        Assert.Equal(3, atBall.Stays);
    }

    [Fact]
    public void Many_moving_triggers_crowded_together_each_meet_a_runner_they_pass_and_never_each_other()
    {
        var f = new PhysicsFixture();
        Physics.IgnoreLayerCollision(Layers.Trap, Layers.Trap);
        var runner = f.Sphere("runner", new Vector3(0, 0, 0), 0.5f, Layers.Player);
        runner.GameObject.AddComponent<Rigidbody>();
        var atRunner = TriggerRecorder.On(runner);
        // A chain of 30 overlapping balls sweeps over the runner, each ball 0.8 behind the one before.
        var balls = new List<SphereCollider>();
        for (var i = 0; i < 30; i++)
        {
            var ball = f.Sphere("ball" + i, new Vector3(-3f - i * 0.8f, 0, 0), 0.6f, Layers.Trap, trigger: true);
            TriggerRecorder.On(ball);
            StepDriver.On(ball.GameObject, () => ball.Transform.Position += new Vector3(0.15f, 0, 0));
            balls.Add(ball);
        }

        f.Step(300);
        Assert.Equal(30, atRunner.Enters);
        Assert.Equal(30, atRunner.Exits);
        Assert.All(balls, b =>
        {
            var r = b.GetComponent<TriggerRecorder>()!;
            Assert.Equal((1, 1), (r.Enters, r.Exits));
            Assert.Same(runner, r.LastOther);
        });
    }
}
