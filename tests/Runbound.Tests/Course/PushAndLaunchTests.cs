/*
 * Drives the simulated player into pads, launchers, thrown balls, wind and belts, and checks how
 * far it is moved and who holds it. A test lays its volume out round Spot while the course is
 * built, teleports the player in, runs a stretch of game time and compares position, HeldPlayer or
 * the jump sound count. The sound counts add up over a whole test, so a second launch is expected
 * as 2, not 1. Distances are speed times time, with a margin for the steps at which a push starts
 * and ends.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Tests.Course;

public sealed class PushAndLaunchTests
{
    /// <summary>
    /// Outside the volumes laid round Spot: even the widest, the 40 m launcher, ends at X = 20, and
    /// this stands at X = 30.
    /// </summary>
    private static readonly Vector3 Far = new(30f, 0.02f, 30f);

    /// <summary>Where the volumes stand: away from the player's start, so it only meets them once the sounds are on.</summary>
    private static readonly Vector3 Spot = new(0f, 0.02f, 50f);

    [Fact]
    public void A_jump_pad_lifts_a_player_on_the_ground_and_only_sounds_for_one_in_the_air()
    {
        // The pad's box is 0.6 high and centred 0.3 above Spot, so it starts level with the
        // player's feet.
        var c = new PlayerCourse(b => PlayerCourse.Volume<Bombers>(b, "Pad", Spot + new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.6f, 2f),
            p => p._force = 9f));
        c.Teleport(Spot);
        c.Run(0.1f);
        Assert.Equal(1, c.Sounds.Count(SoundType.JumpFx));
        Assert.True(c.Player.VerticalVelocity > 6f, $"launched at {c.Player.VerticalVelocity}");

        // Flying the jetpack (out of the ground state), the pad only sounds.
        c.Teleport(Far);
        // The jetpack starts at Far, clear of the pad, so the speed read below is that of plain
        // flight and the pad is met already flying.
        c.W.Manager.ForceJetpack();
        c.Run(0.2f);
        var before = c.Player.VerticalVelocity;
        c.Teleport(Spot);
        c.Run(0.1f);
        Assert.Equal(2, c.Sounds.Count(SoundType.JumpFx));
        // Equal to three decimals: a launch would have replaced the flying speed with something
        // near the pad's 9.
        Assert.Equal(before, c.Player.VerticalVelocity, 3);
    }

    [Fact]
    public void A_launcher_throws_up_pushes_forward_for_its_time_and_relaunches_a_player_who_stays()
    {
        BomberForce? launcher = null;
        // The box is 40 m wide and 10 m high, so a player thrown up and pushed about 2 m is still
        // inside when the hold ends; that is what allows the relaunch.
        var c = new PlayerCourse(b => launcher = PlayerCourse.Volume<BomberForce>(b, "Launcher",
            Spot + new Vector3(0f, 5f, 0f), new Vector3(40f, 10f, 40f),
            l => { l._velocity = 4f; l._force = 2f; l._timeForce = 1f; }));
        c.Teleport(Spot);
        var start = c.Position;

        c.Run(0.1f);
        Assert.Same(c.Player, launcher!.HeldPlayer);
        Assert.Equal(1, c.Sounds.Count(SoundType.JumpFx));

        // With the 0.1 s above this makes 0.95 s, just short of the 1 s hold: 0.95 × 2 = 1.9 m,
        // inside the range below.
        c.Run(0.85f); // still held: pushed along +Z (the launcher's forward) at 2 units/s
        Assert.InRange(c.Position.Z - start.Z, 1.6f, 2.1f);
        Assert.InRange(c.Position.X - start.X, -0.05f, 0.05f);

        c.Run(0.3f); // released after 1 s and taken again at the next step
        Assert.Equal(2, c.Sounds.Count(SoundType.JumpFx));
        Assert.Same(c.Player, launcher.HeldPlayer);
    }

    [Fact]
    public void A_launcher_switched_off_in_the_middle_of_a_push_lets_go_and_launches_again_once_it_is_back()
    {
        BomberForce? launcher = null;
        var c = new PlayerCourse(b => launcher = PlayerCourse.Volume<BomberForce>(b, "Launcher",
            Spot + new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f),
            l => { l._velocity = 4f; l._force = 2f; l._timeForce = 1f; }));
        c.Teleport(Spot);
        c.Run(0.1f);
        Assert.Same(c.Player, launcher!.HeldPlayer);

        // Order matters: the player is moved away while the launcher is off, so switching it on
        // again does not meet the player at once.
        launcher.GameObject.SetActive(false);
        c.Teleport(Far);
        launcher.GameObject.SetActive(true);
        c.Run(0.05f);
        var still = c.Position;
        // Longer than the 1 s push time. A push left over from before the switch would carry the
        // player well over a metre, against the 0.05 m allowed; height is left out of the measure.
        c.Run(1.5f);
        Assert.Null(launcher.HeldPlayer);
        var moved = c.Position - still;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f, $"pushed {moved} by a launcher it had left");

        c.Teleport(Spot);
        c.Run(0.1f);
        Assert.Same(c.Player, launcher.HeldPlayer);
        Assert.Equal(2, c.Sounds.Count(SoundType.JumpFx));
    }

    /// <summary>
    /// A bomber 5 m to the player's left (−X) lobbing balls over it at a spot 5 m to its right; the arc passes the
    /// player at its chest.
    /// </summary>
    private static PlayerCourse BomberCourse(out BomberThrower bomber, float interval = 2f)
    {
        // A lambda cannot capture an out parameter, so the bomber goes through a local and is
        // handed out after the course is built.
        BomberThrower? made = null;
        var c = new PlayerCourse(_ =>
        {
            var kit = new Runbound.Content.CourseObjects.CourseObjectKit(new GameObject("Kit").Transform);
            // The −0.02 cancels Spot's own height, which puts both ends of the throw at Y = 0.
            made = kit.Bomber("Bomber", Spot + new Vector3(-5f, -0.02f, 0f), Spot + new Vector3(5f, -0.02f, 0f),
                new Runbound.Content.CourseObjects.BomberThrow(FlightSeconds: 1f, ArcHeight: 0.5f, Interval: interval, FirstDelay: 0.1f,
                    Velocity: 4f, Push: 6f, PushSeconds: 0.5f, BallSize: 0.7f));
        });
        bomber = made!;
        return c;
    }

    [Fact]
    public void A_bombers_ball_knocks_the_player_it_meets_up_and_along_the_throw_and_is_put_away_once_it_lets_go()
    {
        // Ten seconds between throws leaves a single ball in play for the whole test, which runs
        // under 3 s.
        var c = BomberCourse(out var bomber, interval: 10f);
        c.Teleport(Spot);
        var start = c.Position;
        var highest = start.Y;
        BomberForce? knocking = null;
        // Steps frame by frame to catch the ball while it holds the player. The 0.1 s delay and
        // half of the 1 s flight bring it there after about 0.6 s, within the 60 frames.
        for (var i = 0; i < 60 && knocking == null; i++)
        {
            c.Run(1f / 60f);
            foreach (var ball in bomber.Balls)
                if (ball.HeldPlayer == c.Player) knocking = ball;
        }
        Assert.NotNull(knocking);
        Assert.Equal(1, c.Sounds.Count(SoundType.JumpFx));
        // Height is sampled every frame because the top of the knock lies somewhere inside these
        // 40 frames.
        for (var i = 0; i < 40; i++)
        {
            c.Run(1f / 60f);
            highest = MathF.Max(highest, c.Position.Y);
        }
        c.Run(1f);
        var moved = c.Position - start;
        Assert.InRange(moved.X, 2f, 3.6f); // pushed at 6 units/s for half a second, the way the ball flew
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.1f);
        Assert.True(highest > start.Y + 0.3f, "the knock did not throw the player up");
        Assert.Null(knocking!.HeldPlayer);
        Assert.All(bomber.Balls, b => Assert.False(b.GameObject.ActiveSelf)); // landed and put away
        Assert.Equal(1, bomber.Throws);
    }

    [Fact]
    public void A_bomber_throws_on_its_cycle_each_ball_along_its_arc_to_the_target_and_passes_a_player_elsewhere_by()
    {
        var c = BomberCourse(out var bomber);
        c.Teleport(Far);
        // Counted from here, since a throw may already have been made while the course was set up.
        var thrown = bomber.Throws;
        // 200 frames are 3.3 s, more than the 2 s interval, so a throw must fall within the wait.
        for (var i = 0; i < 200 && bomber.Throws == thrown; i++) c.Run(1f / 60f);
        Assert.Equal(thrown + 1, bomber.Throws);
        BomberForce? first = null;
        // Throws go from X = −5 to X = 5, so of the balls in flight the one with the lowest X is
        // the newest.
        foreach (var ball in bomber.Balls)
            if (ball.GameObject.ActiveSelf && (first == null || ball.Transform.Position.X < first.Transform.Position.X)) first = ball;
        Assert.NotNull(first);
        // Half its flight on, the ball is at the top of its arc; it lands on the target and is put away.
        c.Run(0.5f);
        var middle = bomber.ArcPoint(0.5f);
        // The ball covers 10 m in 1 s, so 0.4 m allows for two frames or so of timing.
        Assert.True(Vector3.Distance(middle, first!.Transform.Position) < 0.4f, $"at {first.Transform.Position}, not near {middle}");
        Assert.True(middle.Y > Spot.Y + 1f);
        c.Run(0.6f);
        Assert.False(first.GameObject.ActiveSelf);

        c.Run(3f); // the next throws 2 and 4 s after it
        Assert.Equal(thrown + 3, bomber.Throws);
        Assert.Equal(0, c.Sounds.Count(SoundType.JumpFx));
        Assert.True(Vector3.Distance(Far, c.Position) < 0.1f);
    }

    /// <summary>
    /// The kind picks the volume type in the test; the vector is the way the player must travel.
    /// </summary>
    public static TheoryData<string, Vector3> Winds => new()
    {
        { nameof(WindForce), new Vector3(0f, 0f, -1f) },  // against the volume's forward
        { nameof(WinForceNew), new Vector3(1f, 0f, 0f) }, // along its right
    };

    [Theory]
    [MemberData(nameof(Winds))]
    public void Wind_pushes_the_player_inside_and_lets_go_when_the_level_leaves_play(string kind, Vector3 direction)
    {
        PlayerPusher? wind = null;
        var c = new PlayerCourse(b =>
        {
            var size = new Vector3(20f, 4f, 20f);
            var center = Spot + new Vector3(0f, 2f, 0f);
            wind = kind == nameof(WindForce)
                ? PlayerCourse.Volume<WindForce>(b, "Wind", center, size, x => x._force = 3f)
                : PlayerCourse.Volume<WinForceNew>(b, "Wind", center, size, x => x._force = 3f);
        });
        c.Teleport(Spot);
        c.Run(0.05f);
        var start = c.Position;
        c.Run(1f);
        var moved = c.Position - start;
        Assert.InRange(Vector3.Dot(moved, direction), 2.7f, 3.3f);
        // The same range for the whole horizontal distance rules out sideways drift: 3 m along and
        // 2 m across would measure 3.6.
        Assert.InRange(new Vector3(moved.X, 0f, moved.Z).Length(), 2.7f, 3.3f);

        c.W.Manager.IsPlaying = false;
        c.Run(0.05f);
        Assert.Null(wind!.HeldPlayer);
        var stopped = c.Position;
        // The player still stands inside the wind here, so play coming back must not by itself
        // renew the hold; half a second of wind would be 1.5 m.
        c.W.Manager.IsPlaying = true;
        c.Run(0.5f);
        Assert.True(Vector3.Distance(stopped, c.Position) < 0.01f, "pushed after the level left play");
    }

    [Fact]
    public void Wind_lets_go_when_the_player_leaves_it()
    {
        WindForce? wind = null;
        var c = new PlayerCourse(b => wind = PlayerCourse.Volume<WindForce>(b, "Wind", Spot + new Vector3(0f, 2f, 0f),
            new Vector3(4f, 4f, 4f), x => x._force = 3f));
        c.Teleport(Spot);
        c.Run(0.05f);
        Assert.Same(c.Player, wind!.HeldPlayer);
        c.Teleport(Far);
        c.Run(0.05f);
        Assert.Null(wind.HeldPlayer);
    }

    /// <summary>
    /// The last two values are the unit direction of travel, scaled by the size of the push: 90°
    /// and 1.5 expect X between 1.35 and 1.65.
    /// </summary>
    [Theory]
    [InlineData(90f, 1.5f, 1f, 0f)]   // turned onto +X, running forward: carried along +X
    [InlineData(0f, -1.5f, 0f, -1f)]  // along +Z, run backward: carried along -Z
    [InlineData(0f, 0f, 0f, 0f)]      // only its texture scrolls: no carry
    public void A_belt_with_a_push_carries_a_runner_along_itself(float yaw, float push, float x, float z)
    {
        var c = new PlayerCourse(b => new Runbound.Content.CourseObjects.CourseObjectKit(b.Root).Conveyor("Belt",
            Spot + new Vector3(0f, 0.08f, 0f), new Vector3(3f, 0.2f, 12f), new Vector2(0f, 1f), null, yaw, push));
        // The belt's top is 0.18 above Spot, so the feet start 0.02 over it and settle before the
        // measuring begins.
        c.Teleport(Spot + new Vector3(0f, 0.2f, 0f));
        c.Run(0.2f);
        var start = c.Position;

        c.Run(1f);

        var moved = c.Position - start;
        var speed = MathF.Abs(push);
        Assert.InRange(moved.X, x * speed - 0.15f, x * speed + 0.15f);
        Assert.InRange(moved.Z, z * speed - 0.15f, z * speed + 0.15f);
    }
}
