/*
 * Checks how raw keys, sticks, mouse and pad buttons become the move, look, jump, jetpack and
 * high-speed actions, and how a relay hands those actions to components. A test builds a headless
 * world, scripts device changes through `input`, calls `host.Step()` and then reads `state` or the
 * receiver. A device change becomes visible to the assertions through a step, so the order is
 * script, step, assert. The relay tests put a recording receiver on a game object and compare the
 * calls it got.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Input;

namespace Runbound.Tests.Input;

public sealed class InputActionTests
{
    /// <summary>
    /// Keeps both the latest value and a log of each callback. The values show what a component
    /// would act on; the log also reveals repeated, missing or reordered deliveries, which the
    /// values alone would hide.
    /// </summary>
    private sealed class Receiver : Behaviour, IInputActionReceiver
    {
        public readonly List<string> Calls = new();
        public Vector2 Move, Look;
        public bool Jump, HighSpeed;
        public int Jetpack;

        /// <summary>
        /// Up to three decimals are written and trailing zeros dropped, so a full move to the right
        /// logs as "move 1,0". The expected strings in the relay test depend on this format.
        /// </summary>
        public void OnMove(Vector2 value) { Move = value; Calls.Add($"move {value.X:0.###},{value.Y:0.###}"); }
        public void OnLook(Vector2 value) { Look = value; Calls.Add($"look {value.X:0.###},{value.Y:0.###}"); }
        public void OnJump(bool pressed) { Jump = pressed; Calls.Add($"jump {pressed}"); }
        public void OnJetpack(int value) { Jetpack = value; Calls.Add($"jetpack {value}"); }
        public void OnHighSpeed(bool pressed) { HighSpeed = pressed; Calls.Add($"speed {pressed}"); }
    }

    /// <summary>
    /// Frames last 1/60 s, which the expected per-frame stick look relies on. Exceptions thrown in
    /// callbacks are rethrown, so a failing behaviour fails the test instead of passing unnoticed.
    /// </summary>
    private static (HeadlessHost host, ScriptedInputSource input, InputState state) NewWorld()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world, 1f / 60f);
        var input = ScriptedInputSource.Attach(world);
        return (host, input, InputState.For(world)!);
    }

    /// <summary>
    /// Opposite keys cancel to zero, while two perpendicular keys give a vector of length 1: each
    /// part is 1/√2 ≈ 0.7071. Letters and arrows feed the same axes.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)] // a diagonal is no faster
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.Up, Key.Left }, -0.7071f, 0.7071f)]
    public void Move_reads_wasd_and_the_arrow_keys(Key[] keys, float x, float y)
    {
        var (host, input, state) = NewWorld();
        foreach (var k in keys) input.Press(k);
        host.Step();
        var move = state.Actions.MoveValue;
        Assert.Equal(x, move.X, 3);
        Assert.Equal(y, move.Y, 3);
    }

    /// <summary>
    /// The dead zone is 0.15 and the rest of the travel is stretched back to 0..1, so output starts
    /// from zero at its edge. The 0.1 case falls below it, and a (1, 1) corner, longer than 1, is
    /// cut back to unit length.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)] // inside the stick's dead zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.575f, 0f, -0.5f)] // (0.575 − 0.15) / 0.85
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    public void Move_reads_the_left_stick_with_a_dead_zone(float sx, float sy, float x, float y)
    {
        var (host, input, state) = NewWorld();
        input.SetStick(GamepadStick.Left, new Vector2(sx, sy));
        host.Step();
        Assert.Equal(x, state.Actions.MoveValue.X, 3);
        Assert.Equal(y, state.Actions.MoveValue.Y, 3);
    }

    [Fact]
    public void Look_follows_the_mouse_only_while_the_right_button_is_held()
    {
        var (host, input, state) = NewWorld();
        state.Actions.MouseSensitivity = 0.5f;
        // Gives the mouse a known position first, so the next relative move is the motion under
        // test, made with no button held.
        input.MoveMouseTo(new Vector2(100f, 100f));
        host.Step();
        input.MoveMouseBy(new Vector2(10f, 4f));
        host.Step();
        Assert.Equal(Vector2.Zero, state.Actions.Look.Value);

        input.Press(MouseButton.Right);
        host.Step(); // the press frame itself does not turn
        // The button is already down from the frame before, so this motion counts: (10, 4) × 0.5
        // gives (5, -2), with the vertical sign flipped.
        input.MoveMouseBy(new Vector2(10f, 4f));
        host.Step();
        // Moving up turns like dragging up on the look area: −pitch.
        Assert.Equal(new Vector2(5f, -2f), state.Actions.Look.Value);
        // No motion in this frame, so look falls back to zero although the button is still held; a
        // mouse delta must not carry over.
        host.Step();
        Assert.Equal(Vector2.Zero, state.Actions.Look.Value);
    }

    [Fact]
    public void Look_from_the_right_stick_is_degrees_per_second_times_the_frame()
    {
        var (host, input, state) = NewWorld();
        state.Actions.StickLookSpeed = 120f;
        input.SetStick(GamepadStick.Right, new Vector2(1f, 1f));
        host.Step();
        var look = state.Actions.Look.Value;
        // 120 degrees per second over 1/60 s is 2 degrees a frame. The (1, 1) stick is limited to
        // unit length, leaving about 1.414 on each axis, and stick up gives negative pitch.
        Assert.Equal(120f / 60f * 0.7071f, look.X, 3);
        Assert.Equal(-120f / 60f * 0.7071f, look.Y, 3);
    }

    /// <summary>
    /// Climb and descend are summed into one integer, so holding both keys gives 0, the same as
    /// holding none.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.E }, 1)]
    [InlineData(new[] { Key.Q }, -1)]
    [InlineData(new[] { Key.E, Key.Q }, 0)]
    [InlineData(new Key[0], 0)]
    public void Jetpack_keys_climb_and_descend(Key[] keys, int expected)
    {
        var (host, input, state) = NewWorld();
        foreach (var k in keys) input.Press(k);
        host.Step();
        Assert.Equal(expected, state.Actions.Jetpack.IntValue);
    }

    [Fact]
    public void Gamepad_buttons_drive_jump_jetpack_and_high_speed()
    {
        var (host, input, state) = NewWorld();
        input.Press(GamepadButton.South).Press(GamepadButton.LeftShoulder);
        // The trigger is analogue but drives an on/off action: 0.8 counts as pressed here and 0.2
        // below does not.
        input.SetAxis(GamepadAxis.LeftTrigger, 0.8f);
        host.Step();
        Assert.True(state.Actions.Jump.IsPressed);
        Assert.True(state.Actions.Jump.WasPressedThisFrame);
        Assert.Equal(-1, state.Actions.Jetpack.IntValue);
        Assert.True(state.Actions.HighSpeed.IsPressed);

        input.SetAxis(GamepadAxis.LeftTrigger, 0.2f).Release(GamepadButton.LeftShoulder).Press(GamepadButton.RightShoulder);
        host.Step();
        // South is still held, so jump stays pressed but its press edge has gone after one frame.
        Assert.False(state.Actions.Jump.WasPressedThisFrame);
        Assert.False(state.Actions.HighSpeed.IsPressed);
        Assert.Equal(1, state.Actions.Jetpack.IntValue);

        // A disconnected pad reads as idle.
        input.ConnectGamepad(false);
        // South was never released by the script. Losing the pad must still end the jump with a
        // proper release edge, or the action would stay stuck on.
        host.Step();
        Assert.False(state.Actions.Jump.IsPressed);
        Assert.True(state.Actions.Jump.WasReleasedThisFrame);
    }

    [Fact]
    public void Key_edges_last_one_frame()
    {
        var (host, input, state) = NewWorld();
        input.Press(Key.Space);
        host.Step();
        Assert.True(state.GetKeyDown(Key.Space));
        host.Step();
        Assert.False(state.GetKeyDown(Key.Space));
        Assert.True(state.GetKey(Key.Space));
        input.Release(Key.Space);
        host.Step();
        Assert.True(state.GetKeyUp(Key.Space));
        // The static accessor must agree with the state object taken from this world.
        Assert.True(GameInput.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Relay_delivers_changes_only_to_the_receivers_on_its_object()
    {
        var (host, input, _) = NewWorld();
        var player = new GameObject("player");
        var receiver = player.AddComponent<Receiver>();
        player.AddComponent<InputActionRelay>();
        // A receiver on an object without a relay; its log has to stay empty to the end.
        var other = new GameObject("other").AddComponent<Receiver>();

        host.Step();
        Assert.Empty(receiver.Calls);

        input.Press(Key.D).Press(Key.Space).Press(Key.LeftShift).Press(Key.E);
        host.Step();
        // The second step with the same keys held must add nothing, because unchanged values are
        // not delivered again. Look did not change either, so it is missing from the expected
        // list.
        host.Step();
        Assert.Equal(new[] { "move 1,0", "jump True", "jetpack 1", "speed True" }, receiver.Calls);

        receiver.Calls.Clear();
        input.Release(Key.D).Release(Key.Space).Release(Key.LeftShift).Release(Key.E);
        host.Step();
        Assert.Equal(new[] { "move 0,0", "jump False", "jetpack 0", "speed False" }, receiver.Calls);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void On_screen_values_are_not_overwritten_while_the_keyboard_is_idle()
    {
        var (host, input, _) = NewWorld();
        var player = new GameObject("player");
        var receiver = player.AddComponent<Receiver>();
        player.AddComponent<InputActionRelay>();
        host.Step();
        // Writes the field directly, past the relay. The move action stays at zero throughout, so
        // there is no change to deliver and this value must survive three frames.
        receiver.Move = new Vector2(0.3f, 0.9f); // written by the joystick
        host.Step(3);
        Assert.Equal(new Vector2(0.3f, 0.9f), receiver.Move);
    }

    [Fact]
    public void A_relay_enabled_while_a_key_is_held_delivers_it()
    {
        var (host, input, _) = NewWorld();
        input.Press(Key.W);
        // The key goes down a frame before the relay exists, so the relay cannot count on seeing
        // the change itself; it has to deliver the value already held.
        host.Step();
        var player = new GameObject("player");
        var receiver = player.AddComponent<Receiver>();
        var relay = player.AddComponent<InputActionRelay>();
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), receiver.Move);

        // Once disabled, the relay delivers nothing, not even a closing zero, so the receiver
        // keeps its last move after the key is released.
        relay.Enabled = false;
        input.Release(Key.W);
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), receiver.Move);
    }
}
