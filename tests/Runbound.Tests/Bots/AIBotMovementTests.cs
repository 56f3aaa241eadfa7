/*
 * Drives single bots, mostly without a manager, and checks how they travel, rest, die, take
 * shields, cross links and change models. Respawn places a bot and SetPosMove sends it to a
 * target, after an optional start delay. The bot reports back through two events: OnCompleted once
 * it has arrived and rested, and OnRespawn when it needs placing again. A test without a manager
 * has to answer those events itself or the bot stays where it is. Some tests write the shield and
 * death-count fields directly to begin in a given state.
 */
using System.Numerics;
using Runbound.Content.Bots;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Navigation;
using Runbound.Tests.Navigation;
using Config = AgentLinkMover.LinkTraversalConfiguration;

namespace Runbound.Tests.Bots;

/// <summary>One bot on its own: sending it, arriving and resting, links, dying and shields, its trigger volumes, its models.</summary>
public sealed class AIBotMovementTests
{
    /// <summary>
    /// A bare object with a transform and no route point, used as a place to put a bot or as a
    /// target.
    /// </summary>
    private static Transform Spot(Vector3 at)
    {
        var go = new GameObject("target");
        go.Transform.Position = at;
        return go.Transform;
    }

    [Fact]
    public void A_bot_dies_twice_then_takes_a_fifteen_second_shield_instead_of_the_third_death_and_the_cycle_repeats()
    {
        using var w = new BotWorld();
        var bot = w.Bot(new Vector3(0f, 0f, 5f));
        bot.Id = 3;
        bot.CheckPoint = 1;
        var respawns = new List<(int, int)>();
        // Takes the manager's part: placing the bot again is what ends its death, so TargetIsDie
        // is false right after the event.
        bot.OnRespawn += (id, cp) =>
        {
            respawns.Add((id, cp));
            bot.Respawn(Spot(new Vector3(0f, 0f, 5f)));
        };
        w.Step();

        for (var death = 1; death <= 2; death++)
        {
            bot.Die();
            Assert.True(bot.TargetIsDie);
            Assert.True(bot.DieFX!.IsPlaying);
            Assert.True(bot.Agent!.IsStopped);
            // A second kill while dead does nothing (after the first death; after the second the count is due a shield).
            if (death == 1) bot.Die();
            // The count starts at 1, so it reads 2 after the first death and 3 after the second.
            // The repeated Die above did not raise it.
            Assert.Equal(death + 1, bot.DeadCount);
            // The request to be placed again comes one second after the death: none at 0.95 s, one
            // at 1.05 s.
            w.Run(0.95f);
            Assert.Equal(death - 1, respawns.Count);
            w.Run(0.1f);
            Assert.Equal(death, respawns.Count);
            Assert.Equal((3, 1), respawns[^1]);
            Assert.False(bot.TargetIsDie);
        }

        // The count stands at 3, a multiple of three, so this hit gives a shield in place of a
        // death and sets the count back to 1.
        bot.Die();
        Assert.False(bot.TargetIsDie);
        Assert.True(bot.IsShield && bot.TargetIsShield);
        Assert.True(bot.ShieldFX!.IsPlaying);
        Assert.Equal(1, bot.DeadCount);
        // Either side of the fifteen seconds: still shielded at 14.9 s, and off by 15.1 s.
        w.Run(14.9f);
        Assert.True(bot.IsShield);
        w.Run(0.2f);
        Assert.False(bot.IsShield);
        Assert.False(bot.ShieldFX.IsPlaying);

        bot.Die();
        Assert.True(bot.TargetIsDie);
        // Still two, because the new death's request is a second away.
        Assert.Equal(2, respawns.Count);
    }

