using System.Numerics;
using Runbound.Engine.Core;
using Test;

/// <summary>
/// Bridge from the on-screen controls' output events to the player's input record. The record keeps what each
/// bridge wrote apart from the other writers (keys, gamepad, other bridges), so give every control a bridge of its
/// own: a control letting go then never cancels another one, or a key, that is still held.
/// </summary>
public sealed class UICanvasControllerInput : Behaviour
{
    public PlayerInputManager? inputs;

    public void VirtualMoveInput(Vector2 virtualMoveDirection) => inputs?.SetMove(this, virtualMoveDirection);

    public void VirtualLookInput(Vector2 virtualLookDirection) => inputs?.SetLook(this, virtualLookDirection);

    public void VirtualJumpInput(bool virtualJumpState) => inputs?.SetJump(this, virtualJumpState);

    public void VirtualJetPackInput(int virtualJetpackState) => inputs?.SetJetpack(this, virtualJetpackState);

    /// <summary>The high-speed button's state output (a scene decision: here it drives the held boost).</summary>
    public void VirtualHighSpeedInput(bool virtualHighSpeedState) => inputs?.SetHighSpeed(this, virtualHighSpeedState);
}
