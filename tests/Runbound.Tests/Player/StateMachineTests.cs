/*
 * Checks the rules for moving between player states. ChangeState normally makes the requested
 * state current and keeps the one left in TrangThaiTruocDo, to which ChangeBeforeState returns.
 * Two states bend this: an attack refuses requests, and a flight stores the requested state as the
 * one to land in. Most tests call these methods directly and step the host only where time
 * matters, as when a flight runs out.
 */
using Runbound.Engine.Storage;
using Test;

namespace Runbound.Tests.Player;

public sealed class StateMachineTests
{
    [Fact]
    public void Requesting_the_current_state_again_runs_neither_exit_nor_enter()
    {
        var w = new PlayerWorld();
        w.Player.ChangeState(w.Player._onLadderState);
        Assert.Same(w.Player._onGroundState, w.Player.TrangThaiTruocDo);
        w.Player.Anim!.SetState(PlayerAnimState.Idle); // what the ladder's enter set, changed behind its back

        // A second object of the same class separates comparing by class from comparing by
        // reference; by reference this would count as a new state and run a transition.
        w.Player.ChangeState(new OnLadderState(w.Player, w.Player.Anim)); // same class, another object

        // A transition would have made the ladder the previous state, the new object current, and played the climb.
        Assert.Same(w.Player._onLadderState, w.Player.CurrentStateMachine);
        Assert.Same(w.Player._onGroundState, w.Player.TrangThaiTruocDo);
        Assert.Equal(PlayerAnimState.Idle, w.Player.Anim.State);
    }

    [Fact]
    public void Once_attacking_no_state_change_can_leave_but_going_back_can()
    {
        var w = new PlayerWorld();
        w.Player.ChangeState(w.Player._onAttackState);
        w.Player.ChangeState(w.Player._onGroundState);
        // This last refused request shows that refusals are not stored: had it been, as happens in
        // a flight, going back would lead to the jetpack state instead of the ground.
        w.Player.ChangeState(w.Player._onJetPackState);
        Assert.Same(w.Player._onAttackState, w.Player.CurrentStateMachine);
        w.Player.ChangeBeforeState();
        Assert.Same(w.Player._onGroundState, w.Player.CurrentStateMachine);
    }

    [Fact]
    public void A_flight_remembers_the_next_state_and_lands_in_it()
    {
        var w = new PlayerWorld();
        w.Manager.ForceJetpack();
        Assert.Same(w.Player._onJetPackState, w.Player.CurrentStateMachine);

        w.Player.ChangeState(w.Player._onWindState); // entering wind during a flight
        Assert.Same(w.Player._onJetPackState, w.Player.CurrentStateMachine);
        Assert.Same(w.Player._onWindState, w.Player.TrangThaiTruocDo);
        // Each request in flight overwrites the one before, so after wind and then ground the
        // landing state is ground.
        w.Player.ChangeState(w.Player._onGroundState); // and leaving it again
        Assert.Same(w.Player._onGroundState, w.Player.TrangThaiTruocDo);

        w.Input.jetpack = 1;
        w.Host.RunSeconds(w.Manager.JetPackTime + 0.5f);
        Assert.Same(w.Player._onGroundState, w.Player.CurrentStateMachine);
        Assert.Equal(1, w.Input.jetpack); // the jetpack's own exit does not run on the way back
        Assert.False(w.Player.Model!.Jetpack!.ActiveSelf);
    }

    [Fact]
    public void With_the_counted_jetpack_only_the_toggle_ends_a_flight()
    {
        var w = new PlayerWorld();
        MiraEx.PrefsExtension.SetBool("IsABJetpack", true);
        w.Manager.ForceJetpack();
        // Waiting a second beyond JetPackTime, which ends a flight without this flag, proves that
        // the timer no longer does so.
        w.Host.RunSeconds(w.Manager.JetPackTime + 1f);
        Assert.Same(w.Player._onJetPackState, w.Player.CurrentStateMachine);
        w.Manager.ButtonChange();
        Assert.Same(w.Player._onGroundState, w.Player.CurrentStateMachine);
        Settings.DeleteKey("IsABJetpack");
    }

    [Fact]
    public void A_flight_climbs_and_descends_with_the_jetpack_input_and_ignores_gravity()
    {
        var w = new PlayerWorld(courseTuning: false);
        w.Manager.ForceJetpack();
        w.Input.jetpack = 1;
        var y0 = w.Position.Y;
        w.Host.RunSeconds(1f);
        Assert.InRange(w.Position.Y - y0, 1.8f, 2.2f); // 2 units per second up
        w.Input.jetpack = 0;
        // The height is read before any step with zero input, so drift in the very first hovering
        // frame would be caught too. Descent is covered by the Q key in KeyboardTests.
        var hover = w.Position.Y;
        w.Host.RunSeconds(1f);
        Assert.Equal(hover, w.Position.Y, 3);
    }

    [Fact]
    public void The_slide_state_runs_no_jump()
    {
        var w = new PlayerWorld();
        var slideSurface = new Runbound.Engine.Core.GameObject("slide").Transform;
        w.Player._onSlideState.SetSlide(slideSurface);
        w.Player.ChangeState(w.Player._onSlideState);
        w.Input.jump = true;
        // The state's two update methods are called by hand, without a host step, so only the
        // slide's own code could react to the jump flag. A plain jump would leave a velocity of 6,
        // well above the limit of 0.
        w.Player._onSlideState.OnFixUpdate();
        w.Player._onSlideState.OnUpdate();
        Assert.True(w.Player.VerticalVelocity <= 0f);
    }
}
