/*
 * Checks the rebindable keys at two levels. Some tests use a bare ActionKeyMap to try its binding
 * rules and its stored text form; others build a headless world, press scripted keys, step a frame
 * and read the resulting action values. An action has two key columns, 0 and 1, and a refused
 * change must leave the map as it was, which the tests prove by comparing Format() before and
 * after.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Input;

namespace Runbound.Tests.Input;

public sealed class KeyRemapTests
{
    /// <summary>
    /// Exceptions thrown in callbacks are rethrown so they fail the test. The frame length is fixed
    /// at 1/60 s because key and stick look are speeds: what one step yields depends on it.
    /// </summary>
    private static (HeadlessHost host, ScriptedInputSource input, PlayerInputActions actions) NewWorld()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world, 1f / 60f);
        var input = ScriptedInputSource.Attach(world);
        return (host, input, InputState.For(world)!.Actions);
    }

    /// <summary>
    /// Reads the action while the key is still down, then releases it and steps again, so the next
    /// probe starts with the key up.
    /// </summary>
    private static bool Pressed(HeadlessHost host, ScriptedInputSource input, Key key, InputAction action)
    {
        input.Press(key);
        host.Step();
        var pressed = action.IsPressed;
        input.Release(key);
        host.Step();
        return pressed;
    }

    [Fact]
    public void A_rebound_key_drives_the_action_and_the_old_one_no_longer_does()
    {
        var (host, input, actions) = NewWorld();
        Assert.True(actions.Keys.TryBind(ActionKey.Jump, 0, Key.J).Accepted);
        Assert.True(Pressed(host, input, Key.J, actions.Jump));
        Assert.False(Pressed(host, input, Key.Space, actions.Jump));

        // Column 1 is filled and column 0 left alone: a second key drives the same movement
        // without replacing the first.
        Assert.Equal(KeyBindOutcome.Bound, actions.Keys.TryBind(ActionKey.MoveForward, 1, Key.I).Outcome);
        input.Press(Key.I);
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), actions.MoveValue);
        input.Release(Key.I);
        Assert.True(actions.Keys.TryBind(ActionKey.JetpackDown, 1, Key.Z).Accepted);
        input.Press(Key.Z);
        host.Step();
        Assert.Equal(-1, actions.Jetpack.IntValue);
    }

    [Fact]
    public void A_key_another_action_uses_or_the_game_keeps_is_refused_and_nothing_changes()
    {
        var (_, _, actions) = NewWorld();
        var keys = actions.Keys;
        keys.Reserve(Key.Escape);
        // Snapshot for the comparison after the refusals. It is taken after Reserve, so only the
        // TryBind calls lie between the two.
        var before = keys.Format();

        // W is MoveForward's main key, so the refusal names that action and column 0, enough for a
        // caller to say where the clash is.
        var taken = keys.TryBind(ActionKey.Jump, 0, Key.W);
        Assert.Equal(KeyBindOutcome.Taken, taken.Outcome);
        Assert.Equal(ActionKey.MoveForward, taken.ConflictAction);
        Assert.Equal(0, taken.ConflictColumn);
        Assert.Equal(KeyBindOutcome.Taken, keys.TryBind(ActionKey.HighSpeed, 0, Key.RightShift).Outcome); // its own other key
        Assert.Equal(KeyBindOutcome.Reserved, keys.TryBind(ActionKey.Jump, 1, Key.Escape).Outcome);
        // Key.None clears a column. Jump has nothing in column 1, so clearing column 0 would leave
        // it without a key.
        Assert.Equal(KeyBindOutcome.LastKey, keys.TryBind(ActionKey.Jump, 0, Key.None).Outcome);
        Assert.Equal(KeyBindOutcome.Unchanged, keys.TryBind(ActionKey.Jump, 0, Key.Space).Outcome);
        // ActionKey.Count is the enum's size marker, not an action, so it is turned away before
        // any key is considered.
        Assert.Equal(KeyBindOutcome.Invalid, keys.TryBind(ActionKey.Count, 0, Key.K).Outcome);
        Assert.Equal(before, keys.Format());

        // The look keys may be left without any key; their other column may be cleared when the main one holds a key.
        Assert.Equal(KeyBindOutcome.Bound, keys.TryBind(ActionKey.HighSpeed, 1, Key.None).Outcome);
        // LookLeft is given a key and then loses it again. The second call returns Bound where the
        // same request for Jump gave LastKey.
        Assert.Equal(KeyBindOutcome.Bound, keys.TryBind(ActionKey.LookLeft, 0, Key.J).Outcome);
        Assert.Equal(KeyBindOutcome.Bound, keys.TryBind(ActionKey.LookLeft, 0, Key.None).Outcome);
    }

    [Fact]
    public void Reset_puts_every_key_back_and_the_actions_follow()
    {
        var (host, input, actions) = NewWorld();
        actions.Keys.TryBind(ActionKey.MoveForward, 0, Key.I);
        actions.Keys.TryBind(ActionKey.Jump, 0, Key.K);
        // Guards the test itself: had both bindings been refused, the reset would have nothing to
        // undo and the rest would pass idly.
        Assert.False(actions.Keys.IsDefault);
        actions.Keys.ResetToDefaults();
        Assert.True(actions.Keys.IsDefault);
        Assert.True(Pressed(host, input, Key.Space, actions.Jump));
        Assert.False(Pressed(host, input, Key.K, actions.Jump));
        // The reset is checked through live input as well as IsDefault, since the actions must
        // pick up the restored keys without being rebuilt.
        input.Press(Key.W);
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), actions.MoveValue);
    }

    [Fact]
    public void The_stored_form_reads_back_the_same_keys()
    {
        var keys = new ActionKeyMap();
        // One change in each column, so a format that dropped or swapped columns would not read
        // back the same.
        keys.TryBind(ActionKey.Jump, 1, Key.Keypad0);
        keys.TryBind(ActionKey.LookUp, 0, Key.I);
        var copy = new ActionKeyMap();
        Assert.True(copy.TryLoad(keys.Format(), out var problem), problem);
        Assert.Equal(keys.Format(), copy.Format());
        Assert.Equal(Key.Keypad0, copy.Get(ActionKey.Jump, 1));
    }

    /// <summary>
    /// The stored form is a version, a colon, then Action=Key,Key entries parted by semicolons.
    /// Each row breaks one rule. "42" is refused although enum parsing would accept a number, and
    /// Jump=W clashes because MoveForward, absent from the text, keeps its default W.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("MoveForward=W,Up", "no format version")]
    [InlineData("2:Jump=Space,None", "format version 2")]
    [InlineData("1:Jump=Spacebar,None", "'Spacebar' is not a key")]
    [InlineData("1:Jump=42,None", "'42' is not a key")]
    [InlineData("1:Jump=Space", "does not name two keys")]
    [InlineData("1:Jump=W,None", "W is bound twice")]
    [InlineData("1:Jump=Escape,None", "Escape is reserved")]
    [InlineData("1:Jump=None,None", "Jump has no key")]
    [InlineData("1:Jump", "is not 'Action=Key,Key'")]
    public void A_stored_form_that_cannot_be_used_whole_is_refused_and_the_keys_stay(string text, string why)
    {
        var keys = new ActionKeyMap();
        keys.Reserve(Key.Escape);
        // Moves the map off its defaults, so a failed load that reset it would show up as a
        // change, just as one that applied half the text would.
        keys.TryBind(ActionKey.Jump, 1, Key.J);
        var before = keys.Format();
        Assert.False(keys.TryLoad(text, out var problem));
        Assert.Contains(why, problem);
        Assert.Equal(before, keys.Format());
    }

    [Fact]
    public void An_action_the_stored_form_does_not_know_is_passed_over_and_missing_ones_keep_their_defaults()
    {
        // Dance is no known action, so its K is dropped without failing the load, while Jump,
        // later in the same text, still takes J.
        var keys = new ActionKeyMap();
        Assert.True(keys.TryLoad("1:Dance=K,None;Jump=J,None", out var problem), problem);
        Assert.Equal(Key.J, keys.Get(ActionKey.Jump, 0));
        Assert.Equal(Key.W, keys.Get(ActionKey.MoveForward, 0));
    }

    [Fact]
    public void Look_keys_sensitivity_and_inversion_reach_every_look_source()
    {
        var (host, input, actions) = NewWorld();
        actions.Keys.TryBind(ActionKey.LookUp, 0, Key.I);
        actions.StickLookSpeed = 120f;
        input.Press(Key.I);
        host.Step();
        // 120 a second over a 1/60 s frame is 2 per step, negative for up.
        Assert.Equal(-120f / 60f, actions.Look.Value.Y, 3); // up looks up: −pitch, like the mouse and the stick
        input.Release(Key.I);
        host.Step();

        // From here each source is doubled and its vertical sign flipped: the same key now gives 2
        // × 2 = +4.
        actions.LookSensitivity = 2f;
        actions.InvertLookY = true;
        input.Press(Key.I);
        host.Step();
        Assert.Equal(240f / 60f, actions.Look.Value.Y, 3);
        input.Release(Key.I);

        input.MoveMouseTo(new Vector2(100f, 100f));
        // The button goes down a frame before the move, so the whole motion counts as look: 10 ×
        // 0.25 × 2 = 5 across and 4 × 0.25 × 2 = 2 down, positive only because of the inversion.
        input.Press(MouseButton.Right);
        host.Step();
        input.MoveMouseBy(new Vector2(10f, 4f));
        host.Step();
        Assert.Equal(new Vector2(10f * 0.25f * 2f, 4f * 0.25f * 2f), actions.Look.Value);
        input.Release(MouseButton.Right);
        host.Step();

        // A fully pushed stick matches the key: 120 × 2 / 60 = 4. The mouse button was released
        // and a frame stepped first, so no mouse look mixes in.
        input.SetStick(GamepadStick.Right, new Vector2(0f, 1f));
        host.Step();
        Assert.Equal(240f / 60f, actions.Look.Value.Y, 3);
    }

    [Fact]
    public void The_first_key_pressed_in_a_frame_is_reported_once()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world, 1f / 60f);
        var input = ScriptedInputSource.Attach(world);
        var state = InputState.For(world)!;
        host.Step();
        Assert.False(state.TryGetKeyDown(out _));
        input.Press(Key.K);
        host.Step();
        Assert.True(state.TryGetKeyDown(out var key));
        Assert.Equal(Key.K, key);
        // K is still held here. The second frame reports nothing because only the press itself
        // counts, so a screen waiting for a key takes one press once.
        host.Step();
        Assert.False(state.TryGetKeyDown(out _));
    }
}
