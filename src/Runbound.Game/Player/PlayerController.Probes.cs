/*
 * Casts small spheres and rays from the player's position and keeps the results as flags that the
 * movement routines read. The ladder and slide probes also switch the movement state. Order
 * matters: TopHeadCheck reads the flag GroundedCheck sets, and SlideCheck reads the one
 * LadderCheck sets.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;

namespace Test;

/// <summary>The player's probes: ground, ceiling, ladder and slide, run every frame by the current state.</summary>
public sealed partial class PlayerController
{
    public void GroundedCheck()
    {
        var p = Transform.Position;
        // A negative offset raises the sphere: with the defaults its centre is 0.14 above the
        // position and, at radius 0.28, it reaches 0.14 below.
        _isGrounded = Physics.CheckSphere(new Vector3(p.X, p.Y - _groundedOffset, p.Z), _groundedRadius, _groundLayers,
            QueryTriggerInteraction.Ignore);
        if (!_isGrounded) return;
        // Must run before _canJump is set, since a cleared flag is what marks the first contact
        // after a jump.
        if (!_canJump && _verticalVelocity < LandingFxFallSpeed) PlayFx(_landingFx);
        _canJump = true;
    }

    public void TopHeadCheck()
    {
        var p = Transform.Position;
        _isTopHead = Physics.CheckSphere(new Vector3(p.X, p.Y + _topHeadOffset, p.Z), _topHeadRadius, _topHeadLayers,
            QueryTriggerInteraction.Ignore);
        // Ends the rise at once; on the ground a low ceiling changes nothing.
        if (_isTopHead && !_isGrounded) _verticalVelocity = CutOffVerticalVelocity;
    }

    public void LadderCheck()
    {
        if (ModelParent == null) return;
        var p = Transform.Position;
        var origin = new Vector3(p.X, p.Y + _ladderOffset, p.Z);
        if (!Physics.Raycast(origin, ModelParent.Forward, out var hit, _ladderDistance, _ladderLayers))
        {
            _isLadder = false;
            return;
        }
        if (hit.Transform == null || !hit.Transform.CompareTag(TagConst.LADDERS)) return;
        // While climbing, going on would zero the backward push a jump has just set.
        if (_isLadder && _currentState == _onLadderState) return;

        _canJump = true;
        _ladderKnock = 0f;
        _isLadder = true;

        var move = MoveInput;
        // Touching a ladder only marks it; climbing starts when the stick points up.
        if (MathF.Atan2(move.Y, move.X) * Mathf.Rad2Deg > 0f)
        {
            var facing = -hit.Normal;
            facing.Y = 0f;
            // Turns the model to face the ladder. A nearly vertical normal leaves no heading once
            // flattened, so the rotation is kept.
            if (facing.LengthSquared() > 1e-8f) ModelParent.Rotation = QuaternionUtil.LookRotation(facing);
            ChangeState(_onLadderState);
        }
    }

    public void SlideCheck()
    {
        // Otherwise a missed ray would fall through to the ground state and end the climb.
        if (_isLadder) return;
        var p = Transform.Position;
        var origin = new Vector3(p.X, p.Y + _slideOffset, p.Z);
        if (Physics.Raycast(origin, VectorUtil.Down, out var hit, _slideDistance, _slideLayers))
        {
            if (hit.Transform == null || !hit.Transform.CompareTag(TagConst.SLIDE)) return;
            // Set before the change, so the state's enter step already has its slide.
            _onSlideState.SetSlide(hit.Transform);
            ChangeState(_onSlideState);
            return;
        }
        ChangeState(_onGroundState);
    }
}
