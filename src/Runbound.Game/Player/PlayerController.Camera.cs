using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Test;

/// <summary>Turning the follow-camera target from the look input, after every frame, in every state.</summary>
public sealed partial class PlayerController
{
    /// <summary>Yaw, degrees, of the main camera when the level started (kept by the level-start marker).</summary>
    public float LevelStartCameraYaw => _followCameraPosInit != null ? _followCameraPosInit.Transform.EulerAngles.Y : 0f;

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

    /// <summary>Puts the camera straight behind the way the player's model faces (see <see cref="SnapCameraBehind(float)"/>).</summary>
    public void SnapCameraBehind()
    {
        var facing = ModelParent != null ? ModelParent.EulerAngles.Y : Transform.EulerAngles.Y;
        SnapCameraBehind(facing);
    }

    /// <summary>
    /// After a teleport (back to the start, a respawn): the camera target looks level along <paramref name="yaw"/>
    /// (degrees) at once, and the follow rig jumps there on its next placement instead of trailing across the level
    /// from where the player was. Later look input turns on from this yaw.
    /// </summary>
    public void SnapCameraBehind(float yaw)
    {
        _followTargetYaw = ClampAngle(yaw, -360f, 360f);
        _followTargetPitch = ClampAngle(0f, _bottomClamp, _topClamp);
        if (_followCameraTarget != null)
            _followCameraTarget.Transform.Rotation = QuaternionUtil.Euler(_followTargetPitch + _cameraAngleOverride, _followTargetYaw, 0f);
        var rig = _followCamera != null ? _followCamera.GetComponent<VirtualCamera>() : null;
        rig?.Snap();
    }
}
