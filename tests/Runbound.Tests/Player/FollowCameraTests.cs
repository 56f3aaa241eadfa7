using Runbound.Content.Player;
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Tools.Autopilots;
using PhysicsQueries = Runbound.Engine.Physics.Physics;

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

    [Theory]
    [InlineData(6f)]  // look down as far as it goes
    [InlineData(-6f)] // and up
    public void Looking_as_far_down_or_up_as_it_goes_never_turns_the_view_over(float pitchPerFrame)
    {
        var w = new PlayerWorld();
        w.Host.Step(10);
        w.Input.look = new Vector2(0f, pitchPerFrame);
        w.Host.Step(60);
        w.Input.look = Vector2.Zero;
        w.Host.Step(30);

        var camera = Camera.Main!.Transform;
        Assert.True(camera.Forward.Z > 0f, $"the camera looks past the vertical: forward {camera.Forward}");
        Assert.True(camera.Up.Y > 0f, $"the camera is upside down: up {camera.Up}");
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, camera.EulerAngles.Y)), 0f, 1f);

        // Forward on the stick still runs the way the view faces (+Z), away from the camera.
        var start = w.Position;
        w.Input.move = new Vector2(0f, 1f);
        w.Host.Step(30);
        var travelled = w.Position - start;
        Assert.True(travelled.Z > 0.5f, $"forward ran {travelled}");
    }

    /// <summary>
    /// The view turned so the boom points into a wall right beside the player: the rest of the boom slides back
    /// along the wall, so the camera stays metres behind the player with the view as level as the player left it,
    /// not squeezed over the player's head. (Turned further, the player would be off the side of the frame from
    /// there, and the camera rises over it instead.)
    /// </summary>
    [Theory]
    [InlineData(25f)]
    [InlineData(40f)]
    public void A_boom_turned_into_a_wall_beside_the_player_slides_back_along_it(float yaw)
    {
        var w = new PlayerWorld(extra: b => b.Box("Wall", new Vector3(-0.7f, 5f, 0f), new Vector3(0.4f, 10f, 20f), Color.Gray, "Wall"));
        w.Input.look = new Vector2(yaw / 10f, 0f);
        w.Host.Step(10);
        w.Input.look = Vector2.Zero;
        w.Host.Step(60);

        var camera = Camera.Main!.Transform;
        var p = camera.Position;
        Assert.True(p.Z < -2f && p.X > -0.5f, $"the camera should be behind the player along the wall, at {p}");
        Assert.InRange(Mathf.DeltaAngle(0f, camera.EulerAngles.X), 11.5f, 12.5f); // the target's own tilt, no look pitch
        var lastReach = float.NaN;
        AssertFrameIsComfortable(w, 0f, 0, ref lastReach);
    }

    /// <summary>
    /// The whole near plane stays out of the walls at every field of view the slider gives (and wider): a side
    /// wall the boom runs into at an angle, and a wall the player stands with its back to.
    /// </summary>
    [Theory]
    [InlineData("side wall", 40f)]
    [InlineData("side wall", 50f)]
    [InlineData("side wall", 60f)]
    [InlineData("side wall", 70f)]
    [InlineData("side wall", 90f)]
    [InlineData("side wall", 110f)]
    [InlineData("wall at the back", 60f)]
    [InlineData("wall at the back", 90f)]
    [InlineData("wall at the back", 110f)]
    public void The_camera_near_plane_never_cuts_into_a_wall(string wall, float fieldOfView)
    {
        var w = new PlayerWorld(extra: b =>
        {
            if (wall == "side wall") b.Box("Wall", new Vector3(-0.7f, 2f, 0f), new Vector3(0.2f, 4f, 20f), Color.Gray, "Wall");
            else b.Box("Wall", new Vector3(0f, 2f, -0.55f), new Vector3(6f, 4f, 0.2f), Color.Gray, "Wall");
        });
        w.Rig.FollowCamera.FieldOfView = fieldOfView;
        if (wall == "side wall") w.Input.look = new Vector2(2f, 0f); // turn right: the boom swings toward the wall
        w.Host.Step(10);
        w.Input.look = Vector2.Zero;
        w.Host.Step(40);

        var camera = Camera.Main!;
        var p = camera.Transform.Position;
        var halfHeight = camera.NearClipPlane * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * camera.Aspect;
        var reach = MathF.Sqrt(camera.NearClipPlane * camera.NearClipPlane + halfHeight * halfHeight + halfWidth * halfWidth);
        Assert.False(PhysicsQueries.CheckSphere(p, reach, w.Rig.FollowCamera.CollisionLayers),
            $"the near plane ({camera.NearClipPlane} at {camera.FieldOfView}°, corners {reach} out) reaches into the wall from {p}");
        if (wall == "wall at the back") Assert.True(p.Z > -0.45f, $"the camera went behind the wall, to {p}");
        else Assert.True(p.X > -0.6f, $"the camera went through the wall, to {p}");
    }

    /// <summary>
    /// Walking off a platform's edge and falling to the ground below: on every frame the camera is above the
    /// ground, outside every collider (its whole near plane), sees the followed point along a free straight
    /// line (never from over the rim the player has dropped past nor from the far side of a floating platform), and
    /// has it in the frame, also where the face the player drops down squeezes the boom; it is pulled in at once but
    /// lets out gently.
    /// The damped pivot trails the fall, more so with more damping, and across the edge.
    /// </summary>
    [Theory]
    [InlineData("block", 0f, 0.08f, 0f)]
    [InlineData("block", -8f, 0.08f, 0f)]  // looking up a little
    [InlineData("block", 20f, 0.5f, 30f)]  // looking down, heavy damping, off the edge at an angle
    [InlineData("floating", 0f, 0.08f, 0f)]
    [InlineData("floating", 0f, 0.5f, 0f)]
    [InlineData("floating", -10f, 0.3f, -40f)]
    [InlineData("floating", 40f, 0.3f, 20f)]
    [InlineData("shaft", 0f, 0.3f, 0f)]
    public void Falling_past_a_platform_edge_keeps_the_camera_in_open_space_above_the_ground_with_the_player_in_view(string platform, float pitch,
        float damping, float yaw)
    {
        const float edge = 3f;
        var ground = platform == "shaft" ? -12f : 0f;
        var w = platform switch
        {
            "block" => new PlayerWorld(spawn: new Vector3(0f, 4.02f, 0f),
                extra: b => b.Box("Block", new Vector3(0f, 2f, 0f), new Vector3(2f * edge, 4f, 2f * edge), Color.Gray)),
            "floating" => new PlayerWorld(spawn: new Vector3(0f, 6.22f, 0f),
                extra: b => b.Box("Platform", new Vector3(0f, 6f, 0f), new Vector3(2f * edge, 0.4f, 2f * edge), Color.Gray)),
            // A floor with a 3 × 3 hole in it at z = 3 … 6 and a pit floor 12 below.
            _ => new PlayerWorld(floor: false, spawn: new Vector3(0f, 0.02f, 0f), extra: b =>
            {
                b.Box("PitFloor", new Vector3(0f, ground - 0.5f, 0f), new Vector3(200f, 1f, 200f), Color.Gray);
                b.Box("Near", new Vector3(0f, -5f, edge - 50f), new Vector3(200f, 10f, 100f), Color.Gray);
                b.Box("Far", new Vector3(0f, -5f, edge + 53f), new Vector3(200f, 10f, 100f), Color.Gray);
                b.Box("Left", new Vector3(-51.5f, -5f, edge + 1.5f), new Vector3(100f, 10f, 3f), Color.Gray);
                b.Box("Right", new Vector3(51.5f, -5f, edge + 1.5f), new Vector3(100f, 10f, 3f), Color.Gray);
            }),
        };
        var rig = w.Rig.FollowCamera;
        rig.Damping = damping;
        w.Input.look = new Vector2(yaw / 10f, pitch / 10f);
        w.Host.Step(10);
        w.Input.look = Vector2.Zero;
        w.Host.Step(20);

        var fell = false;
        var lastReach = float.NaN;
        w.Input.move = new Vector2(0f, 1f);
        for (var frame = 0; frame < 200; frame++)
        {
            w.Host.Step();
            var player = w.Position;
            // Stop once over the drop, so the player falls past the edge rather than far from it.
            if (player.Z > edge + (platform == "shaft" ? 0.5f : 0.6f) || MathF.Abs(player.X) > edge + 0.6f) w.Input.move = Vector2.Zero;
            fell |= player.Y < ground + 0.5f;

            AssertFrameIsComfortable(w, ground, frame, ref lastReach);
        }
        Assert.True(fell, $"the player never reached the ground, at {w.Position}");
    }

    /// <summary>
    /// Dropping straight down a wall the player stands against: off a ledge with a tall wall at its back (the drop in
    /// front), sideways off the end of a shelf on a wall so the wall face stays at its back all the way down, and
    /// forward off a ledge hugging a wall beside it, with the view level, a little up or down and turned so the boom
    /// points into the wall. The camera has the whole wall face above to use, so on every frame (standing against
    /// the wall before the drop and after landing too) the player is in the frame, besides the comfort rules of any
    /// fall.
    /// </summary>
    [Theory]
    [InlineData("back wall", 0f, 0.08f, 0f)]
    [InlineData("back wall", -8f, 0.3f, 0f)]
    [InlineData("back wall", 20f, 0.08f, 0f)]
    [InlineData("shelf", 0f, 0.08f, 0f)]
    [InlineData("shelf", 0f, 0.3f, 0f)]
    [InlineData("shelf", -8f, 0.08f, 0f)]
    [InlineData("shelf", 20f, 0.5f, 0f)]
    [InlineData("shelf", 0f, 0.08f, 30f)]  // the boom turned into the wall at an angle
    [InlineData("shelf", 0f, 0.3f, -40f)]  // the view turned off the walk: the trailing pivot runs ahead of the player
    [InlineData("side wall", 0f, 0.08f, 0f)]
    [InlineData("side wall", 0f, 0.08f, 40f)] // the boom turned into the wall beside
    [InlineData("side wall", -8f, 0.3f, 40f)]
    [InlineData("side wall", 20f, 0.08f, 60f)]
    public void Dropping_straight_down_a_wall_the_player_stands_against_keeps_the_player_in_frame(string wall, float pitch,
        float damping, float yaw)
    {
        // The player starts on a ledge 4 high, its body 0.15 off the wall face.
        var w = new PlayerWorld(spawn: new Vector3(0f, 4.02f, 0f), extra: b =>
        {
            switch (wall)
            {
                case "back wall": // ledge 1.5 deep in front of a wall 10 high; walk forward off it
                    b.Box("Ledge", new Vector3(0f, 2f, 0.25f), new Vector3(6f, 4f, 1.5f), Color.Gray);
                    b.Box("Wall", new Vector3(0f, 5f, -0.7f), new Vector3(10f, 10f, 0.4f), Color.Gray, "Wall");
                    break;
                case "shelf": // a shelf 3 wide on a long wall; step sideways off its end
                    b.Box("Shelf", new Vector3(0f, 2f, 0.25f), new Vector3(3f, 4f, 1.5f), Color.Gray);
                    b.Box("Wall", new Vector3(0f, 5f, -0.7f), new Vector3(20f, 10f, 0.4f), Color.Gray, "Wall");
                    break;
                default: // a wall beside the walking line, reaching past the ledge's edge down to the ground
                    b.Box("Ledge", new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 6f), Color.Gray);
                    b.Box("Wall", new Vector3(-0.7f, 5f, 0f), new Vector3(0.4f, 10f, 20f), Color.Gray, "Wall");
                    break;
            }
        });
        w.Rig.FollowCamera.Damping = damping;
        w.Input.look = new Vector2(yaw / 10f, pitch / 10f);
        w.Host.Step(10);
        w.Input.look = Vector2.Zero;
        w.Host.Step(20);

        // Walk along the wall whatever way the view is turned: sideways (+x) off the shelf, forward (+z) otherwise.
        var heading = (wall == "shelf" ? 90f : 0f) - yaw;
        var move = new Vector2(MathF.Sin(heading * Mathf.Deg2Rad), MathF.Cos(heading * Mathf.Deg2Rad));
        w.Input.move = move;
        var fell = false;
        var lastReach = float.NaN;
        for (var frame = 0; frame < 200; frame++)
        {
            w.Host.Step();
            var player = w.Position;
            if (player.X > 2.1f || player.Z > (wall == "back wall" ? 1.6f : 3.6f)) w.Input.move = Vector2.Zero;
            fell |= player.Y < 0.5f;
            AssertFrameIsComfortable(w, 0f, frame, ref lastReach);
        }
        Assert.True(fell, $"the player never reached the ground, at {w.Position}");
        // Landed against the wall: the whole player in the frame, not a cap cut by its edge.
        AssertWholePlayerInFrame(w.Rig.FollowCamera, w.Position);
    }

    /// <summary>
    /// The same on the test course: after the finish the autopilot turns round and walks off the finish ledge's near
    /// face, 7 high, dropping straight down it with the face at the player's back, and waits on the ground below
    /// against it.
    /// </summary>
    [Fact]
    public void Dropping_down_the_finish_ledge_face_on_the_test_course_keeps_the_player_in_frame()
    {
        var course = new AutopilotCourse();
        course.Pilot.Tags.Add("wallDrop");
        Assert.True(course.Host.RunUntil(() => course.Pilot.CurrentTag == "wallDrop" || course.Pilot.Failure != null, 120f)
                    && course.Pilot.Failure == null, $"{course.Pilot.Failure} at {course.Player.Transform.Position}");
        var rig = GameObject.FindObjectOfType<VirtualCamera>()!;
        var lastReach = float.NaN;
        var lowest = float.MaxValue;
        for (var frame = 0; course.Pilot.CurrentTag == "wallDrop" && !course.Pilot.Done; frame++)
        {
            Assert.True(frame < 900, $"the wall drop did not end, at {course.Player.Transform.Position}");
            course.Host.Step();
            var player = course.Player.Transform.Position;
            lowest = MathF.Min(lowest, player.Y);
            AssertFrameIsComfortable(rig, player, 0f, frame, ref lastReach);
        }
        var end = course.Player.Transform.Position;
        Assert.True(lowest < 0.1f && end.Z < 64f && end.Z > 63f, $"the player should stand on the ground against the face, at {end}");
        // The landed frame shows the whole player, feet to cap, not a cap cut off by the frame's bottom edge.
        AssertWholePlayerInFrame(rig, end);
    }

    /// <summary>
    /// Every point of the player's outline (its feet, the top of its head and the body's width round the followed point
    /// and the feet) is inside the frame, with a little room to the edges.
    /// </summary>
    private static void AssertWholePlayerInFrame(VirtualCamera rig, Vector3 feet)
    {
        const float height = 1.8f, radius = 0.35f, share = 0.95f;
        var camera = Camera.Main!;
        var p = camera.Transform.Position;
        var toView = Quaternion.Inverse(camera.Transform.Rotation);
        var halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * share;
        var halfWidth = halfHeight * camera.Aspect;
        var right = camera.Transform.Right * radius;
        var up = camera.Transform.Up * radius;
        var followed = rig.Follow!.Position;
        var head = feet + Vector3.UnitY * height;
        foreach (var point in new[] { feet, head, followed + right, followed - right, followed + up, followed - up, feet + right, feet - right })
        {
            var seen = Vector3.Transform(point - p, toView);
            Assert.True(seen.Z > camera.NearClipPlane && MathF.Abs(seen.Y) <= seen.Z * halfHeight && MathF.Abs(seen.X) <= seen.Z * halfWidth,
                $"the player's outline at {point} is out of the frame (at {seen} from the camera at {p}, looking {camera.Transform.Forward})");
        }
    }

    /// <summary>
    /// What every frame of a fall must give: the camera above the ground, outside every collider, seeing the followed
    /// point along a free straight line, with it in the frame, and never swinging out more than 0.6 m in a frame.
    /// </summary>
    private static void AssertFrameIsComfortable(PlayerWorld w, float ground, int frame, ref float lastReach) =>
        AssertFrameIsComfortable(w.Rig.FollowCamera, w.Position, ground, frame, ref lastReach);

    private static void AssertFrameIsComfortable(VirtualCamera rig, Vector3 player, float ground, int frame, ref float lastReach)
    {
        var camera = Camera.Main!;
        var p = camera.Transform.Position;
        var followed = rig.Follow!.Position;
        var where = $"frame {frame}: player {player}, camera {p}";
        Assert.True(p.Y > ground + camera.NearClipPlane, $"the camera went below the ground, {where}");
        Assert.False(PhysicsQueries.CheckSphere(p, camera.NearClipPlane, rig.CollisionLayers), $"the camera is in a collider, {where}");
        var sight = p - followed;
        // Pulled in at once, but let out gently: no swing of metres in a frame when the boom clears an edge.
        Assert.False(sight.Length() - lastReach > 0.6f, $"the camera swung out from {lastReach} to {sight.Length()}, {where}");
        lastReach = sight.Length();
        Assert.False(PhysicsQueries.Raycast(followed, Vector3.Normalize(sight), out var hit, sight.Length(), rig.CollisionLayers),
            $"the camera sees the player through {hit.Collider?.Name} at {hit.Point}, {where}");
        var seen = Vector3.Transform(followed - p, Quaternion.Inverse(camera.Transform.Rotation));
        var halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        Assert.True(seen.Z > 0f && MathF.Abs(seen.Y) <= seen.Z * halfHeight && MathF.Abs(seen.X) <= seen.Z * halfHeight * camera.Aspect,
            $"the player is out of the frame (at {seen} from the camera, {sight.Length()} away), {where}");
    }

    /// <summary>
    /// R on the test course: the player is back at the start facing down the course, and on that very frame the
    /// camera is level and straight behind it, where it settles (it does not trail across the course from where the
    /// player was); the next look input turns on from there.
    /// </summary>
    [Fact]
    public void Returning_to_the_start_turns_the_camera_straight_behind_the_player_at_once()
    {
        var spawn = new Vector3(0f, 0.02f, 0f);
        var w = new PlayerWorld();
        new GameObject("Keys").AddComponent<TestCourseKeys>().Configure(w.Player, spawn);
        var devices = ScriptedInputSource.Attach(w.World);
        w.Input.look = new Vector2(6f, 2f); // 90 degrees right, 30 down
        w.Host.Step(15);
        w.Input.look = Vector2.Zero;
        w.Input.move = new Vector2(0.5f, 1f);
        w.Host.Step(90);
        w.Input.move = Vector2.Zero;
        w.Host.Step(5);
        Assert.True(Vector3.Distance(w.Position, spawn) > 3f, $"the player should have run off, at {w.Position}");

        devices.Press(Key.R);
        w.Host.Step();
        devices.Release(Key.R);
        var camera = Camera.Main!.Transform;
        var snapped = camera.Position;
        var euler = camera.EulerAngles;
        Assert.True(Vector3.Distance(w.Position, spawn) < 0.1f, $"the player is at {w.Position}");
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, euler.Y)), 0f, 0.5f);
        Assert.InRange(Mathf.DeltaAngle(0f, euler.X), 11.5f, 12.5f); // the target's own tilt, no look pitch
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, w.Rig.Player.ModelParent!.EulerAngles.Y)), 0f, 0.5f);

        w.Host.Step(60);
        Assert.True(Vector3.Distance(snapped, camera.Position) < 0.05f,
            $"the camera trailed in: {snapped} on the frame of the return, {camera.Position} once settled");

        w.Input.look = new Vector2(3f, 0f);
        w.Host.Step();
        w.Input.look = Vector2.Zero;
        w.Host.Step(30);
        Assert.InRange(camera.EulerAngles.Y, 1f, 10f);
    }
}
