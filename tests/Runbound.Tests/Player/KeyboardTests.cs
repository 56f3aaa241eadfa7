/*
 * Drives a player with scripted key presses and checks both the shared input record and the motion
 * that follows. Each test builds its own PlayerWorld, attaches a ScriptedInputSource to that
 * world, then steps the host so that the key state reaches w.Input and the player. A pressed key
 * stays down until it is released, so one Press covers many frames.
 */
using Runbound.Engine.Input;

namespace Runbound.Tests.Player;

/// <summary>The keyboard reaches the same input record as the on-screen controls.</summary>
public sealed class KeyboardTests
{
    [Fact]
    public void Holding_w_and_shift_runs_forward_with_the_boost()
    {
        var w = new PlayerWorld();
        var keys = ScriptedInputSource.Attach(w.World);
        var start = w.Position;
        keys.Press(Key.W).Press(Key.LeftShift);
        w.Host.RunSeconds(1f);
        Assert.Equal(new System.Numerics.Vector2(0f, 1f), w.Input.move);
        Assert.True(w.Input.highSpeed);
        Assert.InRange(w.Position.Z - start.Z, 2.6f, 3.1f); // 2 × 1.5 units a second, minus the first frame
        keys.Release(Key.W).Release(Key.LeftShift);
        w.Host.Step(2);
        Assert.Equal(System.Numerics.Vector2.Zero, w.Input.move);
    }

    [Fact]
    public void Holding_space_jumps_once_and_not_again_on_landing()
    {
        var w = new PlayerWorld();
        var keys = ScriptedInputSource.Attach(w.World);
        keys.Press(Key.Space);
        var takeOffs = 0;
        var wasRising = false;
        // 180 frames are 3 seconds, enough for a repeat to show: a plain jump leaves at 6 units a
        // second and rises 1.2, which under constant gravity means about 0.8 s in the air.
        for (var i = 0; i < 180; i++)
        {
            w.Host.Step();
            // Counting only the change from not rising to rising makes the many rising frames of
            // one jump add up to 1.
            var rising = w.Player.VerticalVelocity > 1f;
            if (rising && !wasRising) takeOffs++;
            wasRising = rising;
        }
        Assert.Equal(1, takeOffs);
        Assert.True(w.Player.IsGrounded);
    }

    [Fact]
    public void E_and_q_drive_the_jetpack_up_and_down()
    {
        var w = new PlayerWorld();
        var keys = ScriptedInputSource.Attach(w.World);
        w.Manager.ForceJetpack();
        keys.Press(Key.E);
        w.Host.RunSeconds(0.5f);
        Assert.Equal(1, w.Input.jetpack);
        var high = w.Position.Y;
        Assert.True(high > 0.5f);
        keys.Release(Key.E).Press(Key.Q);
        w.Host.RunSeconds(0.3f);
        Assert.Equal(-1, w.Input.jetpack);
        Assert.True(w.Position.Y < high);
    }
}
