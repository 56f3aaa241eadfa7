/*
 * Runs the bot manager on a small course and checks when bots appear, where they are placed, and
 * which are hidden and brought back. A test builds a world, sets the player's saved checkpoint,
 * adds a manager and then lets time pass, usually checking just before and just after a delay
 * should end. The manager keeps its bots in one list and those waiting to be placed again in
 * another, which Reload fills. Where a result would depend on chance, the manager's random source
 * is swapped for a pinned one before the first bot is made.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services;
using Runbound.Game.Services.Remote;
using Runbound.Tests.Services;

namespace Runbound.Tests.Bots;

/// <summary>The bot manager: making bots, the range table, the checkpoint draw, re-placing on checkpoints and after rests and deaths.</summary>
public sealed class AIBotManagerTests
{
    /// <summary>Every draw returns <see cref="Offset"/> (kept inside the range asked for); fractions are one half.</summary>
    private sealed class PinnedRandom : Random
    {
        public int Offset;

        /// <summary>
        /// The upper bound is exclusive, as in Random itself, so an offset of 1 comes through only
        /// if the caller passes at least 2.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(Offset, minValue, maxValue - 1);

        /// <summary>
        /// A choice drawn through this overload takes index 0, the first entry.
        /// </summary>
        public override int Next(int maxValue) => 0;

        public override double NextDouble() => 0.5;

        public override float NextSingle() => 0.5f;
    }

    [Fact]
    public void Five_bots_appear_two_seconds_apart_each_at_an_anchor_near_the_player_and_set_off()
    {
        using var w = new BotWorld(checkPoints: 5);
        Pref.CheckPoint = 1;
        var manager = w.AddManager();
        var firsts = new List<AiPoint>();
        // Each sets off after its start delay and reaches its first point.
        var reached = new bool[5];
        // Installed before any bot exists; it reads the growing list on each frame. The flags
        // latch, because a bot stands at its first point only for a while and then moves on.
        w.Host.BeforeFrame = _ =>
        {
            for (var i = 0; i < firsts.Count; i++)
            {
                var bot = manager.ListAiBots[i]!;
                reached[i] |= bot.IsCompleted && bot.CurrentAIPoint == firsts[i];
            }
        };
        w.Run(1.95f);
        Assert.Empty(manager.ListAiBots);
        // The checks fall 0.05 s either side of each two-second mark: bot 1 is absent at 1.95 s
        // and there at 2.05 s, bot 2 absent at 3.95 s and there at 4.05 s.
        for (var n = 1; n <= 5; n++)
        {
            if (n > 1) w.Run(1.9f);
            Assert.Equal(n - 1, manager.ListAiBots.Count);
            w.Run(0.1f);
            Assert.Equal(n, manager.ListAiBots.Count);
            var bot = manager.ListAiBots[n - 1]!;
            Assert.Equal("AI_" + (n - 1), bot.Name);
            Assert.Equal(n - 1, bot.Id);
            Assert.Same(manager.Transform, bot.Transform.Parent);
            Assert.InRange(bot.CheckPoint, 0, 2);
            Assert.True(bot.GameObject.ActiveSelf);
            Assert.True(bot.IsStartPending);
            Assert.Same(w.Points[bot.CheckPoint], bot.CurrentAIPoint);
            firsts.Add(bot.CurrentAIPoint!);
        }
        Assert.True(w.RunUntil(() => reached.All(r => r), 5f), string.Join(", ", reached));
        // Two more intervals pass, and no sixth bot may appear.
        w.Run(4f);
        Assert.Equal(5, manager.ListAiBots.Count);
    }

    [Fact]
    public void In_reduced_mode_no_bot_is_ever_made()
    {
        using var w = new BotWorld();
        ServicesStartup.Start();
        w.Step();
        Assert.True(RemoteConfigDocument.TryParse(RemoteConfigs.AllOn("\"HideKpop\": true"), out var values, out var error), error);
        // The flag is switched on before the manager is added, so the manager meets it from its
        // first frame.
        AnalyticsUtil.Instance.Activate(values);
        Assert.True(AnalyticsUtil.HideKpop);

        var manager = w.AddManager();
        // Long enough for five bots at two seconds each. The direct request that follows must be
        // refused as well.
        w.Run(12f);
        manager.AddListBotAi();
        w.Run(5f);
        Assert.Empty(manager.ListAiBots);
        Assert.Equal(0, manager.MaxAi);
    }

    /// <summary>
    /// The player is at checkpoint 5, so even four behind is a real checkpoint. Within one either
    /// way is in range, ids 2 and 3 may also lead by up to three, and id 4 and above may lag by up
    /// to three. For instance, id 2 is in range at 8 but out at 9, and id 4 is in range at 2 but
    /// out at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(0, -1, true)]
    [InlineData(0, -2, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 3, true)] // two bots may run up to three checkpoints ahead ...
    [InlineData(3, 3, true)]
    [InlineData(2, 4, false)]
    [InlineData(3, -2, false)]
    [InlineData(4, -3, true)] // ... one may lag up to three behind ...
    [InlineData(4, 2, false)]
    [InlineData(4, -4, false)]
    [InlineData(9, -3, true)]
    [InlineData(1, 0, true)]  // ... and the first two stay within one
    public void A_bot_is_in_range_by_its_id_ahead_of_and_behind_the_player(int id, int checkPointsAhead, bool inRange)
    {
        using var w = new BotWorld();
        Pref.CheckPoint = 5;
        Assert.Equal(inRange, AIBotManager.IsInRange(id, 5 + checkPointsAhead));
    }

    /// <summary>
    /// The drawn offset is added to the player's checkpoint and the sum is clamped to the anchors 0
    /// to 3. So 3 + 1 = 4 becomes 3, 0 - 2 becomes 0, and 9 - 2 = 7 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(0, -2, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 1, 3)]  // the last anchor
    [InlineData(3, -2, 1)]
    [InlineData(9, -2, 3)] // a saved checkpoint past the anchors
    public void The_checkpoint_draw_is_kept_on_the_anchors(int playerCheckPoint, int offset, int expected)
    {
        using var w = new BotWorld(checkPoints: 4);
        Pref.CheckPoint = playerCheckPoint;
        var manager = w.AddManager();
        manager.Random = new PinnedRandom { Offset = offset };
        // The manager collects its anchors during this frame; the draw needs them for its upper
        // limit.
        w.Step();
        Assert.Equal(4, manager.ListPoints.Count);
        Assert.Equal(expected, manager.DrawCheckPoint(-2, 1));
    }

    [Fact]
    public void A_checkpoint_without_an_anchor_shifts_the_anchors_after_it()
    {
        using var w = new BotWorld(checkPoints: 4, withoutAnchor: 1);
        var manager = w.AddManager();
        w.Step();
        Assert.Equal(new[] { w.CheckPoints[0], w.CheckPoints[2], w.CheckPoints[3] }, manager.ListPoints.Select(a => a.Transform.Parent));
        // The argument is an index into the anchor list, not a checkpoint number. With checkpoint
        // 1 left out the list is 0, 2, 3, so the entry after index 0 belongs to checkpoint 2, and
        // index 2 is the last and has no next.
        Assert.Same(w.Roots[2], manager.GetNextCheckPoint(0));
        Assert.Null(manager.GetNextCheckPoint(2));
    }

    /// <summary>Five bots made at the player's checkpoint 3 on a course of 8, then given the checkpoints of the table.</summary>
    private static (BotWorld World, AIBotManager Manager) FiveBots(params int[] checkPoints)
    {
        // The caller owns the returned world and must dispose it.
        var w = new BotWorld(checkPoints: 8);
        Pref.CheckPoint = 3;
        // The short interval brings out all five bots within 0.6 s. It is put back to two seconds
        // afterwards, because re-placing uses the same interval.
        var manager = w.AddManager(timeAddBot: 0.1f);
        w.Run(0.6f);
        Assert.Equal(5, manager.ListAiBots.Count);
        manager.TimeAddBot = 2f;
        // Overwrites where the bots were really placed, so that the range check in Reload sees
        // exactly the given table.
        for (var i = 0; i < 5; i++) manager.ListAiBots[i]!.CheckPoint = checkPoints[i];
        return (w, manager);
    }

    [Fact]
    public void Reload_hides_the_bots_out_of_range_or_retired_and_places_them_again_one_every_two_seconds()
    {
        // Id 0 three ahead (out), id 1 two ahead (out), id 2 three ahead (in), id 3 two behind (out), id 4 retired.
        var (w, manager) = FiveBots(6, 5, 6, 1, 3);
        using var _ = w;
        var bots = manager.ListAiBots.Select(b => b!).ToArray();
        bots[4].IsEnd = true;

        manager.Reload();
        // The waiting list keeps the order of the bot list, and that order decides who returns
        // first.
        Assert.Equal(new[] { bots[0], bots[1], bots[3], bots[4] }, manager.ListAiRespawn);
        Assert.True(bots[2].GameObject.ActiveSelf);
        Assert.Equal(6, bots[2].CheckPoint);
        Assert.All(manager.ListAiRespawn, b => Assert.False(b.GameObject.ActiveSelf));

        var order = new[] { bots[0], bots[1], bots[3], bots[4] };
        for (var n = 0; n < order.Length; n++)
        {
            // Two seconds (120 frames) apart.
            w.Step(115);
            Assert.False(order[n].GameObject.ActiveSelf, order[n].Name);
            w.Step(5);
            Assert.True(order[n].GameObject.ActiveSelf, order[n].Name);
            // The player's 3 with an offset from -2 to 1 gives 1 to 4.
            Assert.InRange(order[n].CheckPoint, 1, 4);
            // Being placed again clears retirement, so bot 4 is back in play.
            Assert.False(order[n].IsEnd);
        }
    }

    [Fact]
    public void A_second_reload_restarts_the_re_placement_and_leaves_bots_now_in_range_hidden()
    {
        var (w, manager) = FiveBots(6, 5, 3, 1, 3);
        using var _ = w;
        var bots = manager.ListAiBots.Select(b => b!).ToArray();
        bots[4].IsEnd = true;
        manager.Reload();
        Assert.Equal(new[] { bots[0], bots[1], bots[3], bots[4] }, manager.ListAiRespawn);
        // Enough for one re-placement, so bots 1, 3 and 4 are still hidden when the second reload
        // comes.
        w.Run(2.05f);
        Assert.True(bots[0].GameObject.ActiveSelf);

        // The player moves on: bot 1 (at 5) is now within one, bot 3 (at 1) three behind, bot 4 still retired.
        Pref.CheckPoint = 4;
        // Both visible bots are set level with the player. Bot 0 was placed by a random draw and
        // could otherwise be out of range and join the waiting list.
        bots[0].CheckPoint = 4;
        bots[2].CheckPoint = 4;
        manager.Reload();
        Assert.Equal(new[] { bots[3], bots[4] }, manager.ListAiRespawn);
        // The wait starts afresh at the second reload: bot 3 is still hidden after 1.9 s and back
        // by 2.05 s, and bot 4 follows two seconds later.
        w.Run(1.9f);
        Assert.False(bots[3].GameObject.ActiveSelf);
        w.Run(0.15f);
        Assert.True(bots[3].GameObject.ActiveSelf);
        w.Run(2f);
        Assert.True(bots[4].GameObject.ActiveSelf);
        // Three more intervals go by without bot 1. It is in range, so it was not put on the new
        // list, and its checkpoint stays at 5.
        w.Run(6f);
        Assert.False(bots[1].GameObject.ActiveSelf);
        Assert.Equal(5, bots[1].CheckPoint);
    }

    [Fact]
    public void A_bot_walks_on_to_the_next_checkpoint_after_a_point_without_successors_and_is_pulled_back_when_too_far_ahead()
    {
        using var w = new BotWorld(checkPoints: 4);
        Pref.CheckPoint = 0;
        var manager = w.AddManager(maxAi: 1);
        // An offset of 0 places the bot at the player's own checkpoint, here 0.
        manager.Random = new PinnedRandom { Offset = 0 };
        w.Run(2.1f);
        var bot = manager.ListAiBots[0]!;
        var visited = new List<AiPoint>();
        var replaced = 0;
        var last = bot.Transform.Position;
        Assert.True(w.RunUntil(() =>
        {
            // Notes a point only when it differs from the last one noted, so the list holds the
            // route and not one entry per frame.
            if (bot.CurrentAIPoint != null && (visited.Count == 0 || visited[^1] != bot.CurrentAIPoint)) visited.Add(bot.CurrentAIPoint);
            // No step of walking covers 3 units in one frame, so a jump of that size is counted as
            // a re-placement.
            if (Vector3.Distance(last, bot.Transform.Position) > 3f) replaced++;
            last = bot.Transform.Position;
            return replaced == 1 && visited.Count >= 5;
        }, 60f));
        // The bot passes from each anchor's last point to the next anchor's root. Heading on from
        // checkpoint 2 it would be two ahead of the player, too far for id 0, so it is put back at
        // checkpoint 0 and starts again at that point.
        Assert.Equal(new[] { w.Points[0], w.Roots[1], w.Points[1], w.Roots[2], w.Points[0] }, visited.Take(5));
        Assert.Equal(0, bot.CheckPoint);
    }

    [Fact]
    public void A_course_without_anchors_makes_no_bot_and_says_so()
    {
        using var w = new BotWorld(checkPoints: 3, withoutAnchor: new[] { 0, 1, 2 });
        var manager = w.AddManager();
        w.Run(12f);
        // The direct call must also cope with an empty anchor list.
        manager.AddBot();
        Assert.Empty(manager.ListAiBots);
        Assert.True(w.Logged(LogLevel.Warning, "AIBotManager: the course has no route anchors; no bot made."));
    }

    [Fact]
    public void A_bot_that_dies_past_the_last_anchor_comes_back_at_the_last_anchor()
    {
        using var w = new BotWorld(checkPoints: 4, withoutAnchor: 1);
        Pref.CheckPoint = 0;
        var manager = w.AddManager(maxAi: 1);
        manager.Random = new PinnedRandom { Offset = 0 };
        w.Run(2.1f);
        var bot = manager.ListAiBots[0]!;
        // It passed checkpoint 3, which has only the third anchor.
        bot.CheckPoint = 3;
        bot.Die();
        // A dead bot asks to be placed again after one second; the extra tenth lets that happen.
        w.Run(1.1f);
        // Placed at that anchor's first spawn spot; its route ends there, so it retires.
        Assert.True(Vector3.Distance(bot.Transform.Position, new Vector3(-2f, 0f, 58f)) < 0.3f, bot.Transform.Position.ToString());
        Assert.True(bot.IsEnd);
        Assert.False(bot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bot_placed_where_the_first_point_ends_the_route_retires_and_one_placed_without_points_goes_on_or_retires()
    {
        using var w = new BotWorld(checkPoints: 2);
        // The player is at the last of two checkpoints and the pinned offset is 0, so the bot is
        // placed where the route has nowhere further to go.
        Pref.CheckPoint = 1;
        var manager = w.AddManager(maxAi: 1);
        manager.Random = new PinnedRandom { Offset = 0 };
        w.Run(2.1f);
        var bot = manager.ListAiBots[0]!;
        Assert.True(bot.IsEnd);
        Assert.False(bot.GameObject.ActiveSelf);

        // An anchor whose root has no points: the bot is sent to the next anchor's root, or retired at the last.
        foreach (var root in w.Roots.Values) root._nextPoints = new List<AiPoint?>();
        Pref.CheckPoint = 0;
        // The bot is retired from the first part, so Reload takes it up again whatever its range.
        // Placed at checkpoint 0, it still has a next anchor to be sent to.
        manager.Reload();
        w.Run(2.1f);
        Assert.True(w.Logged(LogLevel.Error, "Point MOve null??"));
        Assert.True(bot.GameObject.ActiveSelf);
        Assert.Same(w.Roots[1], bot.CurrentAIPoint);

        Pref.CheckPoint = 1;
        // Retired by hand, because a bot that is active and in range would be left alone by
        // Reload. This time it lands on the last anchor, which has no next.
        bot.IsEnd = true;
        manager.Reload();
        w.Run(2.1f);
        Assert.True(w.Logged(LogLevel.Error, "AI_0 spawn NULL"));
        Assert.True(bot.IsEnd);
        Assert.False(bot.GameObject.ActiveSelf);
    }
}
