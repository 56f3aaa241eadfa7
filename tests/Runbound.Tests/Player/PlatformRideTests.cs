using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Tweening;
using Test;
using Runbound.Content.Building;

namespace Runbound.Tests.Player;

/// <summary>
/// A player standing still on a platform keeps its place on it however the platform moves: it is carried
/// with the platform's motion of the step being taken (no trailing), and a platform going down, straight or
/// while sliding sideways, never lets go of it.
/// </summary>
public sealed class PlatformRideTests
{
    private static readonly Vector3 PlatformCentre = new(0f, 3f, 0f);
    private const float PlatformHalfHeight = 0.25f;

    public static TheoryData<string> Movers => new() { "lift going down", "sliding down sideways", "shuttle", "turntable" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_player_standing_on_a_platform_keeps_its_place_on_it(string mover)
    {
        var w = new PlayerWorld(extra: b => Platform(b, mover));
        var platform = GameObject.Find("Platform")!.Transform;
        var body = w.Player.Controller!;
        body.Enabled = false;
        w.Player.Transform.Position = platform.Position + Vector3.Transform(new Vector3(1.2f, 0f, 0.4f), platform.Rotation) +
                                      new Vector3(0f, PlatformHalfHeight + body.SkinWidth, 0f);
        body.Enabled = true;
        Assert.True(w.Host.RunUntil(() => w.Player.MovingPlatForm != null, 0.5f), "the hit box never took the platform");

        w.Host.Step(3);
        var start = Local(w, platform);
        var worstSlip = 0f;
        var worstGap = 0f;
        var lowestGap = float.MaxValue;
        for (var frame = 0; frame < 240; frame++)
        {
            w.Host.Step();
            Assert.True(w.Player.MovingPlatForm != null, $"let go of the platform after {frame} frames ({mover})");
            var local = Local(w, platform);
            worstSlip = MathF.Max(worstSlip, new Vector2(local.X - start.X, local.Z - start.Z).Length());
            var gap = local.Y - PlatformHalfHeight;
            worstGap = MathF.Max(worstGap, gap);
            lowestGap = MathF.Min(lowestGap, gap);
        }

        Assert.True(worstSlip < 0.01f, $"slid {worstSlip} over the platform ({mover})");
        Assert.True(lowestGap > -0.005f, $"sank {-lowestGap} into the platform ({mover})");
        Assert.True(worstGap < 0.1f, $"hovered {worstGap} above the platform ({mover})");
        Assert.True(w.Player.IsGrounded);
    }

    [Fact]
    public void Reading_the_velocity_changes_nothing_and_tracking_runs_from_attachment_until_zero_is_written()
    {
        var w = new PlayerWorld(extra: b => Platform(b, "shuttle"));
        var platform = GameObject.Find("Platform")!.AddComponent<MovingPlatform>();
        w.Host.Step();

        Assert.Equal(Vector3.Zero, platform.Velocity);
        Assert.False(platform.IsTracking);

        platform.StartTracking();
        w.Host.RunSeconds(1.5f); // mid-way across
        Assert.True(platform.IsTracking);
        Assert.True(platform.Velocity.Z > 1f, $"velocity {platform.Velocity}");

        platform.Velocity = new Vector3(0f, 0f, 0.5f); // a non-zero write keeps it tracking, until the next step
        Assert.True(platform.IsTracking);
        w.Host.Step(2);
        Assert.True(platform.Velocity.Z > 1f);

        platform.Velocity = Vector3.Zero;
        Assert.False(platform.IsTracking);
        w.Host.Step(2);
        Assert.Equal(Vector3.Zero, platform.Velocity);
    }

    /// <summary>The player's feet in the platform's own frame (unscaled).</summary>
    private static Vector3 Local(PlayerWorld w, Transform platform) =>
        Vector3.Transform(w.Position - platform.Position, Quaternion.Inverse(platform.Rotation));

    private static void Platform(CourseBuilder b, string mover)
    {
        var go = b.Box("Platform", PlatformCentre, new Vector3(4f, 2f * PlatformHalfHeight, 4f), Color.Gray, "MovingPlatform",
            TagConst.MOVING_PLATFORM);
        go.SetActive(false);
        switch (mover)
        {
            case "lift going down":
                // Starts at its top and turns down at once, at one unit a second.
                var lift = go.AddComponent<TrapMovement>();
                lift._isVertical = true;
                lift._distance = 1.2f;
                lift._speed = 1f;
                lift._isStartPos = true;
                break;
            case "sliding down sideways":
                var slide = go.AddComponent<MoveTween>();
                slide._addPos = new Vector3(2.5f, -1.5f, 1f);
                slide._duration = 1.6f;
                slide._ease = Ease.InOutSine;
                break;
            case "shuttle":
                // The test course's shuttle: seven units in 2.8 s, nearly four units a second at its fastest.
                var shuttle = go.AddComponent<MoveTween>();
                shuttle._addPos = new Vector3(0f, 0f, 7f);
                shuttle._duration = 2.8f;
                shuttle._ease = Ease.InOutSine;
                break;
            default:
                var spinner = go.AddComponent<TrapRotation>();
                spinner._speed = 35f;
                spinner._rotY = true;
                break;
        }
        go.SetActive(true);
    }
}
