using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Input;

namespace Runbound.Tests.Input;

/// <summary>Mouse look without a held button: the input state captures the cursor through the backend's seam.</summary>
public sealed class CursorCaptureTests
{
    /// <summary>Stands in for the window's cursor and records what it was asked.</summary>
    private sealed class RecordingCursor : ICursorControl
    {
        public readonly List<bool> Calls = new();

        public void SetCaptured(bool captured) => Calls.Add(captured);
    }

    private static (HeadlessHost Host, ScriptedInputSource Devices, InputState Input) NewWorld()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world);
        var devices = ScriptedInputSource.Attach(world);
        devices.MoveMouseTo(new Vector2(600f, 300f));
        host.Step(2);
        return (host, devices, InputState.For(world)!);
    }

    private static bool HasMousePointer(InputState input)
    {
        for (var i = 0; i < input.PointerCount; i++)
            if (input.GetPointer(i).Id == InputState.MousePointerId) return true;
        return false;
    }

    [Fact]
    public void A_captured_cursor_makes_every_mouse_movement_look_and_escape_gives_it_back()
    {
        var (host, devices, input) = NewWorld();
        var cursor = new RecordingCursor();
        input.Cursor = cursor;

        devices.MoveMouseBy(new Vector2(40f, 0f));
        host.Step();
        Assert.Equal(Vector2.Zero, input.Actions.Look.Value); // free: no button held, no look
        Assert.True(HasMousePointer(input));

        input.CaptureCursor();
        Assert.Equal(new[] { true }, cursor.Calls);
        devices.MoveMouseTo(new Vector2(640f, 360f)); // the backend centres a cursor it captures: no motion
        host.Step();
        Assert.Equal(Vector2.Zero, input.Actions.Look.Value);

        devices.MoveMouseBy(new Vector2(40f, 8f));
        host.Step();
        Assert.Equal(new Vector2(40f * 0.25f, -8f * 0.25f), input.Actions.Look.Value);
        Assert.False(HasMousePointer(input)); // the interface no longer sees the mouse
        input.CaptureCursor(); // again: nothing new to tell the backend
        Assert.Single(cursor.Calls);

        devices.Press(Key.Escape);
        host.Step();
        devices.Release(Key.Escape);
        Assert.False(input.CursorCaptured);
        Assert.Equal(new[] { true, false }, cursor.Calls);

        devices.MoveMouseTo(new Vector2(300f, 200f)); // the cursor comes back where the backend puts it
        host.Step();
        devices.MoveMouseBy(new Vector2(40f, 0f));
        host.Step();
        Assert.Equal(Vector2.Zero, input.Actions.Look.Value);
        Assert.True(HasMousePointer(input));

        devices.Press(MouseButton.Right).MoveMouseBy(new Vector2(4f, 0f)); // the held-button look is as it was
        host.Step();
        devices.MoveMouseBy(new Vector2(4f, 0f));
        host.Step();
        Assert.Equal(new Vector2(1f, 0f), input.Actions.Look.Value);
    }

    [Fact]
    public void A_cursor_seam_set_while_captured_is_told_at_once()
    {
        var (_, _, input) = NewWorld();
        input.CaptureCursor();
        var cursor = new RecordingCursor();
        input.Cursor = cursor;
        Assert.Equal(new[] { true }, cursor.Calls);
        input.ReleaseCursor();
        Assert.Equal(new[] { true, false }, cursor.Calls);
    }
}
