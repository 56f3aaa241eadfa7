/*
 * Checks that a key press is not lost when it begins and ends between two frames, and that it is
 * not counted twice. The tests feed presses in through a scripted source, directly through the
 * device state or as a reported press event, then step the host and read the down, held and up
 * flags. The last test follows a tap through to a jumping player.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Input;
using Runbound.Tests.Player;

namespace Runbound.Tests.Input;

/// <summary>A key pressed and released again between two frames (a tap shorter than a frame) still counts as one press.</summary>
public sealed class KeyTapTests
{
    [Fact]
    public void A_tap_between_two_frames_is_down_for_one_frame_then_up()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world, 1f / 60f);
        var keys = ScriptedInputSource.Attach(world);
        var state = InputState.For(world)!;
        host.Step();

        var downs = 0;
        for (var tap = 0; tap < 10; tap++)
        {
            // Both changes arrive before the step, so the final device state is already up. The
            // press has to be remembered for one frame: down and held first, released on the next
            // step. Ten taps therefore take twenty frames and give ten presses.
            keys.Press(Key.F2).Release(Key.F2);
            host.Step();
            if (state.GetKeyDown(Key.F2)) downs++;
            Assert.True(state.GetKey(Key.F2));
            host.Step();
            Assert.True(state.GetKeyUp(Key.F2));
            Assert.False(state.GetKey(Key.F2));
        }
        Assert.Equal(10, downs);
    }

    [Fact]
    public void A_held_key_is_pressed_once()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world, 1f / 60f);
        var state = InputState.For(world)!;

        // Sets the level directly, as polling would. The down edge comes from the change between
        // frames, so a key that stays down gives one edge while `GetKey` remains true.
        state.Devices.SetKey(Key.Space, true);
        host.Step();
        Assert.True(state.GetKeyDown(Key.Space));
        host.Step();
        Assert.False(state.GetKeyDown(Key.Space));
        Assert.True(state.GetKey(Key.Space));
        state.Devices.SetKey(Key.Space, false);
        host.Step();
        Assert.True(state.GetKeyUp(Key.Space));
    }

    [Fact]
    public void A_press_a_window_backend_only_learns_of_from_its_queue_of_press_events_counts()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world, 1f / 60f);
        var state = InputState.For(world)!;
        host.Step();

        // No key level is ever set here; the event alone must give a down frame and, with nothing
        // holding the key, an up frame after it.
        state.Devices.ReportKeyPress(Key.J);
        host.Step();
        Assert.True(state.GetKeyDown(Key.J));
        host.Step();
        Assert.True(state.GetKeyUp(Key.J));
    }

    [Fact]
    public void A_space_tap_shorter_than_a_frame_makes_the_player_jump()
    {
        var w = new PlayerWorld();
        var keys = ScriptedInputSource.Attach(w.World);
        // Two frames pass before the tap, so it does not fall into the world's first frame.
        w.Host.Step(2);
        keys.Press(Key.Space).Release(Key.Space);
        var apex = w.MaxHeightOver(1f);
        // The message shows the height reached, which tells a missing jump from one that was too
        // low.
        Assert.True(apex > 1f, $"rose only to {apex}");
    }
}
