using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Test;

/// <summary>Turning the follow-camera target from the look input, after every frame, in every state.</summary>
public sealed partial class PlayerController
{
    /// <summary>Turns the camera target from the look input, after every frame, in every state.</summary>
    public void CameraRotation()
    {
        if (_input == null || _followCameraTarget == null) return;
        var look = _input.look;
        if (look.LengthSquared() < _threshold || _lockCameraPosition) return;

        _followTargetYaw += look.X;
        _followTargetPitch += look.Y;
        _followTargetYaw = ClampAngle(_followTargetYaw, float.MinValue, float.MaxValue);
        _followTargetPitch = ClampAngle(_followTargetPitch, _bottomClamp, _topClamp);
        // The target's own pitch adds to the look pitch: their sum must stop short of straight down (and up), or
        // the view turns over, the camera's yaw flips and forward runs toward the bottom of the screen.
        var ownPitch = Mathf.DeltaAngle(0f, _cameraAngleOverride);
        _followTargetPitch = Mathf.Clamp(_followTargetPitch, -MaxViewPitch - ownPitch, MaxViewPitch - ownPitch);

        var target = QuaternionUtil.Euler(_followTargetPitch + _cameraAngleOverride, _followTargetYaw, 0f);
        var t = _followCameraTarget.Transform;
        t.Rotation = QuaternionUtil.Slerp(t.Rotation, target, _cameraSmoothTime * Time.DeltaTime);
    }
}
