using System.Numerics;
using Runbound.Engine.Core;
using Test;

/// <summary>Bridge from the on-screen controls' output events to the player's input record.</summary>
public sealed class UICanvasControllerInput : Behaviour
{
    public PlayerInputManager? inputs;

    public void VirtualMoveInput(Vector2 virtualMoveDirection)
    {
        if (inputs != null) inputs.move = virtualMoveDirection;
    }

    public void VirtualLookInput(Vector2 virtualLookDirection)
    {
        if (inputs != null) inputs.look = virtualLookDirection;
    }

    public void VirtualJumpInput(bool virtualJumpState)
    {
        if (inputs != null) inputs.jump = virtualJumpState;
    }

    public void VirtualJetPackInput(int virtualJetpackState)
    {
        if (inputs != null) inputs.jetpack = virtualJetpackState;
    }

    /// <summary>The high-speed button's state output (a scene decision: here it drives the held boost).</summary>
    public void VirtualHighSpeedInput(bool virtualHighSpeedState)
    {
        if (inputs != null) inputs.highSpeed = virtualHighSpeedState;
    }
}
