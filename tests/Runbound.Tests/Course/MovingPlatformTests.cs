/*
 * Checks how a player is carried by a platform that stands still, slides, or slides and turns.
 * Each test builds the platform inside the course's setup callback, inactive until its movers are
 * set, then teleports the player just above it and waits until the player has taken it as its
 * platform. From then on the tests read the velocity handed out by the MovingPlatform component or
 * compare the player's movement with the platform's. Ride does the setup for tests that don't need
 * to catch the very first step.
 */
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Tweening;

namespace Runbound.Tests.Course;

public sealed class MovingPlatformTests
{
    private static readonly Vector3 Centre = new(0f, 2f, 30f);

    private static (PlayerCourse Course, GameObject Platform) Ride(Action<GameObject> movers)
    {
        GameObject? platform = null;
        var c = new PlayerCourse(b =>
        {
            // The callback runs while the course is being built, so the platform is handed out
            // through the captured variable.
            platform = b.Box("Platform", Centre, new Vector3(6f, 0.5f, 6f), Color.Gray, "MovingPlatform", TagConst.MOVING_PLATFORM);
            platform.SetActive(false);
            movers(platform);
            platform.SetActive(true);
        });
        // The platform is 0.5 thick, so 0.3 above its centre is 0.05 above its top. The 1.5 to the
        // side puts the player off the turning axis, where being carried by a turn would show.
        c.Teleport(Centre + new Vector3(1.5f, 0.3f, 0f));
        Assert.True(c.W.Host.RunUntil(() => c.Player.MovingPlatForm != null, 0.5f), "the hit box never took the platform");
        return (c, platform!);
    }

    /// <summary>
    /// Checked on each of 30 steps, so a brief velocity spike just after landing fails too, even if
    /// the player ends up where it began.
    /// </summary>
    [Fact]
    public void A_still_platform_hands_out_no_velocity_from_its_first_step()
    {
        var (c, platform) = Ride(_ => { });
        var carrier = platform.GetComponent<MovingPlatform>()!;
        Assert.True(carrier.IsTracking);
        var start = c.Position;
        for (var i = 0; i < 30; i++)
        {
            c.W.Host.Step();
            Assert.Equal(Vector3.Zero, carrier.Velocity);
        }
        Assert.True(Vector3.Distance(start, c.Position) < 0.02f, $"drifted from {start} to {c.Position}");
    }

    /// <summary>
    /// A player landing on a platform that is already sliding: the step it lands in the platform moves on after the
    /// player did, which is no motion the player was carried short of. The first velocity handed out is the
    /// platform's own, and the player keeps the place it landed on.
    /// </summary>
    [Fact]
    public void Landing_on_a_sliding_platform_hands_out_its_own_velocity_from_the_first_step()
    {
        GameObject? platform = null;
        var c = new PlayerCourse(b =>
        {
            platform = b.Box("Platform", Centre, new Vector3(6f, 0.5f, 6f), Color.Gray, "MovingPlatform", TagConst.MOVING_PLATFORM);
            platform.SetActive(false);
            var moveTween = platform.AddComponent<MoveTween>();
            moveTween._addPos = new Vector3(0f, 0f, 8f);
            moveTween._duration = 8f;
            moveTween._ease = Ease.Linear;
            platform.SetActive(true);
        });
        c.W.Host.RunSeconds(1.5f); // past the pause at the start: sliding at 1 m/s
        var speed = Vector3.UnitZ; // metres per second

        c.Teleport(platform!.Transform.Position + new Vector3(1.5f, 0.3f, 0f));
        var steps = 0;
        // Steps one physics step at a time, so the velocity is read right after the step in which
        // the player takes the platform. A longer run could hide a wrong first value. The limit of
        // 60 stops the loop if that never happens.
        while (c.Player.MovingPlatForm == null)
        {
            Assert.True(++steps < 60, "the hit box never took the platform");
            c.W.World.Frame(Time.FixedDeltaTime); // one physics step a frame
        }
        var carrier = platform.GetComponent<MovingPlatform>()!;
        Assert.True(Vector3.Distance(carrier.Velocity, speed) < 0.05f, $"first velocity handed out {carrier.Velocity}, the platform slides at {speed}");

        // The player's place relative to the platform must hold over 25 more steps. Only z is
        // compared, the direction of the slide.
        var offset = c.Position - platform.Transform.Position;
        for (var i = 0; i < 25; i++) c.W.World.Frame(Time.FixedDeltaTime);
        var now = c.Position - platform.Transform.Position;
        Assert.True(MathF.Abs(now.Z - offset.Z) < 0.01f, $"the player slid on the platform from {offset} to {now}");
    }

    [Fact]
    public void A_platform_that_slides_and_turns_at_once_carries_only_its_slide()
    {
        var (c, platform) = Ride(go =>
        {
            var moveTween = go.AddComponent<MoveTween>();
            moveTween._addPos = new Vector3(0f, 0f, 4f);
            moveTween._duration = 4f;
            moveTween._ease = Ease.Linear;
            var trapRotation = go.AddComponent<TrapRotation>();
            trapRotation._speed = 40f;
            trapRotation._rotY = true;
        });
        c.W.Host.RunSeconds(0.6f); // the slide starts after its half-second pause
        var startPlayer = c.Position;
        var startPlatform = platform.Transform.Position;
        var startYaw = platform.Transform.EulerAngles.Y;
        // In 1.5 s the platform slides about 1.5 units at 1 unit per second and turns about 60
        // degrees at 40 per second, which clears both limits below.
        c.W.Host.RunSeconds(1.5f);

        Assert.True(Mathf.DeltaAngle(startYaw, platform.Transform.EulerAngles.Y) > 45f, "the platform did not turn");
        var slid = platform.Transform.Position - startPlatform;
        var carried = c.Position - startPlayer;
        Assert.True(slid.Z > 1f);
        // Height is left out by using the platform's own y on both sides. A player 1.5 from the
        // axis carried round by 60 degrees would move another 1.5 units, far beyond the 0.1
        // allowed.
        Assert.True(Vector3.Distance(slid, new Vector3(carried.X, slid.Y, carried.Z)) < 0.1f,
            $"platform slid {slid}, player moved {carried}");
    }
}
