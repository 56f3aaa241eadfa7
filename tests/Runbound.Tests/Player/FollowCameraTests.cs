using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Player;

public sealed class FollowCameraTests
{
    [Fact]
    public void The_camera_sits_behind_the_player_and_follows_the_look_yaw()
    {
        var w = new PlayerWorld();
        w.Host.Step(30);
        var camera = Camera.Main!;
        var toCamera = camera.Transform.Position - w.Rig.CameraTarget.Position;
        Assert.True(toCamera.Z < -3f, $"camera at {camera.Transform.Position} should be behind the player");
        Assert.Equal(w.Rig.FollowCamera.FieldOfView, camera.FieldOfView);

        w.Input.look = new Vector2(3f, 0f);
        w.Host.Step(30); // 90 degrees of yaw
        w.Input.look = Vector2.Zero;
        w.Host.Step(30);
        var yaw = camera.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 80f, 100f);
        toCamera = camera.Transform.Position - w.Rig.CameraTarget.Position;
        Assert.True(toCamera.X < -3f, $"after turning right the camera should be on the player's left-behind, {toCamera}");
    }

    [Fact]
    public void A_wall_behind_the_player_pulls_the_camera_in_front_of_it()
    {
        var w = new PlayerWorld(extra: b =>
            b.Box("Wall", new Vector3(0f, 2f, -1.5f), new Vector3(6f, 4f, 0.4f), Color.Gray, "Wall"));
        w.Host.Step(40);
        var camera = Camera.Main!.Transform.Position;
        Assert.True(camera.Z > -1.3f, $"camera at {camera} is inside or behind the wall");
        Assert.True(camera.Z < w.Rig.CameraTarget.Position.Z, "the camera should still look from behind");
    }
}
