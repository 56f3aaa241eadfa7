using Runbound.Engine.Hosting;
using Runbound.Engine.Input;

namespace Runbound.Tests.Input;

/// <summary>A key or gamepad button pressed for one frame and let go the next, as a player taps it.</summary>
internal static class InputTaps
{
    public static void Tap(this HeadlessHost host, ScriptedInputSource input, Key key)
    {
        input.Press(key);
        host.Step();
        input.Release(key);
        host.Step();
    }

    public static void Tap(this HeadlessHost host, ScriptedInputSource input, GamepadButton button)
    {
        input.Press(button);
        host.Step();
        input.Release(button);
        host.Step();
    }
}
