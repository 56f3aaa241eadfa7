using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.Input;

/// <summary>
/// Hands the player's input actions to every <see cref="IInputActionReceiver"/> on its object, each time an
/// action's value changes (at the start of the frame, before any physics step or update reads it). When the relay
/// is enabled, actions that are already active are delivered on the next frame. Values are only sent on change, so
/// on-screen controls writing the same receiver are not overwritten while the keyboard and gamepad are idle.
/// </summary>
public sealed class InputActionRelay : Behaviour
{
    private readonly List<IInputActionReceiver> _receivers = new();
    private InputState? _input;
    private Vector2 _move, _look;
    private bool _jump, _highSpeed;
    private int _jetpack;

    public int ReceiverCount => _receivers.Count;

    protected override void OnEnable()
    {
        RefreshReceivers();
        _move = _look = Vector2.Zero;
        _jump = _highSpeed = false;
        _jetpack = 0;
        _input = InputState.For(GameObject.World);
        _input?.AddRelay(this);
    }

    protected override void OnDisable() => _input?.RemoveRelay(this);

    /// <summary>Finds the receivers on the object again (after components were added).</summary>
    public void RefreshReceivers()
    {
        _receivers.Clear();
        GameObject.GetComponents(_receivers);
    }

    internal void Deliver(PlayerInputActions actions)
    {
        var move = actions.MoveValue;
        if (move != _move)
        {
            _move = move;
            for (var i = 0; i < _receivers.Count; i++) if (IsLive(_receivers[i])) _receivers[i].OnMove(move);
        }
        var look = actions.Look.Value;
        if (look != _look)
        {
            _look = look;
            for (var i = 0; i < _receivers.Count; i++) if (IsLive(_receivers[i])) _receivers[i].OnLook(look);
        }
        var jump = actions.Jump.IsPressed;
        if (jump != _jump)
        {
            _jump = jump;
            for (var i = 0; i < _receivers.Count; i++) if (IsLive(_receivers[i])) _receivers[i].OnJump(jump);
        }
        var jetpack = actions.Jetpack.IntValue;
        if (jetpack != _jetpack)
        {
            _jetpack = jetpack;
            for (var i = 0; i < _receivers.Count; i++) if (IsLive(_receivers[i])) _receivers[i].OnJetpack(jetpack);
        }
        var highSpeed = actions.HighSpeed.IsPressed;
        if (highSpeed != _highSpeed)
        {
            _highSpeed = highSpeed;
            for (var i = 0; i < _receivers.Count; i++) if (IsLive(_receivers[i])) _receivers[i].OnHighSpeed(highSpeed);
        }
    }

    private static bool IsLive(IInputActionReceiver receiver) =>
        receiver is not Behaviour b || b.IsActiveAndEnabled;
}
