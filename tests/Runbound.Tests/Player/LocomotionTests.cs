/*
 * Pins the numbers of player movement: jump heights, vertical velocity, ladder entry, course
 * forces, boosted speed, camera look and turning. Tests either set w.Input and step the host,
 * which runs whole frames, or call one method such as JumpAndGravity, Move or LadderCheck
 * directly, so that nothing else in a frame alters the value under test. The player has already
 * settled on the floor when a PlayerWorld is handed over.
 */
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Test;

namespace Runbound.Tests.Player;

public sealed class LocomotionTests
{
    /// <summary>
    /// The last two rows expect the same 6 units, so the super high jump wins when both flags are
    /// set. The tolerance is relative: an apex of 1.2 accepts 1.14 to 1.296.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1.2f)]
    [InlineData(true, false, 3.6f)]
    [InlineData(false, true, 6f)]
    [InlineData(true, true, 6f)]
    public void Jump_reaches_its_apex_with_the_default_tuning(bool highJump, bool superHighJump, float apex)
    {
        var w = new PlayerWorld();
        w.Player.IsHighJump = highJump;
        w.Player.SetSuperHighJump(superHighJump);
        var start = w.Position.Y;
        w.Input.jump = true;
        var max = w.MaxHeightOver(3f);
        Assert.InRange(max - start, apex * 0.95f, apex * 1.08f);
    }

    [Fact]
    public void A_plain_jump_starts_at_six_units_per_second()
    {
        var w = new PlayerWorld();
        w.Input.jump = true;
        // The direct call reads the launch velocity before the gravity of later frames can lower
        // it.
        w.Player.JumpAndGravity();
        Assert.Equal(6f, w.Player.VerticalVelocity, 3);
    }

    [Fact]
    public void A_jump_pressed_in_the_air_never_fires_on_landing()
    {
        var w = new PlayerWorld();
        w.Input.jump = true;
        w.Host.Step(12); // take off
        // Clearing the flag for 6 frames makes the next write a fresh press in mid-air. The 90
        // frames after it (1.5 s) outlast the fall, and by then the press must have been dropped,
        // not saved for the landing.
        w.Input.jump = false;
        w.Host.Step(6);
        Assert.False(w.Player.IsGrounded);
        w.Input.jump = true; // pressed while airborne
        w.Host.Step(90);     // land and stand
        Assert.True(w.Player.IsGrounded);
        Assert.InRange(w.Position.Y, -0.05f, 0.1f);
        Assert.False(w.Input.jump);
    }

    [Fact]
    public void Landing_allows_an_immediate_jump_before_the_timeout()
    {
        var w = new PlayerWorld();
        w.Input.jump = true;
        // Six frames get the player off the floor first; without them the condition below could
        // hold before the jump has begun, and the wait would end at once.
        w.Host.Step(6);
        w.Host.RunUntil(() => w.Player.IsGrounded && w.Player.CanJump, 2f);
        Assert.True(w.Player.CanJump);
        w.Input.jump = true;
        w.Host.Step(3);
        Assert.True(w.Player.VerticalVelocity > 3f, $"expected a second jump, vertical velocity {w.Player.VerticalVelocity}");
    }

    [Theory]
    [InlineData(-2f, -2f)]
    [InlineData(-10f, -3f)]
    [InlineData(4f, 4f)]
    public void Grounded_vertical_velocity_keeps_values_from_minus_three_up(float before, float after)
    {
        var w = new PlayerWorld();
        Assert.True(w.Player.IsGrounded);
        w.Player.VerticalVelocity = before;
        w.Player.JumpAndGravity();
        Assert.Equal(after, w.Player.VerticalVelocity, 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, -5f, 0f)]   // rising platform zeroes the fall
    [InlineData(1f, 0f, 0f, -5f, -3f)]  // level platform pins it at -3
    [InlineData(0f, -1f, 0f, -5f, -5f)] // sinking platform leaves gravity's value
    public void Moving_platform_velocity_rules(float vx, float vy, float vz, float before, float after)
    {
        var w = new PlayerWorld();
        var platform = new GameObject("platform").AddComponent<MovingPlatform>();
        platform.Velocity = new Vector3(vx, vy, vz);
        w.Player.MovingPlatForm = platform;
        // Calling Move alone leaves JumpAndGravity out, so the -5 written here is changed by the
        // platform rule or not at all.
        w.Player.VerticalVelocity = before;
        w.Player.Move();
        Assert.Equal(after, w.Player.VerticalVelocity, 4);
    }

