/*
 * Feeds scripted keys, gamepad and touches into a world that has the course's on-screen controls,
 * and checks what arrives in the player's input record. WithHud builds that world; each test then
 * changes the devices, steps the host so the input is processed, and reads the record or the
 * distance run.
 */
using Runbound.Content.Gui;
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;

namespace Runbound.Tests.Player;

/// <summary>
/// Every input source reaches the player's input record together, with the test course's on-screen controls
/// present: keys, gamepad and touches at once, and a control letting go never cancels a key still held.
/// </summary>
public sealed class InputSourceTests
{
    /// <summary>
    /// The touch id; Touch and Lift have to share it for the lift to end that same touch.
    /// </summary>
    private const int Finger = 7;

    [Theory]
    [InlineData("shift")]
    [InlineData("gamepad west button")]
    [InlineData("gamepad left trigger")]
    public void The_keyboard_and_gamepad_boost_work_with_the_on_screen_controls_present(string boost)
    {
        var (w, devices) = WithHud();
        devices.Press(Key.W);
        switch (boost)
        {
            case "shift": devices.Press(Key.LeftShift); break;
            case "gamepad west button": devices.Press(GamepadButton.West); break;
            default: devices.SetAxis(GamepadAxis.LeftTrigger, 1f); break;
        }
        var start = w.Position;
        w.Host.RunSeconds(1f);

        Assert.True(w.Input.highSpeed, $"{boost} did not reach the record");
        Assert.InRange(w.Position.Z - start.Z, 2.6f, 3.1f); // 2 × 1.5 units a second, minus the first frame
    }

    [Theory]
    [InlineData("HighSpeed")]
    [InlineData("Joystick")]
    [InlineData("JetpackDown")]
    [InlineData("JetpackUp")]
    public void Letting_go_of_an_on_screen_control_never_cancels_a_key_still_held(string control)
    {
        var (w, devices) = WithHud();
        if (control.StartsWith("Jetpack", StringComparison.Ordinal)) w.Manager.ForceJetpack();
        devices.Press(Key.W).Press(Key.LeftShift).Press(Key.E);
        w.Host.Step(3);
        // Baseline before the touch: W gives (0, 1), Shift the boost and E a jetpack value of 1.
        // The same three values must hold again after the lift.
        Assert.Equal(new Vector2(0f, 1f), w.Input.move);
        Assert.True(w.Input.highSpeed);
        Assert.Equal(1, w.Input.jetpack);

        var rect = GameObject.Find(control)!.GetComponent<RectTransform>()!;
        // 30% of the width right of centre is still inside the control, whose edge is at 50%: for
        // a width of 200 the touch lands 60 to the right. On the joystick this also pushes the
        // stick sideways, so its release has a move to let go of.
        devices.Touch(Finger, rect.ScreenRect.Center + new Vector2(rect.ScreenRect.Width * 0.3f, 0f));
        w.Host.Step(20);
        devices.Lift(Finger);
        w.Host.Step(3);

        Assert.Equal(new Vector2(0f, 1f), w.Input.move);
        Assert.True(w.Input.highSpeed);
        Assert.Equal(1, w.Input.jetpack);
    }

    [Fact]
    public void Touch_and_keys_drive_the_record_together_and_each_lets_go_on_its_own()
    {
        var (w, devices) = WithHud();
        var stick = GameObject.Find("Joystick")!.GetComponent<RectTransform>()!;
        devices.Touch(Finger, stick.ScreenRect.Center + new Vector2(stick.ScreenRect.Width * 0.4f, 0f)); // stick right
        w.Host.Step(3);
        Assert.True(w.Input.move.X > 0.5f, $"the stick moves {w.Input.move}");

        devices.Press(Key.LeftShift);
        w.Host.Step(2);
        Assert.True(w.Input.highSpeed);
        Assert.True(w.Input.move.X > 0.5f, "pressing a key left the stick's move alone");

        devices.Release(Key.LeftShift);
        w.Host.Step(2);
        // The key goes first while the finger still holds the stick, then the finger, so each
        // release is checked separately.
        Assert.False(w.Input.highSpeed);
        devices.Lift(Finger);
        w.Host.Step(2);
        Assert.Equal(Vector2.Zero, w.Input.move);
    }

    private static (PlayerWorld World, ScriptedInputSource Devices) WithHud()
    {
        var w = new PlayerWorld();
        TestCourseHud.Build(w.Rig);
        var devices = ScriptedInputSource.Attach(w.World);
        // The HUD needs the rig, so it is built after the world; two frames then run before a test
        // reads any control's ScreenRect.
        w.Host.Step(2);
        return (w, devices);
    }
}
