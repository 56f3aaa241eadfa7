using Runbound.Content.Gui;
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.Player;

/// <summary>
/// The test course's on-screen controls on a desktop: faded out after keys or the gamepad, back on the next touch
/// or pointer press on them (which works on them as usual), kept shown or hidden when the setting forces it.
/// </summary>
public sealed class TouchControlsFaderTests
{
    /// <summary>
    /// Touch id shared by Touch and Lift, so that a lift ends the touch begun earlier.
    /// </summary>
    private const int Finger = 5;

    /// <summary>
    /// Bundles what a test needs; the image and control positions are looked up by object name on
    /// each read.
    /// </summary>
    private sealed record Hud(PlayerWorld W, ScriptedInputSource Devices, TouchControlsFader Fader)
    {
        public Image JumpImage => GameObject.Find("Jump")!.GetComponent<Image>()!;
        public Vector2 Center(string control) => GameObject.Find(control)!.GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    private static Hud WithHud(TouchControlsMode mode = TouchControlsMode.Auto, bool keyboard = false, bool touchscreen = false)
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt(DesktopPref.TOUCH_CONTROLS, (int)mode);
        var w = new PlayerWorld(settings: store);
        TestCourseHud.Build(w.Rig);
        var devices = ScriptedInputSource.Attach(w.World);
        devices.SetDevices(keyboard, touchscreen);
        devices.MoveMouseTo(new Vector2(5f, 700f)); // over nothing of the interface
        w.Host.Step(2);
        return new Hud(w, devices, GameObject.Find("Controller")!.GetComponent<TouchControlsFader>()!);
    }

    [Theory]
    [InlineData("a key")]
    [InlineData("a gamepad button")]
    [InlineData("the left stick")]
    public void Keys_or_the_gamepad_fade_the_controls_out_and_a_press_on_one_brings_them_back_and_works(string source)
    {
        var h = WithHud();
        Assert.True(h.Fader.Shown);
        // Dividing by the image's own alpha leaves the fader's share alone, so a translucent image
        // still gives 1 when fully shown.
        Assert.Equal(1f, h.JumpImage.DrawColor.A / h.JumpImage.Color.A, 3);

        switch (source)
        {
            case "a key": h.Devices.Press(Key.W); break;
            case "a gamepad button": h.Devices.Press(GamepadButton.North); break;
            default: h.Devices.SetStick(GamepadStick.Left, new Vector2(0f, 1f)); break;
        }
        h.W.Host.Step(40);
        Assert.False(h.Fader.Shown);
        Assert.Equal(0f, h.JumpImage.DrawColor.A);
        // The gamepad is connected in the two gamepad cases and not in the key case.
        h.Devices.ReleaseAll().ConnectGamepad(source != "a key");
        h.W.Host.Step(5);
        Assert.False(h.Fader.Shown); // letting go is no new input

        // Moving the mouse, or clicking beside the controls, is no use of them.
        h.Devices.MoveMouseTo(new Vector2(60f, 690f)).Press(MouseButton.Left);
        h.W.Host.Step(3);
        h.Devices.Release(MouseButton.Left);
        h.W.Host.Step(3);
        Assert.False(h.Fader.Shown);

        h.Devices.MoveMouseTo(h.Center("Jump")).Press(MouseButton.Left);
        h.W.Host.Step();
        Assert.True(h.Fader.Shown);
        // The same single step must both show the controls and deliver the press, so a faded
        // control still has to receive input in this mode.
        Assert.True(h.W.Input.jump, "the press that brought the controls back should jump too");
        h.W.Host.Step(15);
        Assert.Equal(1f, h.JumpImage.DrawColor.A / h.JumpImage.Color.A, 3);
        h.Devices.Release(MouseButton.Left);
    }

