/*
 * Checks how touches and the mouse are turned into one list of pointers per frame, and how raw
 * device values are limited. The pointer tests script a device change, step the host and read the
 * list through `PointerCount` and `GetPointer`. A pointer that ends stays listed for one more
 * frame as not down, so code that reads the list can see the release. The last test uses the
 * device state alone, without a world.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Input;

namespace Runbound.Tests.Input;

public sealed class PointerSourceTests
{
    [Fact]
    public void A_lifted_touch_is_reported_once_as_released_where_it_was()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world);
        var input = ScriptedInputSource.Attach(world);
        var state = InputState.For(world)!;

        input.Touch(3, new Vector2(10f, 20f)).Touch(7, new Vector2(30f, 40f));
        host.Step();
        Assert.Equal(2, state.PointerCount);
        Assert.True(state.GetPointer(0).IsDown);

        input.Lift(3);
        host.Step();
        Assert.Equal(2, state.PointerCount);
        // Finds the touch by its id because a place in the list is not tied to a finger: after the
        // next step, touch 7 is at index 0.
        var lifted = Enumerable.Range(0, state.PointerCount).Select(state.GetPointer).Single(p => p.Id == 3);
        Assert.False(lifted.IsDown);
        Assert.Equal(new Vector2(10f, 20f), lifted.Position);

        host.Step();
        Assert.Equal(1, state.PointerCount);
        Assert.Equal(7, state.GetPointer(0).Id);
    }

    [Fact]
    public void The_mouse_is_pointer_zero_and_hovers_only_inside_the_window()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world);
        var input = ScriptedInputSource.Attach(world);
        var state = InputState.For(world)!;

        input.MoveMouseTo(new Vector2(5f, 6f));
        host.Step();
        Assert.Equal(1, state.PointerCount);
        Assert.Equal(new PointerSample(0, new Vector2(5f, 6f), false, true), state.GetPointer(0));

        input.SetMouseInWindow(false);
        host.Step();
        Assert.Equal(0, state.PointerCount);

        // Pressed and dragged out of the window: still reported until it is released.
        input.SetMouseInWindow(true).Press(MouseButton.Left);
        host.Step();
        input.SetMouseInWindow(false);
        host.Step();
        Assert.True(state.GetPointer(0).IsDown);
        input.Release(MouseButton.Left);
        host.Step();
        Assert.False(state.GetPointer(0).IsDown);
        host.Step();
        Assert.Equal(0, state.PointerCount);
    }

    [Fact]
    public void Device_values_are_sanitised()
    {
        var devices = new InputDeviceState();
        // Stick axes are limited to a largest value of 1 and triggers to a smallest of 0, while
        // NaN becomes 0 so it cannot spread through later arithmetic.
        devices.SetAxis(GamepadAxis.LeftX, 5f);
        devices.SetAxis(GamepadAxis.RightTrigger, -1f);
        devices.SetAxis(GamepadAxis.LeftY, float.NaN);
        // A key outside the known range must be ignored without throwing, and reading it back
        // gives false.
        devices.SetKey((Key)9999, true);
        // Five touches more than the limit are offered; the extra ones are dropped and the count
        // stops at the maximum.
        for (var i = 0; i < InputDeviceState.MaxTouches + 5; i++) devices.SetTouch(i, Vector2.Zero);

        Assert.Equal(1f, devices.GetAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, devices.GetAxis(GamepadAxis.RightTrigger));
        Assert.Equal(0f, devices.GetAxis(GamepadAxis.LeftY));
        Assert.False(devices.GetKey((Key)9999));
        Assert.Equal(InputDeviceState.MaxTouches, devices.TouchCount);
    }
}
