/*
 * Plays the flying worm in whole worlds and watches what it does to runners over many seconds of
 * simulated time. WormMap opens the worm level and makes its start repeatable, PutPlayerAt moves
 * the player to a chosen spot, and the tests then step the host while reading the head's target,
 * the boss indicator or the player's death. The alarm test opens its map directly, and the bot
 * test builds a head by hand in a BotWorld. Whoever calls WormMap owns the returned world and must
 * dispose of it.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;
using Runbound.Tests.Bots;
using Runbound.Tests.GameFlow;
using Test;

namespace Runbound.Tests.Course;

/// <summary>Runs of the worm: on the worm map against the player, and on a bot course against a bot.</summary>
public sealed class WormRunTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The worm map without bots, its worm set off from a known place in a known way.</summary>
    private static (FlowWorld W, WormFlyingHeadAI Head) WormMap()
    {
        var w = new FlowWorld();
        SplashSceneManager.Instance.CurrentScene = SceneType.Worm;
        w.Open(SceneType.Worm);
        AIBotManager.Current!.MaxAi = 0;
        // A bot would give the worm another target, so those already in the scene are switched off
        // as well as the limit being set to zero.
        foreach (var bot in GameObject.FindObjectsOfType<AIBotMovement>()) bot.GameObject.SetActive(false);
        var head = GameObject.FindObjectOfType<WormFlyingHeadAI>()!;
        // The fixed seed, the fixed offset from the airspace and the shared start direction make
        // the flight repeat from run to run.
        head.Random = new Random(11);
        var airspace = head.flyBounds!.Transform.Position;
        head.Transform.SetPositionAndRotation(airspace + new Vector3(-6f, 3f, 12f), Quaternion.Identity);
        head.currentDir = head.lastDir = -Vector3.UnitZ;
        return (w, head);
    }

    /// <summary>
    /// The body is disabled while the transform is written, so that it takes up again from the new
    /// place instead of holding on to the old one.
    /// </summary>
    private static void PutPlayerAt(PlayerController player, Vector3 feet)
    {
        var body = player.Controller!;
        body.Enabled = false;
        player.Transform.Position = feet;
        body.Enabled = true;
    }

    [Fact]
    public void The_worm_catches_a_player_who_stands_still_in_the_open_then_leaves_it_alone_for_a_while()
    {
        var (w, head) = WormMap();
        using var _ = w;
        var player = w.Player;
        PutPlayerAt(player, new Vector3(20f, 0.05f, 84f)); // on the open floor of the worm's den, away from its shelters
        // Latched during the run, because the head drops the player as its target once it has
        // touched it; a look at the end would miss the chase.
        var chased = false;
        var start = Runbound.Engine.Core.Time.GameTime;
        Assert.True(w.Host.RunUntil(() =>
        {
            chased |= ReferenceEquals(head.target, player.Transform);
            return player.IsDie;
        }, 60f), "the worm never caught the player");
        output.WriteLine($"caught after {Runbound.Engine.Core.Time.GameTime - start:0.0} s");
        Assert.True(chased);
        // Caught by the worm itself (its head or body was on the player), and the head now leaves the player alone.
        var nearest = float.MaxValue;
        // Distances run from each trap ball's centre to a point one unit above the player's feet,
        // so the limit of 3 has to leave room for the ball's own radius.
        foreach (var c in GameObject.FindObjectsOfType<SphereCollider>())
            if (c.GameObject.Tag == TagConst.TRAP) nearest = MathF.Min(nearest, Vector3.Distance(c.Transform.Position, player.Transform.Position + Vector3.UnitY));
        Assert.InRange(nearest, 0f, 3f);
        w.Host.Step();
        Assert.Same(player.Transform, head.lastHitPlayer);
        Assert.NotSame(player.Transform, head.target);
        // The player is barred for 10 s from the touch; 9 allows for the steps taken since.
        Assert.True(head.nextAllowedChaseTime > Runbound.Engine.Core.Time.GameTime + 9f);
    }

    [Fact]
    public void In_a_shelter_the_player_is_never_chased_nor_killed_while_the_worm_flies_round_it()
    {
        var (w, head) = WormMap();
        using var _ = w;
        var player = w.Player;
        // The shelter on the den's floor nearest the middle of the worm's airspace.
        var middle = head.flyBounds!.Transform.Position;
        // Shelters at a height of 2 or more are dropped. The rest are ranked by horizontal
        // distance alone, since each one's height is replaced by that of the middle.
        var shelter = GameObject.FindObjectsOfType<BoxShield>().Select(b => b.Transform.Position).Where(p => p.Y < 2f)
            .OrderBy(p => Vector3.Distance(p with { Y = middle.Y }, middle)).First();
        PutPlayerAt(player, shelter with { Y = 0.05f });
        w.Host.Step(2);
        Assert.True(player.IsBoxShield);
        var closest = float.MaxValue;
        // 2400 steps, or 40 s at 60 steps a second. The checks sit inside the loop because a brief
        // chase would leave no trace at the end.
        for (var i = 0; i < 60 * 40; i++)
        {
            w.Host.Step();
            Assert.NotSame(player.Transform, head.target);
            Assert.False(player.IsDie);
            closest = MathF.Min(closest, Vector3.Distance(head.Transform.Position, player.Transform.Position));
        }
        // Without this the test could pass with a worm that stayed far away, and the shelter would
        // have proved nothing.
        Assert.True(closest < 12f, "the worm never came near enough to notice the player");
    }

    [Fact]
    public void Inside_the_worms_airspace_the_boss_indicator_points_at_the_worm_and_outside_it_hides()
    {
        var (w, head) = WormMap();
        using var _ = w;
        var indicator = GuiSpaceManager.Current!.BossWarningGUI!;
        w.Host.Step(2);
        Assert.Null(indicator.Boss);
        Assert.False(indicator.IconBoss!.GameObject.ActiveSelf);

        PutPlayerAt(w.Player, new Vector3(20f, 0.05f, 70f)); // on the floor of the worm's den
        // The new place has to reach the indicator through the world's own updates, so a few steps
        // pass before it is read.
        w.Host.Step(3);
        Assert.Same(head.Transform, indicator.Boss);
        Assert.True(indicator.IconBoss.GameObject.ActiveSelf);

        PutPlayerAt(w.Player, new Vector3(0f, 8.05f, 0f)); // back at the camp on the mesa
        w.Host.Step(3);
        Assert.Null(indicator.Boss);
        Assert.False(indicator.IconBoss.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneType.Worm, true)]
    [InlineData(SceneType.Guess, false)]
    public void The_worm_map_sounds_the_alarm_15_seconds_in_and_no_other_map_does(SceneType map, bool alarmed)
    {
        using var w = new FlowWorld();
        SplashSceneManager.Instance.CurrentScene = map;
        w.Open(map, 1);
        var output = (Runbound.Engine.Audio.SilentAudioBackend)Runbound.Engine.Audio.AudioPlaybackSystem.For(w.World).Backend;
        var alarm = AudioSystem.Instance.SoundSO!.GetSound(SoundType.Alarm)!;
        // Searches everything the silent backend has started so far, by clip instance, so an alarm
        // that has already ended still counts.
        bool Sounded() => output.Started.Any(v => ReferenceEquals(v.Clip, alarm));
        // The worm map's course places its alarm 15 s in.
        w.Host.RunSeconds(15f - 0.5f);
        Assert.False(Sounded());
        w.Host.RunSeconds(1f);
        Assert.Equal(alarmed, Sounded());
    }

    [Fact]
    public void The_worm_chases_a_bot_running_through_its_airspace_and_loses_it_when_the_bot_gets_out()
    {
        using var w = new BotWorld(checkPoints: 3);
        // Centred at Z 5 and 30 long, the airspace runs from Z -10 to 20. The head starts inside
        // it at Z -8, behind the bot at 0.
        var airspace = w.Volume("Untagged", new Vector3(0f, 4f, 5f), new Vector3(20f, 10f, 30f)).GetComponent<BoxCollider>()!;
        var go = new GameObject("WormHead") { Layer = Layers.Trap, Tag = TagConst.TRAP };
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 3f, -8f);
        var ball = go.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = 1.5f;
        var head = go.AddComponent<WormFlyingHeadAI>();
        head.targetLayer = LayerMask.GetMask("Player", "Bot");
        head.flyBounds = airspace;
        head.speed = 3.5f; // slower than a bot: it chases, and the bot gets away
        head.Random = new Random(2);
        go.SetActive(true);

        var bot = w.Bot(new Vector3(0f, 0f, 0f));
        w.Step();
        bot.SetPosMove(w.Points[2].Transform, 0f, 0f);
        // -1 stands for "not chased yet"; afterwards it holds the bot's Z when the head first took
        // it as target.
        var chasedFrom = -1f;
        var headStart = head.Transform.Position;
        Assert.True(w.RunUntil(() =>
        {
            if (chasedFrom < 0f && ReferenceEquals(head.target, bot.Transform)) chasedFrom = bot.Transform.Position.Z;
            // Two units past the airspace's end at Z 20, so the bot is clearly out when the run
            // stops.
            return bot.Transform.Position.Z > 22f;
        }, 15f));
        Assert.InRange(chasedFrom, 0f, 10f);
        Assert.True(head.Transform.Position.Z > headStart.Z + 8f, "the worm did not follow the bot");
        w.Step();
        Assert.Null(head.target);
        Assert.Equal(WormFlyingHeadAI.AIState.Roam, head.state);
        Assert.False(bot.TargetIsDie);
    }
}