    [Fact]
    public void A_bot_killed_while_resting_or_waiting_to_start_goes_nowhere_until_it_is_placed_again()
    {
        using var w = new BotWorld();
        var rest = BotRoute.Point(w.Roots[0], "Rest", new Vector3(0f, 0f, 4f), restMin: 1f, restMax: 1f);
        var resting = w.Bot(new Vector3(0f, 0f, 1f));
        var waiting = w.Bot(new Vector3(3f, 0f, 1f));
        var completed = 0;
        var respawned = 0;
        resting.OnCompleted += (_, _) => completed++;
        resting.OnRespawn += (_, _) => respawned++;
        waiting.OnRespawn += (_, _) => respawned++;
        w.Step();
        resting.SetPosMove(rest.Transform, 0f, 0f);
        // IsCompleted turns true on arrival, while OnCompleted waits for the rest to end. The kill
        // below falls between the two.
        Assert.True(w.RunUntil(() => resting.IsCompleted, 5f));
        waiting.SetPosMove(w.Points[0].Transform, 0f, 0.5f);
        resting.Die();
        waiting.Die();
        Assert.False(waiting.IsStartPending);

        // Longer than the one-second rest, the half-second start delay and the one-second wait
        // after a death, so a timer left running would have fired.
        w.Run(2f);
        Assert.Equal(0, completed);
        Assert.Equal(2, respawned);
        Assert.False(waiting.CanMove);
        // The handlers only count and place nobody, so both bots stay dead.
        Assert.True(resting.TargetIsDie && waiting.TargetIsDie);
    }

    [Theory]
    [InlineData("Trap", true, 1, false)]       // a shield keeps off a trap
    [InlineData("Trap", false, 1, true)]
    [InlineData("TrapTele", true, 1, true)]    // a teleport trap kills through the shield
    [InlineData("TrapTele", false, 3, false)]  // ... unless it is the third lethal hit: a fresh shield instead
    [InlineData("Trap", false, 3, false)]
    [InlineData("Untagged", false, 1, false)]
    public void The_hit_box_kills_on_traps_as_the_shield_and_the_death_count_allow(string tag, bool shielded, int deadCount, bool dies)
    {
        using var w = new BotWorld();
        var bot = w.Bot(new Vector3(0f, 0f, 5f));
        // Set before the first frame, so the bot is already in this state when the volume appears
        // around it.
        bot._isShield = shielded;
        bot._shieldTimeDelta = shielded ? 10f : 0f;
        bot._deadCount = deadCount;
        w.Step();
        w.Volume(tag, new Vector3(0f, 1f, 5f));
        w.Step(3);
        Assert.Equal(dies, bot.TargetIsDie);
        // A shield is expected if the bot had one, even when a teleport trap has killed it, or if
        // the count was due one: 3 % 3 == 0.
        Assert.Equal(shielded || deadCount % 3 == 0, bot.IsShield);
    }

