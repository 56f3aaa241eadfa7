/*
 * Drives the key bindings panel with scripted key presses and checks the live key map, the panel's
 * texts and the stored preference together. The constructor opens the home scene and attaches the
 * scripted input, and a test then begins a capture for an action and slot and taps a key to answer
 * it. Separate worlds show how stored bindings are read at the start of a game, and the help line
 * is tested on a bare key map without any scene.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Storage;

namespace Runbound.Tests.GameFlow;

public sealed class KeyBindingsPanelTests : IDisposable
{
    private readonly FlowWorld _w = new();
    private readonly ScriptedInputSource _input;

    public KeyBindingsPanelTests()
    {
        _w.Open(SceneType.Home);
        _input = ScriptedInputSource.Attach(_w.World);
    }

    public void Dispose() => _w.Dispose();

    private KeyBindingsGUI Panel => _w.Gui.KeyBindingsGUI!;

    private ActionKeyMap Keys => GameInput.Actions!.Keys;

    /// <summary>
    /// The step after the press lets a frame see the key go down. The step after the release leaves
    /// it up again, so the next tap counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _input.Press(key);
        _w.Host.Step();
        _input.Release(key);
        _w.Host.Step();
    }

    [Fact]
    public void Pressing_a_key_binds_it_stores_it_and_a_conflict_is_refused_with_a_message()
    {
        _w.Gui.SettingGUI!.ButtonSetting();
        _w.Find("OptionKeys").GetComponent<Runbound.Engine.UI.Button>()!.Press();
        Assert.True(Panel.IsShown);
        Assert.Equal("Space", Panel.KeyText(ActionKey.Jump, 0));

        Panel.BeginCapture(ActionKey.Jump, 0);
        Assert.Equal("press a key…", Panel.KeyText(ActionKey.Jump, 0));
        Tap(Key.J);
        Assert.False(Panel.IsCapturing);
        Assert.Equal(Key.J, Keys.Get(ActionKey.Jump, 0));
        Assert.Equal("J", Panel.KeyText(ActionKey.Jump, 0));
        Assert.Equal("Jump is now J.", Panel.Message);
        // The binding is stored as soon as it is made, without closing the panel.
        Assert.Equal(Keys.Format(), DesktopPref.KeyBindings);

        // W moves forward: refused, said so, nothing changed.
        Panel.BeginCapture(ActionKey.HighSpeed, 0);
        Tap(Key.W);
        // A refused key leaves the old binding in place, so the capture has to be begun again for
        // the next try.
        Assert.Equal(Key.LeftShift, Keys.Get(ActionKey.HighSpeed, 0));
        Assert.True(Panel.MessageIsRefusal);
        Assert.Equal("W is already the key of Move forward: choose another, or change that one first.", Panel.Message);
        Panel.BeginCapture(ActionKey.HighSpeed, 0);
        Tap(Key.F11);
        Assert.Equal("F11 is kept for fullscreen.", Panel.Message);

        // Backspace clears the other key.
        Panel.BeginCapture(ActionKey.HighSpeed, 1);
        Tap(Key.Backspace);
        Assert.Equal(Key.None, Keys.Get(ActionKey.HighSpeed, 1));

        // Reset has to reach the live map, the stored text and the label on the panel, so all
        // three are checked.
        _w.Find("KeysReset").GetComponent<Runbound.Engine.UI.Button>()!.Press();
        Assert.True(Keys.IsDefault);
        Assert.Equal("", DesktopPref.KeyBindings);
        Assert.Equal("Space", Panel.KeyText(ActionKey.Jump, 0));
    }

    [Fact]
    public void Stored_keys_are_applied_when_the_next_game_starts_and_unusable_ones_fall_back_with_a_warning()
    {
        // Creating the world installs a new in-memory store, so the preference is written after
        // that and before Open, which starts the game that reads it.
        using (var next = new FlowWorld())
        {
            DesktopPref.KeyBindings = "1:Jump=K,None";
            next.Open(SceneType.Home);
            Assert.Equal(Key.K, GameInput.Actions!.Keys.Get(ActionKey.Jump, 0));
        }
        using (var hostile = new FlowWorld())
        {
            // W is already the default for moving forward, so this one entry conflicts. The whole
            // map must then be back at its defaults, not just Jump.
            DesktopPref.KeyBindings = "1:Jump=W,None";
            hostile.Open(SceneType.Home);
            Assert.True(GameInput.Actions!.Keys.IsDefault);
            Assert.Contains(hostile.LogLines.Lines, l => l.Message.StartsWith("The stored key bindings can't be used (W is bound twice)"));
        }
    }

    [Theory]
    [InlineData(false, false, "WASD move   Space jump   Left Shift boost   right mouse look   Esc pause")]
    [InlineData(true, false, "IJKL move   Space jump   Left Shift boost   right mouse look   Esc pause")]
    [InlineData(false, true, "WASD move   Space jump   Left Shift boost   mouse look   Esc pause")]
    public void The_help_line_names_the_keys_as_they_are_bound(bool remapped, bool mouseLook, string expected)
    {
        var keys = new ActionKeyMap();
        if (remapped)
        {
            // The results of TryBind are not looked at here, as a refused key would show up as a
            // wrong letter in the help line. The line lists forward, left, back and right in that
            // order, hence WASD and IJKL.
            keys.TryBind(ActionKey.MoveForward, 0, Key.I);
            keys.TryBind(ActionKey.MoveLeft, 0, Key.J);
            keys.TryBind(ActionKey.MoveBack, 0, Key.K);
            keys.TryBind(ActionKey.MoveRight, 0, Key.L);
        }
        Assert.Equal(expected, ControlsHint.Describe(keys, mouseLook));
    }
}