    /// <summary>
    /// The ladder's near face is at z 0.5, in reach in each row, so IsLadder is true throughout and
    /// the stick decides only the state change: (-0.7, 0.7) enters, (0.5, -0.2) does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(-0.7f, 0.7f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, -1f, false)]
    [InlineData(0.5f, -0.2f, false)]
    [InlineData(0f, 0f, false)]
    public void A_ladder_is_entered_only_with_the_stick_pointing_up(float x, float y, bool enters)
    {
        var w = new PlayerWorld(extra: b =>
            b.Box("Ladder", new Vector3(0f, 3f, 0.6f), new Vector3(1.4f, 6f, 0.2f), Color.White, "Ladder", "Ladder"));
        w.Input.move = new Vector2(x, y);
        w.Player.LadderCheck();
        Assert.True(w.Player.IsLadder);
        Assert.Equal(enters, w.Player.CurrentStateMachine == w.Player._onLadderState);
    }

    [Fact]
    public void Forces_of_the_course_do_nothing_during_a_jetpack_flight()
    {
        var w = new PlayerWorld();
        var start = w.Position;
        // The push moves the player within the call itself, so no step is needed before comparing
        // positions, here or in flight.
        w.Player.AddForceEnv(new Vector3(50f, 0f, 0f));
        Assert.True(w.Position.X > start.X + 0.5f);

        w.Manager.ForceJetpack();
        var flying = w.Position;
        w.Player.AddForceEnv(new Vector3(50f, 0f, 0f));
        Assert.Equal(flying, w.Position);
    }

    [Fact]
    public void Both_boosts_run_at_nine_units_per_second_with_the_run_animation_at_double_speed()
    {
        var w = new PlayerWorld();
        w.Input.move = new Vector2(0f, 1f);
        w.Input.highSpeed = true;
        w.Player.IsMaxSpeed = true;
        // The first 30 frames let the speed build up; the next 60 make one second, so the distance
        // covered reads directly as units per second.
        w.Host.Step(30);
        var before = w.Position;
        w.Host.Step(60);
        var travelled = new Vector2(w.Position.X - before.X, w.Position.Z - before.Z).Length();
        Assert.InRange(travelled, 8.8f, 9.2f);
        Assert.Equal(2f, w.Player.Anim!.Animator!.Speed);
        Assert.Equal(PlayerAnimState.Run, w.Player.Anim.State);
    }

    /// <summary>
    /// One step adds look.x to the yaw as it is, not scaled by frame time: 0.2 gives 0.2. The row
    /// (0.05, 0.05) has a length of about 0.07 and is still ignored.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.05f, false)]
    [InlineData(0.099f, 0f, false)]
    [InlineData(0.2f, 0f, true)]
    public void The_camera_ignores_look_input_below_the_threshold(float x, float y, bool turns)
    {
        var w = new PlayerWorld();
        var before = w.Rig.CameraTarget.Rotation;
        w.Input.look = new Vector2(x, y);
        w.Host.Step();
        Assert.Equal(turns, !before.Equals(w.Rig.CameraTarget.Rotation));
        Assert.Equal(turns ? x : 0f, w.Player.FollowTargetYaw, 5);
    }

    [Fact]
    public void Turning_is_a_critically_damped_approach_without_overshoot()
    {
        var w = new PlayerWorld();
        w.Input.move = new Vector2(1f, 0f); // right: yaw 90 with the camera looking +Z
        var yaws = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            w.Host.Step();
            yaws.Add(w.Player.ModelParent!.EulerAngles.Y);
        }
        // Yaw may fall by no more than 0.001 between frames and may not pass 90.01. Plain
        // comparison works because the turn from 0 to 90 stays clear of the wrap at 360.
        for (var i = 1; i < yaws.Count; i++) Assert.True(yaws[i] >= yaws[i - 1] - 1e-3f && yaws[i] <= 90.01f);
        Assert.InRange(yaws[^1], 89.5f, 90.01f);
    }
}