    [Theory]
    [InlineData(0, false)] // the player behind the bot's checkpoint: pushed out of range, so the manager brings it back
    [InlineData(1, false)] // level with it: the same
    [InlineData(2, true)]  // the player already past it: the bot retires
    public void At_the_end_of_its_route_a_bot_retires_only_when_the_player_is_past_its_checkpoint(int playerCheckPoint, bool retires)
    {
        using var w = new BotWorld(checkPoints: 2);
        Pref.CheckPoint = playerCheckPoint;
        var bot = w.Bot(new Vector3(0f, 0f, 22f));
        bot.Id = 1;
        bot.CheckPoint = 1;
        var completed = new List<(int, int)>();
        bot.OnCompleted += (id, cp) => completed.Add((id, cp));
        w.Step();
        // The last point of a course of two checkpoints, with no successor and no next anchor.
        bot.SetPosMove(w.Points[1].Transform, 0f, 0f);
        Assert.True(w.RunUntil(() => bot.IsCompleted, 5f));
        Assert.False(bot.CanMove);
        w.Run(0.05f);

        if (retires)
        {
            Assert.Equal(AIState.waving, bot.State);
            Assert.True(bot.GameObject.ActiveSelf);
            // The wave is brief: it is showing at 0.05 s, and by 0.2 s the bot is retired and
            // hidden.
            w.Run(0.15f);
            Assert.True(bot.IsEnd);
            Assert.False(bot.GameObject.ActiveSelf);
            Assert.Empty(completed);
        }
        else
        {
            // The checkpoint is raised by ten, from 1 to 11, before the event is sent. Id 1 may be
            // at most one away from the player, so this is well out of range.
            Assert.Equal(new[] { (1, 11) }, completed);
            Assert.Equal(11, bot.CheckPoint);
            Assert.False(bot.IsEnd);
            Assert.True(bot.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_rest_point_holds_the_bot_for_its_rest_time_and_a_shielded_bot_for_a_tenth_of_a_second()
    {
        using var w = new BotWorld();
        var rest = BotRoute.Point(w.Roots[0], "Rest", new Vector3(0f, 0f, 4f), restMin: 1f, restMax: 1.5f);
        foreach (var shielded in new[] { false, true })
        {
            var bot = w.Bot(new Vector3(0f, 0f, 1f));
            bot._isShield = shielded;
            // Thirty seconds outlast the run and the rest, so the shield cannot lapse partway.
            bot._shieldTimeDelta = shielded ? 30f : 0f;
            var done = -1f;
            var t = 0f;
            // Keeps the clock's value at the moment of the event; -1 means it has not come yet.
            bot.OnCompleted += (_, _) => done = t;
            w.Step();
            bot.SetPosMove(rest.Transform, 0f, 0f);
            Assert.True(w.RunUntil(() => bot.IsCompleted, 5f));
            Assert.True(w.RunUntil(() =>
            {
                // The clock starts only after arrival, so it measures the rest and not the walk.
                t += BotWorld.Frame;
                return done >= 0f;
            }, 3f));
            if (shielded) Assert.InRange(done, 0.05f, 0.15f);
            else Assert.InRange(done, 1f - 0.02f, 1.5f + 0.05f);
            // The world is shared by both passes, so the first bot is put away before the second
            // takes the same path.
            bot.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_bot_waits_idle_for_its_start_delay_in_real_time_then_runs_and_stops_within_reach_of_the_point()
    {
        using var w = new BotWorld();
        var bot = w.Bot(new Vector3(0f, 0f, -1f));
        w.Step();
        bot.SetPosMove(w.Points[0].Transform, 0f, 0.5f);
        // The target is taken at once, although the bot does not move until the delay is over.
        Assert.Same(w.Points[0], bot.CurrentAIPoint);
        Assert.Equal(PlayerAnimState.Idle, bot.Anim!.State);
        // The start delay runs on real time, so a paused game still counts it down.
        Time.TimeScale = 0f;
        try
        {
            w.Run(0.45f);
            Assert.False(bot.CanMove);
            w.Run(0.1f);
            Assert.True(bot.CanMove);
        }
        finally
        {
            // Put back even when an assertion fails; the walk that follows needs game time to run.
            Time.TimeScale = 1f;
        }
        w.Step(10);
        Assert.Equal(PlayerAnimState.Run, bot.Anim.State);
        Assert.True(w.RunUntil(() => bot.IsCompleted, 5f));
        Assert.True(Vector3.Distance(bot.Transform.Position, w.Points[0].Transform.Position) < 0.3f);
        w.Step(5);
        Assert.Equal(PlayerAnimState.Idle, bot.Anim.State);
    }

    [Fact]
    public void Hiding_a_bot_during_its_start_delay_cancels_the_start_until_it_is_sent_again()
    {
        using var w = new BotWorld();
        var bot = w.Bot(new Vector3(0f, 0f, -1f));
        var completed = 0;
        bot.OnCompleted += (_, _) => completed++;
        w.Step();
        bot.SetPosMove(w.Points[0].Transform, 0f, 1f);
        w.Run(0.5f);
        bot.GameObject.SetActive(false);
        // Hiding drops the pending start at once, and showing the bot again does not bring it
        // back.
        Assert.False(bot.IsStartPending);
        bot.GameObject.SetActive(true);
        var at = bot.Transform.Position;
        // Well past the one-second delay, so a start that had survived the hiding would have moved
        // the bot.
        w.Run(2f);
        Assert.False(bot.CanMove);
        Assert.Equal(at, bot.Transform.Position);
        Assert.Equal(PlayerAnimState.Idle, bot.Anim!.State);

        // Its listeners went with the hiding: whoever shows it subscribes again.
        bot.SetPosMove(w.Points[0].Transform, 0f, 0f);
        Assert.True(w.RunUntil(() => bot.IsCompleted, 5f));
        w.Run(0.1f);
        // The bot arrives, yet the counter stays at zero, because the handler added at the top was
        // dropped when the bot was hidden.
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_destination_away_from_the_mesh_is_logged_and_the_bot_asks_to_be_placed_again_a_second_later()
    {
        using var w = new BotWorld();
        var bot = w.Bot(new Vector3(0f, 0f, 1f));
        bot.Name = "AI_7";
        bot.CheckPoint = 2;
        var asked = new List<int>();
        bot.OnRespawn += (_, cp) => asked.Add(cp);
        w.Step();
        // Nothing walkable lies this far out. The target's name is set because the logged message
        // carries it along with the bot's.
        var far = Spot(new Vector3(200f, 0f, 5f));
        far.GameObject.Name = "FarPoint";
        bot.SetPosMove(far, 0f, 0f);
        // Logged within the call itself, before another frame runs.
        Assert.True(w.Logged(LogLevel.Error, "SetDestination Fail: FarPoint _ AI_7"));
        var at = bot.Transform.Position;
        w.Run(0.9f);
        Assert.Empty(asked);
        Assert.False(bot.CanMove);
        Assert.Equal(at, bot.Transform.Position);
        Assert.Equal(PlayerAnimState.Idle, bot.Anim!.State);
        w.Run(0.2f);
        // One request, carrying the bot's own checkpoint, which tells the listener where to place
        // it.
        Assert.Equal([2], asked);

        // A missing target is only logged.
        bot.SetPosMove(null, 0f, 0f);
        Assert.True(w.Logged(LogLevel.Error, "SetDestination Target Is NUll"));
        w.Run(2f);
        // Two more seconds and still one request, so a null target does not ask for a new
        // placement.
        Assert.Single(asked);
    }

    [Fact]
    public void A_bot_whose_destination_failed_is_placed_again_by_its_manager_and_runs_its_route()
    {
        using var w = new BotWorld();
        var manager = w.AddManager(maxAi: 1, timeAddBot: 0.1f);
        // Waits until the manager has made the bot and sent it off, so the failure below
        // interrupts a bot that is already running.
        Assert.True(w.RunUntil(() => manager.ListAiBots.Count == 1 && manager.ListAiBots[0]!.CanMove, 5f));
        var bot = manager.ListAiBots[0]!;
        bot.SetPosMove(Spot(new Vector3(200f, 0f, 5f)), 0f, 0f);
        Assert.Contains(w.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("SetDestination Fail: ", StringComparison.Ordinal));

        // The limit leaves room for the one-second wait before the request, then the placement and
        // its start delay.
        Assert.True(w.RunUntil(() => bot.CanMove, 3f), "the bot was not sent on again");
        // The manager draws the checkpoint at random, so the anchor is looked up from the bot and
        // not assumed.
        var anchor = w.Roots[bot.CheckPoint];
        Assert.Contains(bot.CurrentAIPoint, new[] { w.Points[bot.CheckPoint] });
        Assert.True(Vector3.Distance(bot.Transform.Position, anchor.Transform.Position) < 4f);
    }

    /// <summary>
    /// For each way of crossing a link, the bot state and the animation expected while on it.
    /// </summary>
    public static TheoryData<OffMeshLinkMoveMethod, AIState, PlayerAnimState> Crossings => new()
    {
        { OffMeshLinkMoveMethod.NormalSpeed, AIState.run, PlayerAnimState.Run },
        { OffMeshLinkMoveMethod.Parabola, AIState.jump, PlayerAnimState.Jump },
        { OffMeshLinkMoveMethod.Ladder, AIState.lader, PlayerAnimState.Lader },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void On_a_link_the_bot_plays_the_crossing_and_runs_on_a_normal_speed_link_although_its_agent_stands(
        OffMeshLinkMoveMethod method, AIState state, PlayerAnimState anim)
    {
        var f = new NavigationFixture();
        Runbound.Engine.Storage.SettingsSystem.Install(f.World, Runbound.Engine.Storage.SettingsStore.CreateInMemory());
        // Two floors with a gap from z = 10 to z = 20, so the link is the only way across. Its
        // ends lie half a unit inside each floor.
        f.Floor(-5f, 0f, 5f, 10f, name: "near");
        f.Floor(-5f, 20f, 5f, 30f, name: "far");
        f.Bake();
        f.Link(new Vector3(0f, 0f, 9.5f), new Vector3(0f, 0f, 20.5f), area: 5);
        var bot = GameObject.Instantiate(BotTemplate.Create(looks: 2).GameObject).GetComponent<AIBotMovement>()!;
        // Goes in at the front of the list, ahead of any entries already there, and is matched to
        // the link by area 5.
        bot.LinkMover!.NavMeshLinkTraversalTypes.Insert(0, new Config { AreaType = 5, MoveMethod = method });
        bot.Respawn(Spot(new Vector3(0f, 0f, 5f)));
        var target = Spot(new Vector3(0f, 0f, 25f));
        target.GameObject.AddComponent<AiPoint>();
        f.Step();
        bot.SetPosMove(target, 0f, 0f);

        var seen = false;
        Assert.True(f.RunUntil(() =>
        {
            var agent = bot.Agent!;
            var z = bot.Transform.Position.Z;
            // Looks only at the middle of the gap, away from the ends, where the state is changing
            // over.
            if (agent.IsOnOffMeshLink && z > 11f && z < 19f)
            {
                seen = true;
                Assert.Equal(state, bot.State);
                Assert.Equal(anim, bot.Anim!.State);
                // The agent reports no speed while it is carried over the link, so a run animation
                // chosen from its speed alone would show idle here.
                Assert.Equal(Vector3.Zero, agent.Velocity);
            }
            return bot.IsCompleted;
        }, 20f));
        // Without this the test would pass even if the bot had never been seen on the link and
        // none of the checks inside had run.
        Assert.True(seen);
        Assert.Equal(AIState.run, bot.State);
    }

    [Fact]
    public void Passing_a_checkpoint_sets_the_bot_checkpoint_and_a_shelter_volume_shows_its_box_while_inside()
    {
        using var w = new BotWorld(checkPoints: 4);
        var bot = w.Bot(new Vector3(0f, 0f, 34f));
        bot.CheckPoint = 0;
        w.Volume(TagConst.BOXSHIELD, new Vector3(0f, 1f, 44f), new Vector3(4f, 2f, 2f));
        w.Step();
        bot.SetPosMove(w.Points[2].Transform, 0f, 0f);
        var boxSeen = false;
        Assert.True(w.RunUntil(() =>
        {
            // The volume reaches from z = 43 to 45, and the extra half unit allows for the bot's
            // own size. The flag latches, since the bot is inside only briefly.
            boxSeen |= bot.TargetIsBoxShield && MathF.Abs(bot.Transform.Position.Z - 44f) < 1.5f;
            return bot.IsCompleted;
        }, 10f));
        // No manager is present and the test set 0, so the 2 comes from running through the
        // checkpoint on the way.
        Assert.Equal(2, bot.CheckPoint);
        Assert.True(boxSeen);
        Assert.False(bot.TargetIsBoxShield);
    }

    [Fact]
    public void Each_respawn_shows_a_different_model_and_a_name_and_a_single_model_is_kept()
    {
        using var w = new BotWorld();
        var bot = w.Bot(new Vector3(0f, 0f, 1f));
        var spot = Spot(new Vector3(1f, 0f, 1f));
        var names = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            var before = bot.Anim;
            bot.Respawn(spot);
            // The next model is never the one just worn, so every respawn changes it.
            Assert.NotSame(before, bot.Anim);
            Assert.Single(bot.Models, m => m.GameObject.ActiveInHierarchy);
            Assert.True(Enum.TryParse<NameBot>(bot.DisplayName, out _), bot.DisplayName);
            names.Add(bot.DisplayName);
        }
        // Names may repeat between respawns, so this asks only for some variety over the twelve.
        Assert.True(names.Count > 3);

        var current = bot.Anim!;
        // With one model left there is no other to change to. The two respawns must keep it and
        // leave it visible.
        bot.Models.RemoveAll(m => m != current);
        bot.Respawn(spot);
        bot.Respawn(spot);
        Assert.Same(current, bot.Anim);
        Assert.True(current.GameObject.ActiveInHierarchy);
    }
}
