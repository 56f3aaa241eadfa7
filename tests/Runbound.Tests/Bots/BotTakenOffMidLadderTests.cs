using Runbound.Engine.Navigation;

namespace Runbound.Tests.Bots;

/// <summary>
/// A bot taken off the test course's ladder halfway up (hidden by a saved checkpoint, or killed) is placed again at a
/// spawn spot on the ground and runs its route: the climb had its agent's updates off, and a warp then left the
/// object hanging on the ladder, where no destination could be set ("SetDestination Fail") and it stood for good.
/// </summary>
public sealed class BotTakenOffMidLadderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bot_taken_off_halfway_up_the_ladder_comes_back_on_the_mesh_and_runs_on(bool killed)
    {
        using var w = new TestCourseWorld(seed: 3);
        var host = w.Host;
        var manager = w.Manager;
        var navigation = w.Navigation;
        AIBotMovement? climber = null;
        // Halfway up the 6 m ladder: further than the mesh search reaches from both the ground and the top.
        Assert.True(host.RunUntil(() =>
        {
            foreach (var bot in manager.ListAiBots)
                if (bot != null && bot.State == AIState.lader && bot.Transform.Position.Y is > 2.8f and < 3.2f) climber = bot;
            return climber != null;
        }, 200f));
        Assert.False(navigation.SamplePosition(climber!.Transform.Position, out NavMeshHit _, 2.5f));

        if (killed)
        {
            climber.Die();
        }
        else
        {
            // The player saves the checkpoint after the slide: the climber, two behind, is hidden and placed again.
            Pref.CheckPoint = 3;
            manager.Reload();
            Assert.False(climber.GameObject.ActiveSelf);
        }
        // Placed again (idle for its start delay), then sent on.
        Assert.True(host.RunUntil(() => climber.GameObject.ActiveSelf && climber.IsStartPending, 6f), "the bot was never placed again");
        Assert.True(host.RunUntil(() => climber.CanMove, 2f), "the bot was never sent on");

        Assert.True(navigation.SamplePosition(climber.Transform.Position, out NavMeshHit _, 0.3f), $"it stands at {climber.Transform.Position}");
        var from = climber.Transform.Position;
        host.RunSeconds(1f);
        Assert.True(System.Numerics.Vector3.Distance(from, climber.Transform.Position) > 1f, "it stands still");
        Assert.Empty(w.Errors);
    }
}
