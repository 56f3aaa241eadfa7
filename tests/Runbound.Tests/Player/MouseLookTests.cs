using Runbound.Content.Gui;
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.Player;

/// <summary>
/// The mouse-look setting on the test course: the level starts with the cursor captured, Esc gives it back, a
/// click on the view takes it again (a click on a button, or one while paused, does not), a pause frees it until
/// play resumes, and turning the setting off frees it.
/// </summary>
public sealed class MouseLookTests
{
    private static (PlayerWorld W, ScriptedInputSource Devices, InputState Input) Course(bool mouseLook)
    {
        var store = SettingsStore.CreateInMemory();
        if (mouseLook) store.SetInt(DesktopPref.MOUSE_LOOK, 1);
        var w = new PlayerWorld(settings: store);
        TestCourseHud.Build(w.Rig);
        var devices = ScriptedInputSource.Attach(w.World);
        devices.MoveMouseTo(new Vector2(900f, 500f));
        w.Host.Step(2);
        return (w, devices, InputState.For(w.World)!);
    }

    private static void Click(PlayerWorld w, ScriptedInputSource devices, Vector2 at)
    {
        devices.MoveMouseTo(at).Press(MouseButton.Left);
        w.Host.Step();
        devices.Release(MouseButton.Left);
        w.Host.Step();
    }

    private static float YawTurnedBy(PlayerWorld w, ScriptedInputSource devices, float pixels)
    {
        var before = w.Player.FollowTargetYaw;
        devices.MoveMouseBy(new Vector2(pixels, 0f));
        w.Host.Step();
        w.Host.Step();
        return w.Player.FollowTargetYaw - before;
    }

    [Fact]
    public void With_mouse_look_on_the_cursor_is_captured_esc_frees_it_and_a_click_on_the_view_takes_it_again()
    {
        var (w, devices, input) = Course(mouseLook: true);
        var fader = GameObject.Find("Controller")!.GetComponent<TouchControlsFader>()!;
        Assert.True(input.CursorCaptured);
        Assert.Equal(10f, YawTurnedBy(w, devices, 40f), 2); // no button held: 0.25 degrees a pixel

        devices.Press(Key.Escape);
        w.Host.Step();
        devices.Release(Key.Escape);
        w.Host.Step(30);
        Assert.False(input.CursorCaptured);
        Assert.Equal(0f, YawTurnedBy(w, devices, 40f));
        Assert.False(fader.Shown); // Esc is a key

        // A click on a button works the button and leaves the cursor free.
        var jump = GameObject.Find("Jump")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        devices.MoveMouseTo(jump).Press(MouseButton.Left);
        w.Host.Step();
        Assert.True(w.Input.jump);
        devices.Release(MouseButton.Left);
        w.Host.Step(30);
        Assert.False(input.CursorCaptured);
        Assert.True(fader.Shown);

        devices.Press(Key.W);
        w.Host.Step(30);
        devices.Release(Key.W);
        Assert.False(fader.Shown);

        // Not while the game is paused (a menu is open over the view).
        Time.TimeScale = 0f;
        Click(w, devices, new Vector2(900f, 500f));
        Assert.False(input.CursorCaptured);
        Time.TimeScale = 1f;

        // A click on the view takes the cursor again; it is no use of the on-screen controls.
        Click(w, devices, new Vector2(900f, 500f));
        Assert.True(input.CursorCaptured);
        Assert.False(fader.Shown);
        Assert.Equal(10f, YawTurnedBy(w, devices, 40f), 2);

        // A popup pauses the game: the cursor is free for it, and taken back when play resumes.
        Time.TimeScale = 0f;
        w.Host.Step();
        Assert.False(input.CursorCaptured);
        Time.TimeScale = 1f;
        w.Host.Step();
        Assert.True(input.CursorCaptured);

        DesktopPref.MouseLook = false;
        w.Host.Step();
        Assert.False(input.CursorCaptured);
    }

    [Fact]
    public void Without_mouse_look_the_cursor_is_never_captured()
    {
        var (w, devices, input) = Course(mouseLook: false);
        Assert.False(input.CursorCaptured);
        Click(w, devices, new Vector2(900f, 500f));
        Assert.False(input.CursorCaptured);
        Assert.Equal(0f, YawTurnedBy(w, devices, 40f));
    }
}
