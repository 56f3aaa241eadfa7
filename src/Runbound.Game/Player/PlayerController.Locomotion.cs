/*
 * Turns the stick, the buttons and the probes' flags into one CharacterController displacement per
 * step. JumpAndGravity moves nothing itself: it updates _verticalVelocity and the timers, and Move
 * spends that speed, so the two belong together. FlyMove, LadderMove and JetpackMove each make
 * their own displacement without _verticalVelocity, though LadderMove sets it when it hands over
 * to the ground state. The routines that turn the model share _targetRotation and
 * _rotationVelocity. A finished course reads as no input, while gravity and platforms still act.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Test;

/// <summary>The player's movement routines, run every physics step by the current state, and their helpers.</summary>
public sealed partial class PlayerController
{
    public void JumpAndGravity()
    {
        var step = Time.FixedDeltaTime;
        var h = _jumpHeight;
        // With the default height of 1.2 a high jump aims for 3.6 and a super jump for 6; when
        // both flags are set only the super scale applies.
        if (_isHighJump && !_isSuperHighJump) h = HighJumpHeightScale * _jumpHeight;
        if (_isSuperHighJump) h *= _superHightJumpScale;

        // Either an expired landing timer or _canJump permits the jump. Walking off a ledge leaves
        // _canJump set, so a first jump just past the edge still works; taking off clears it, and
        // GroundedCheck or LadderCheck sets it again.
        if (JumpInput && (_jumpTimeoutDelta <= 0f || _canJump) && !_jumpBreak)
        {
            if (MovingPlatForm != null)
            {
                // The platform must be let go before take-off, because on a level or rising one
                // Move would overwrite the launch speed with -3 or 0.
                MovingPlatForm.Velocity = Vector3.Zero;
                MovingPlatForm = null;
            }
            _canJump = false;
            // Only LadderMove applies this push; LadderCheck zeroes it when the player next takes
            // hold of a ladder.
            _ladderKnock = JumpLadderKnock;
            _verticalVelocity = JumpSpeed(h);
            _anim?.SetState(PlayerAnimState.Jump);
            StopFx(_normalRunFx);
            StopFx(_highSpeedRunFx);
        }

        if (_isGrounded)
        {
            _fallTimeoutDelta = _fallTimeout;
            // Raises fast falls to -3 but leaves a launch speed alone, since the ground probe can
            // still report ground on the take-off step.
            if (_verticalVelocity < GroundedVerticalVelocity) _verticalVelocity = GroundedVerticalVelocity;
            if (_jumpTimeoutDelta >= 0f) _jumpTimeoutDelta -= step;
        }
        else
        {
            _jumpTimeoutDelta = _jumpTimeout;
            if (_fallTimeoutDelta >= 0f) _fallTimeoutDelta -= step;
            // Drops a press made in mid-air. This comes after the jump test, so a press is tested
            // once before it is cleared.
            if (_input != null) _input.jump = false;
            if (_verticalVelocity < _terminalVelocity) _verticalVelocity += _gravity * step;
        }
    }

    public void Move()
    {
        var step = Time.FixedDeltaTime;
        var highSpeed = HighSpeedInput;
        var move = MoveInput;

        var targetSpeed = _moveSpeed;
        // The two boosts multiply: with the defaults, 2 * 1.5 * 3 gives 9 units per second.
        if (highSpeed) targetSpeed *= _highSpeedScale;
        if (_isMaxSpeed) targetSpeed *= _maxSpeedScale;
        ShowHighSpeedRunFx(highSpeed || _isMaxSpeed);

        // Stick deflection does not scale speed: anything longer than 0.00001 runs at full target
        // speed.
        var hasInput = move.LengthSquared() >= 1e-10f;
        _speed = hasInput ? targetSpeed : 0f;

        var direction = VectorUtil.SafeNormalize(new Vector3(move.X, 0f, move.Y));
        if (direction != Vector3.Zero && ModelParent != null)
        {
            // The stick's angle is taken relative to the camera. Adding 360 before the remainder
            // keeps a negative sum positive: stick left (-90°) with camera yaw 0 gives 270.
            _targetRotation = (MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg + CameraYaw + 360f) % 360f;
            // The damping feeds this velocity back into itself, so one non-finite value would
            // spoil every later turn unless it is reset.
            if (!float.IsFinite(_rotationVelocity)) _rotationVelocity = 0f;
            var yaw = SmoothYaw(step);
            if (float.IsFinite(yaw)) ModelParent.Rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        }

        // Uses the target yaw, not the smoothed one, so the player travels the new way at once
        // while the model is still turning.
        var forward = TravelDirection();

        if (MovingPlatForm != null)
        {
            _movingPlatformVelocity = MovingPlatForm.Velocity;
            // A rising platform's own velocity already lifts the player, a level one gets the
            // small downward push, and a sinking one keeps the speed JumpAndGravity left.
            if (_movingPlatformVelocity.Y > 0f) _verticalVelocity = 0f;
            else if (_movingPlatformVelocity.Y == 0f) _verticalVelocity = GroundedVerticalVelocity;
        }
        else
        {
            _movingPlatformVelocity = Vector3.Zero;
        }

        _controller?.Move((forward * _speed + _movingPlatformVelocity + new Vector3(0f, _verticalVelocity, 0f)) * step);

        if (_anim == null) return;
        // When neither branch applies, the current animation stays. That covers the first moments
        // off the ground (0.15 s by default), so small bumps do not flash the jump pose.
        if (_isGrounded && _canJump)
        {
            if (!hasInput)
            {
                StopFx(_normalRunFx);
                _anim.SetSpeed(1f);
                _anim.SetState(PlayerAnimState.Idle);
            }
            else
            {
                var animSpeed = 1f;
                if (highSpeed) animSpeed = HighSpeedAnimationSpeed;
                if (_isMaxSpeed) animSpeed = MaxSpeedAnimationSpeed;
                _anim.SetSpeed(animSpeed);
                _anim.SetState(PlayerAnimState.Run);
                PlayFx(_normalRunFx);
            }
        }
        else if (_fallTimeoutDelta < 0f)
        {
            _anim.SetSpeed(1f);
            _anim.SetState(PlayerAnimState.Jump);
            StopFx(_normalRunFx);
        }
    }

    public void FlyMove()
    {
        var step = Time.FixedDeltaTime;
        StopFx(_normalRunFx);
        StopFx(_highSpeedRunFx);
        var move = MoveInput;
        _speed = move.LengthSquared() < 1e-10f ? 0f : _moveSpeed;

        var direction = VectorUtil.SafeNormalize(new Vector3(move.X, 0f, move.Y));
        if (direction != Vector3.Zero && ModelParent != null)
        {
            _targetRotation = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg + CameraYaw;
            ModelParent.Rotation = QuaternionUtil.Euler(0f, SmoothYaw(step), 0f);
        }

        _controller?.Move(TravelDirection() * (_speed * step) + new Vector3(0f, _verticalVelocityFly * step, 0f));

        // Gravity is added after the displacement, so it shows from the next step. The timer is
        // only read here, not counted down; once it is spent, the vertical speed stays as it is.
        if (_windTimeoutDelta > 0f) _verticalVelocityFly += _gravityFly * step;
        else _windTimeoutDelta = 0f;
    }

    public void LadderMove()
    {
        var step = Time.FixedDeltaTime;
        _anim?.SetState(PlayerAnimState.Lader);
        StopFx(_normalRunFx);

        var highSpeed = HighSpeedInput;
        var climb = _ladderSpeed;
        if (highSpeed) climb *= _highSpeedScale;
        ShowHighSpeedRunFx(highSpeed);

        var move = MoveInput;
        _speed = move.LengthSquared() < 1e-10f ? 0f : climb;

        var angle = MathF.Atan2(move.Y, move.X) * Mathf.Rad2Deg;
        // Stick (0.7, 0.7) gives 45° and climbs, (0.7, -0.7) gives -45° and descends, and a
        // centred stick gives 0 and hangs still with the animation frozen. A slanted stick climbs
        // at full speed.
        var vertical = angle > 0f ? VectorUtil.Up : angle < 0f ? VectorUtil.Down : Vector3.Zero;
        _anim?.SetSpeed(vertical == Vector3.Zero ? 0f : highSpeed ? HighSpeedAnimationSpeed : 1f);

        var forward = ModelParent != null ? ModelParent.Forward : VectorUtil.Forward;
        _controller?.Move((vertical * _speed + forward * _ladderKnock) * step);

        // LadderCheck lost the ladder, for example past its top, so the player hops off.
        if (!_isLadder)
        {
            _timeFallDelta = 0f;
            ChangeState(_onGroundState);
            // Set after ChangeState so that the hop speed (6 with the default height and gravity)
            // outlasts anything the exit and enter hooks write.
            _verticalVelocity = JumpSpeed(_jumpHeightLadder);
            return;
        }
        // Climbing down onto the ground ends the climb without a hop.
        if (angle < 0f && _isGrounded)
        {
            _timeFallDelta = 0f;
            ChangeState(_onGroundState);
        }
    }

    public void JetpackMove()
    {
        var step = Time.FixedDeltaTime;
        var speed = _speedMoveJetPack;
        if (HighSpeedInput) speed *= _highSpeedScale;
        if (_isMaxSpeed) speed *= _maxSpeedScale;

        var move = MoveInput;
        var direction = VectorUtil.SafeNormalize(new Vector3(move.X, 0f, move.Y));
        if (direction == Vector3.Zero)
        {
            if (ModelParent != null)
            {
                var e = ModelParent.EulerAngles;
                // Without stick input only the pitch is levelled; yaw and roll stay.
                ModelParent.Rotation = QuaternionUtil.Euler(0f, e.Y, e.Z);
            }
            _speed = 0f;
        }
        else
        {
            _targetRotation = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg + CameraYaw;
            if (ModelParent != null) ModelParent.Rotation = QuaternionUtil.Euler(0f, SmoothYaw(step), 0f);
            _speed = speed;
        }

        var lift = _input == null || _isFinished ? 0 : _input.jetpack;
        // No gravity acts here, so with zero lift the player holds its height.
        _controller?.Move((TravelDirection() * _speed + new Vector3(0f, _speedFlyJetPack * lift, 0f)) * step);
    }


    // ---- Helpers --------------------------------------------------------------------------------------

    /// <summary>The stick as the player obeys it: nothing once the course is finished (the player stands at the finish).</summary>
    private Vector2 MoveInput => _input == null || _isFinished ? Vector2.Zero : _input.move;

    private bool HighSpeedInput => _input != null && !_isFinished && _input.highSpeed;

    private bool JumpInput => _input != null && !_isFinished && _input.jump;

    /// <summary>Take-off speed that reaches <paramref name="height"/> under gravity: v = √(2·g·h), gravity being negative.</summary>
    private float JumpSpeed(float height) => MathF.Sqrt(height * -2f * _gravity);

    /// <summary>
    /// Without a camera the stick follows the world axes.
    /// </summary>
    private float CameraYaw => _mainCamera != null ? _mainCamera.Transform.EulerAngles.Y : 0f;

    private Vector3 TravelDirection() =>
        VectorUtil.SafeNormalize(Vector3.Transform(VectorUtil.Forward, QuaternionUtil.Euler(0f, _targetRotation, 0f)));

    /// <summary>Critically damped turn of the model's yaw toward the target rotation, without a speed limit.</summary>
    private float SmoothYaw(float step)
    {
        // Callers must have checked ModelParent for null.
        var current = ModelParent!.EulerAngles.Y;
        return Mathf.SmoothDampAngle(current, _targetRotation, ref _rotationVelocity, _rotationSmoothTime,
            float.PositiveInfinity, step);
    }

    /// <summary>
    /// Starts or stops the high-speed run effect once the step has decided whether it is wanted; an effect already
    /// in the wanted state is left alone, so its clock runs on from step to step.
    /// </summary>
    private void ShowHighSpeedRunFx(bool wanted)
    {
        if (wanted) PlayFx(_highSpeedRunFx);
        else StopFx(_highSpeedRunFx);
    }

    private static void PlayFx(ParticleEffect? fx)
    {
        // Restarting a playing effect at every step would keep it from running on.
        if (fx != null && !fx.IsPlaying) fx.Play();
    }

    private static void StopFx(ParticleEffect? fx)
    {
        if (fx != null && fx.IsPlaying) fx.Stop();
    }
}