    [Fact]
    public void A_touch_anywhere_brings_them_back_and_a_control_held_keeps_them_while_keys_are_pressed()
    {
        var h = WithHud();
        h.Devices.Press(Key.Space);
        h.W.Host.Step(40);
        Assert.False(h.Fader.Shown);

        // Unlike the mouse click beside the controls in the test above, a touch counts wherever it
        // lands.
        h.Devices.Touch(Finger, new Vector2(20f, 700f)); // top left: no control there
        h.W.Host.Step();
        Assert.True(h.Fader.Shown);
        h.Devices.Lift(Finger).Release(Key.Space);
        h.W.Host.Step(3);
        Assert.True(h.Fader.Shown);

        // Holding the joystick with the mouse while pressing keys: the controls are in use.
        h.Devices.MoveMouseTo(h.Center("Joystick") + new Vector2(0f, 40f)).Press(MouseButton.Left);
        // Lets the joystick take the press before the key comes, so the key meets a control
        // already held.
        h.W.Host.Step(2);
        h.Devices.Press(Key.E);
        h.W.Host.Step(30);
        Assert.True(h.Fader.Shown);
        Assert.Equal(1f, h.JumpImage.DrawColor.A / h.JumpImage.Color.A, 3);

        // Once the joystick is free, a new key must fade the controls again, which shows that
        // holding it was what kept them.
        h.Devices.Release(MouseButton.Left);
        h.W.Host.Step(3);
        h.Devices.Press(Key.Q);
        h.W.Host.Step(40);
        Assert.False(h.Fader.Shown);
    }

    [Theory]
    [InlineData(true, false, false)] // a desktop: keyboard, no touch screen
    [InlineData(true, true, true)]   // a laptop with a touch screen
    [InlineData(false, true, true)]  // a tablet
    public void In_auto_they_start_hidden_only_on_a_machine_with_a_keyboard_and_no_touch_screen(bool keyboard, bool touchscreen,
        bool shown)
    {
        var h = WithHud(keyboard: keyboard, touchscreen: touchscreen);
        Assert.Equal(shown, h.Fader.Shown);
        Assert.Equal(shown ? 1f : 0f, h.Fader.Alpha);
        if (shown) return;

        // Hidden, they still answer a press on them, which comes through, and bring themselves back.
        h.Devices.MoveMouseTo(h.Center("Jump")).Press(MouseButton.Left);
        h.W.Host.Step();
        Assert.True(h.Fader.Shown);
        Assert.True(h.W.Input.jump);
        h.Devices.Release(MouseButton.Left);
    }

    [Fact]
    public void Forced_on_they_stay_whatever_the_keys_do()
    {
        // Key and gamepad are pressed together and held for as long as a fade out would need.
        var h = WithHud(TouchControlsMode.On);
        h.Devices.Press(Key.W).Press(GamepadButton.South);
        h.W.Host.Step(40);
        Assert.True(h.Fader.Shown);
        Assert.Equal(1f, h.Fader.Alpha);
    }

    [Fact]
    public void Forced_off_they_are_hidden_from_the_start_and_a_press_where_they_were_does_nothing()
    {
        var h = WithHud(TouchControlsMode.Off);
        Assert.False(h.Fader.Shown);
        Assert.Equal(0f, h.Fader.Alpha);
        Assert.Equal(0f, h.JumpImage.DrawColor.A);

        h.Devices.Touch(Finger, h.Center("Jump"));
        // The finger is still down while the height is measured, so a working jump button would
        // lift the player off the floor.
        Assert.True(h.W.MaxHeightOver(0.3f) < 0.1f, "the hidden jump button made the player jump");
        Assert.False(h.Fader.Shown);
        h.Devices.Lift(Finger);
        h.W.Host.Step();

        // Switched back to automatic at run time: the next touch shows them again.
        DesktopPref.TouchControls = TouchControlsMode.Auto;
        // This step lets the fader take up the changed setting before the finger comes down.
        h.W.Host.Step();
        h.Devices.Touch(Finger, h.Center("Jump"));
        h.W.Host.Step();
        Assert.True(h.Fader.Shown);
        Assert.True(h.W.Input.jump);
        h.W.Host.Step(15);
        Assert.Equal(1f, h.Fader.Alpha);
    }

    [Fact]
    public void An_unknown_stored_mode_reads_as_automatic()
    {
        // Being shown at the start would fit the forced-on mode too; fading after the key press is
        // what marks the mode as automatic.
        var h = WithHud((TouchControlsMode)7);
        Assert.True(h.Fader.Shown);
        h.Devices.Press(Key.W);
        h.W.Host.Step(40);
        Assert.False(h.Fader.Shown);
        Assert.Equal(0f, h.Fader.Alpha);
    }
}
