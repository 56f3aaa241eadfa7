namespace Runbound.Engine.Input;

/// <summary>Fills the device state at the start of every frame (a scripted source in tests and headless runs).</summary>
public interface IInputDeviceSource
{
    void Poll(InputDeviceState devices);
}
