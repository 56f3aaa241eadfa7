/*
 * Tests the worm in two halves: the head, which picks a runner to chase or roams its airspace, and
 * the body, whose segments retrace the head's path. MakeRunner, MakeHead and Airspace build the
 * scenes for the head, MakeBody and Drift those for the body, all in a CourseWorld that lives for
 * one test. MakeHead and MakeBody wire their component on an inactive object and activate it last,
 * so that it wakes with its fields set. Some head tests write the head's direction or timer just
 * before a single step, so that the outcome of one update can be worked out by hand.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Course;

/// <summary>The worm's head (choosing and chasing a runner, keeping to its airspace) and body (following the head's path).</summary>
public sealed class WormTests : IDisposable
{
    private readonly CourseWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A runner the worm may chase: a body on the player's or the bots' layer, its three flags set by the test.</summary>
    private sealed class Runner : Behaviour, IWormCheck
    {
        /// <summary>
        /// Separate writable fields, because the interface's properties are read-only and the tests
        /// change these flags in the middle of a run.
        /// </summary>
        public bool Dead;
        public bool Shield;
        public bool Sheltered;

        public bool TargetIsDie => Dead;
        public bool TargetIsShield => Shield;
        public bool TargetIsBoxShield => Sheltered;
    }

    /// <summary>Moves its object by a fixed velocity every frame.</summary>
    private sealed class Drift : Behaviour
    {
        public Vector3 Velocity;

        /// <summary>
        /// Scaling by the frame time makes the distance covered depend on the time run and not on
        /// the frame rate.
        /// </summary>
        protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// The layer decides whether a head can sense the runner, since MakeHead's mask takes in only
    /// Player and Bot. The rigidbody and capsule give physics something to find and to touch.
    /// </summary>
    private static Runner MakeRunner(string layer, Vector3 at)
    {
        var go = new GameObject("Runner " + layer) { Layer = Layers.NameToLayer(layer) };
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>();
        go.AddComponent<CapsuleCollider>().Height = 1.8f;
        return go.AddComponent<Runner>();
    }

    /// <summary>A head facing +Z at <paramref name="at"/> with its trigger ball; standing still unless given a speed.</summary>
    private static WormFlyingHeadAI MakeHead(Vector3 at, float speed = 0f, BoxCollider? bounds = null)
    {
        var go = new GameObject("WormHead") { Layer = Layers.Trap };
        go.SetActive(false);
        go.Transform.Position = at;
        var ball = go.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = 1.5f;
        var head = go.AddComponent<WormFlyingHeadAI>();
        head.speed = speed;
        head.targetLayer = LayerMask.GetMask("Player", "Bot");
        head.flyBounds = bounds;
        // A fixed seed, so the roaming directions are the same in each run.
        head.Random = new Random(5);
        go.SetActive(true);
        return head;
    }

    /// <summary>
    /// The box is a trigger: it marks out space without stopping what moves through it.
    /// </summary>
    private static BoxCollider Airspace(Vector3 center, Vector3 size)
    {
        var go = new GameObject("Airspace") { Layer = Layers.Trigger };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Each protection is paired with both layers, so the player and the bots are held to the same
    /// rule: six cases.
    /// </summary>
    public static TheoryData<string, string> Protections() => new()
    {
        { "Player", "shield" }, { "Player", "shelter" }, { "Player", "dead" },
        { "Bot", "shield" }, { "Bot", "shelter" }, { "Bot", "dead" },
    };

    [Theory]
    [MemberData(nameof(Protections))]
    public void A_shielded_sheltered_or_dead_runner_is_never_chosen_even_when_nearest(string layer, string protection)
    {
        var head = MakeHead(Vector3.Zero);
        var near = MakeRunner(layer, new Vector3(0f, 0f, 3f));
        // Unprotected but three times as far away, so choosing it shows that the nearer runner was
        // passed over for its protection and not for its distance.
        var far = MakeRunner("Bot", new Vector3(0f, 0f, 9f));
        near.Shield = protection == "shield";
        near.Sheltered = protection == "shelter";
        near.Dead = protection == "dead";

        _w.Run(0.1f);
        Assert.Same(far.Transform, head.target);
        Assert.Equal(WormFlyingHeadAI.AIState.Chase, head.state);

        // Only the protected runner is left. The head must go back to roaming instead of taking it
        // as a last resort.
        far.GameObject.SetActive(false);
        _w.Run(0.1f);
        Assert.Null(head.target);
        Assert.Equal(WormFlyingHeadAI.AIState.Roam, head.state);

        // With the flags cleared the same runner is chosen from the same place, which shows that
        // nothing else had kept it out.
        near.Shield = near.Sheltered = near.Dead = false;
        _w.Run(0.1f);
        Assert.Same(near.Transform, head.target);
    }

    [Fact]
    public void Runners_outside_the_airspace_or_the_sensing_radius_are_ignored()
    {
        // The box reaches 10 units from the centre on X but only 5 on Y and Z.
        var head = MakeHead(Vector3.Zero, bounds: Airspace(new Vector3(0f, 0f, 0f), new Vector3(20f, 10f, 10f)));
        var outside = MakeRunner("Player", new Vector3(0f, 0f, 7f)); // in range, past the airspace's far side
        var beyond = MakeRunner("Bot", new Vector3(9f, 0f, 0f)); // in the airspace, out of range
        head.detectRadius = 8f;
        _w.Run(0.1f);
        Assert.Null(head.target);

        // Both runners are now within the radius, so only the airspace rules one out: the runner
        // at Z 7 is nearer but loses to the one at X 9.
        head.detectRadius = 12f;
        _w.Run(0.1f);
        Assert.Same(beyond.Transform, head.target);
        Assert.NotSame(outside.Transform, head.target);
    }

    [Fact]
    public void Touching_the_player_leaves_it_alone_for_10_seconds_while_a_bot_nearby_is_chased_and_a_bot_touch_bars_nothing()
    {
        var head = MakeHead(Vector3.Zero);
        var bot = MakeRunner("Bot", new Vector3(0f, 0f, 8f));
        _w.Run(0.1f);
        Assert.Same(bot.Transform, head.target);

        // The player right in the head's ball: it touches the worm and stays nearest all the while.
        var player = MakeRunner("Player", new Vector3(0f, 0f, 0.5f));
        // Read before the run. The touch falls somewhere in the next 0.1 s, so the bar may end up
        // to that much later than touchedAt + 10, plus a small margin.
        var touchedAt = Time.GameTime;
        _w.Run(0.1f);
        Assert.Same(player.Transform, head.lastHitPlayer);
        Assert.InRange(head.nextAllowedChaseTime, touchedAt + 10f, touchedAt + 10.15f);
        Assert.Same(bot.Transform, head.target);

        var until = head.nextAllowedChaseTime;
        // Stops 0.1 s before the bar ends to show that it still holds. 0.2 s later it is over, and
        // the player at distance 0.5 wins over the bot at 8.
        _w.Host.RunUntil(() => Time.GameTime >= until - 0.1f, 11f);
        Assert.Same(bot.Transform, head.target);
        _w.Run(0.2f);
        Assert.Same(player.Transform, head.target);

        // A bot in the head's ball is chased on.
        player.GameObject.SetActive(false);
        bot.Transform.Position = new Vector3(0f, 0f, 0.5f);
        _w.Run(0.2f);
        Assert.Same(bot.Transform, head.target);
        // The bot's touch has not replaced the player as the last one hit, so only a touched
        // player starts a bar.
        Assert.Same(player.Transform, head.lastHitPlayer);
    }

    [Fact]
    public void A_target_straight_behind_turns_the_worm_only_40_percent_of_the_way_so_it_loops_round()
    {
        var head = MakeHead(Vector3.Zero);
        // Gets the head through its start-up first, so that the direction written next is acted on
        // only by the single step below.
        _w.Run(0.02f);
        head.lastDir = Vector3.UnitZ;
        var behind = MakeRunner("Bot", new Vector3(0f, 0f, -6f));
        _w.Host.Step();
        Assert.Same(behind.Transform, head.target);
        // 40 % of the half turn: 72° from straight ahead, level.
        Assert.Equal(MathF.Cos(72f * Mathf.Deg2Rad), Vector3.Dot(head.currentDir, Vector3.UnitZ), 3);
        // Two opposite directions do not fix a plane to turn in, so this pins the turn to the
        // horizontal one.
        Assert.Equal(0f, head.currentDir.Y, 3);
        Assert.Equal(1f, head.currentDir.Length(), 4);
        Assert.Equal(head.currentDir, head.lastDir);

        // A target ahead, even well to the side, is headed for straight away.
        behind.Transform.Position = new Vector3(6f, 0f, 1f);
        // The step before left lastDir at 72° from +Z, so it is put back. The target then lies
        // about 80.5° to the side, which still counts as ahead and is taken in full.
        head.lastDir = Vector3.UnitZ;
        _w.Host.Step();
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(6f, 0f, 1f)), head.currentDir) < 1e-3f);
    }

    /// <summary>
    /// The box spans ±10, ±5 and ±8. Each axis gives 0 inside and otherwise a 1 signed towards the
    /// box, however far out the head is: (-12, 0, 9) gives (1, 0, -1), and (3, 2, -1) gives no
    /// push.
    /// </summary>
    [Theory]
    [InlineData(-12f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(12f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, -6f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 9f, 0f, 0f, -1f)]
    [InlineData(-12f, 0f, 9f, 1f, 0f, -1f)]
    [InlineData(3f, 2f, -1f, 0f, 0f, 0f)]
    public void The_bounds_push_back_on_each_axis_the_head_is_outside_only(float x, float y, float z, float px, float py, float pz) =>
        Assert.Equal(new Vector3(px, py, pz),
            WormFlyingHeadAI.BoundsPush(new Vector3(x, y, z), new Vector3(-10f, -5f, -8f), new Vector3(10f, 5f, 8f)));

    [Theory]
    [InlineData(12f, 0f, -1f, 0f)]
    [InlineData(12f, 9f, -1f, -1f)]
    public void A_roaming_head_outside_its_airspace_bends_its_direction_back_in_diagonally_at_a_corner(float x, float z, float px, float pz)
    {
        var head = MakeHead(new Vector3(x, 0f, z), bounds: Airspace(Vector3.Zero, new Vector3(20f, 10f, 16f)));
        _w.Run(0.02f);
        head.currentDir = head.lastDir = Vector3.UnitZ;
        // Puts the next random change of direction far off, so the step works on the +Z just
        // written.
        head.nextChangeTime = 1000f;
        _w.Host.Step();
        var push = Vector3.Normalize(new Vector3(px, 0f, pz));
        // The push is made unit length, doubled and added to the heading. Out on X only: (0, 0, 1)
        // + (-2, 0, 0) = (-2, 0, 1), about (-0.894, 0, 0.447) once normalised. Out at the corner:
        // about (-0.960, 0, -0.281).
        var expected = Vector3.Normalize(Vector3.UnitZ + 2f * push);
        Assert.True(Vector3.Distance(expected, head.currentDir) < 1e-4f, head.currentDir.ToString());
        // Only currentDir is bent; the roaming heading itself survives the push.
        Assert.Equal(Vector3.UnitZ, head.lastDir);
    }

    [Fact]
    public void A_roaming_worm_stays_near_its_airspace_and_picks_a_new_way_every_two_seconds()
    {
        var bounds = Airspace(new Vector3(0f, 5f, 0f), new Vector3(16f, 8f, 16f));
        var head = MakeHead(new Vector3(0f, 5f, 0f), speed: 6f, bounds: bounds);
        // Collects lastDir, not currentDir, because the push from the bounds bends currentDir and
        // would add directions that were never picked.
        var directions = new HashSet<Vector3>();
        var farthest = 0f;
        for (var i = 0; i < 1500; i++)
        {
            _w.Host.Step();
            directions.Add(head.lastDir);
            var p = head.Transform.Position - new Vector3(0f, 5f, 0f);
            // The largest overshoot past the half sizes 8, 4 and 8 on a single axis. It is
            // negative inside the box, so farthest then stays at 0.
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(p.X) - 8f, MathF.Max(MathF.Abs(p.Y) - 4f, MathF.Abs(p.Z) - 8f)));
        }
        // 30 s of roaming: a fresh direction every 2 s, and never more than a turn's width outside the box.
        Assert.InRange(directions.Count, 14, 17);
        Assert.InRange(farthest, 0f, 6f);
    }

    /// <summary>
    /// Puts the first segment 4 units behind the head, the same spacing that the copies keep, and
    /// hands it out so that a test can compare it with the array built at start-up.
    /// </summary>
    private WormBodyFollow MakeBody(Transform head, int segments, out Transform first)
    {
        var root = new GameObject("Worm");
        root.SetActive(false);
        var segment = new GameObject("Segment", root.Transform);
        segment.Transform.Position = head.Position - Vector3.UnitZ * 4f;
        first = segment.Transform;
        var body = root.AddComponent<WormBodyFollow>();
        body.head = head;
        body.firstBodySegment = segment.Transform;
        body.segmentCount = segments;
        root.SetActive(true);
        return body;
    }

    [Fact]
    public void With_one_segment_only_the_first_segment_exists_and_more_are_copied_behind_the_head()
    {
        var head = new GameObject("Head").Transform;
        var one = MakeBody(head, 1, out var first);
        // The step lets the body start and fill its array before it is read.
        _w.Host.Step();
        Assert.Single(one.bodyParts);
        // The given segment is used as it is and renamed, not copied, so the root still has one
        // child.
        Assert.Same(first, one.bodyParts[0]);
        Assert.Equal("Body_0", first.GameObject.Name);
        Assert.Equal(1, one.Transform.ChildCount);

        var four = MakeBody(head, 4, out var start);
        _w.Host.Step();
        Assert.Equal(4, four.bodyParts.Length);
        Assert.Equal(4, four.Transform.ChildCount);
        for (var i = 1; i < 4; i++)
        {
            Assert.Equal("Body_" + i, four.bodyParts[i].GameObject.Name);
            Assert.Same(four.Transform, four.bodyParts[i].Parent);
            // Copies line up behind the first segment: 4, 8 and 12 units behind it, which is 8, 12
            // and 16 behind the head.
            Assert.True(Vector3.Distance(start.Position - Vector3.UnitZ * (4f * i), four.bodyParts[i].Position) < 1e-4f);
        }
    }

    [Fact]
    public void The_body_follows_the_heads_path_a_segment_every_4_units_round_a_bend_and_keeps_no_more_path_than_it_needs()
    {
        var headObject = new GameObject("Head");
        headObject.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = MakeBody(headObject.Transform, 10, out _);
        // Along +Z for 8 s, then round a bend to +X: the segments must stay on the path, not cut the corner.
        var drift = headObject.AddComponent<Drift>();
        drift.Velocity = new Vector3(0f, 0f, 6f);
        _w.Run(8f);
        drift.Velocity = new Vector3(6f, 0f, 0f);
        _w.Run(3f);

        Assert.Equal(445, body.HistoryLimit);
        // After 11 s of movement the recorded path must have filled to about its limit and been
        // trimmed there, instead of growing with the run.
        Assert.InRange(body.positionHistory.Count, 440, 446);
        // 8 s at 6 units per second brings the head to Z 48; the 3 s after the bend add 18 units
        // along X.
        var corner = new Vector3(0f, 3f, 48f);
        for (var k = 0; k < 10; k++)
        {
            // Path length behind the head: 18 units along +X, then back down +Z.
            var behind = 4f * (k + 1);
            // Segment 3 is 16 units behind, still on the X leg at (2, 3, 48). Segment 4 is 20
            // behind, 2 past the corner, at (0, 3, 46).
            var onPath = behind <= 18f ? corner + new Vector3(18f - behind, 0f, 0f) : corner - new Vector3(0f, 0f, behind - 18f);
            Assert.True(Vector3.Distance(onPath, body.bodyParts[k].Position) < 0.8f, $"segment {k} at {body.bodyParts[k].Position}");
        }
        // Each segment faces along the path toward the head.
        Assert.True(Vector3.Dot(body.bodyParts[0].Forward, Vector3.UnitX) > 0.95f);
        // The last segment is 40 units behind, 22 short of the bend, so it still faces +Z while
        // the first has already turned to +X.
        Assert.True(Vector3.Dot(body.bodyParts[9].Forward, Vector3.UnitZ) > 0.95f);
    }

    [Theory]
    [InlineData(1f / 60f, 6f)]
    [InlineData(1f / 30f, 9f)]
    [InlineData(0.02f, 5f)]
    [InlineData(0.02f, 2f)]
    public void Segments_keep_their_spacing_along_the_path_whatever_the_frame_rate_and_speed(float frame, float speed)
    {
        _w.Host.FrameSeconds = frame;
        var headObject = new GameObject("Head");
        var body = MakeBody(headObject.Transform, 6, out _);
        headObject.AddComponent<Drift>().Velocity = new Vector3(0f, 0f, speed);
        // The head covers 30 units in each case, 5 s at speed 6 or 15 s at speed 2. The last
        // segment trails by 24, so by then all six lie on path the head has really flown.
        _w.Run(30f / speed);
        var head = headObject.Transform.Position;
        for (var k = 0; k < 6; k++)
        {
            var wanted = head - new Vector3(0f, 0f, 4f * (k + 1));
            Assert.True(Vector3.Distance(wanted, body.bodyParts[k].Position) < 0.7f, $"segment {k} at {body.bodyParts[k].Position}, head {head}");
        }
    }

    [Fact]
    public void A_body_without_its_first_segment_logs_the_error_and_has_no_segments()
    {
        var root = new GameObject("Worm");
        root.SetActive(false);
        var body = root.AddComponent<WormBodyFollow>();
        body.head = new GameObject("Head").Transform;
        // Activated with the head set but no first segment, the one missing reference this test is
        // about.
        root.SetActive(true);
        _w.Run(0.1f);
        Assert.True(_w.LogSink.Contains(LogLevel.Error, "First Body Segment chưa được gán!"));
        // The array must be empty and not null, so code that loops over the segments simply does
        // nothing.
        Assert.Empty(body.bodyParts);
    }
}
