using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Navigation;
using Runbound.Engine.Physics;
using Runbound.Tests.Navigation;

namespace Runbound.Tests.Bots;

/// <summary>A bot-like walker (agent and link mover) that records its link events, frame by frame, with its height.</summary>
internal sealed class LinkMoverRig
{
    public LinkMoverRig(NavigationFixture fixture, Vector3 at, float speed)
    {
        Fixture = fixture;
        var go = new GameObject("bot") { Layer = Layers.Bot };
        go.Transform.Position = at;
        Agent = go.AddComponent<NavMeshAgent>();
        Agent.Speed = speed;
        Agent.Acceleration = 100f;
        Agent.AngularSpeed = 3600f;
        Mover = go.AddComponent<AgentLinkMover>();
        Mover.OnLinkStart += m => Events.Add((true, m, Frame));
        Mover.OnLinkEnd += m => Events.Add((false, m, Frame));
        fixture.Host.BeforeFrame = frame =>
        {
            Frame = frame;
            Trace.Add(Agent.Transform.Position);
        };
    }

    public NavigationFixture Fixture { get; }

    public NavMeshAgent Agent { get; }

    public AgentLinkMover Mover { get; }

    public long Frame { get; private set; }

    public List<(bool Start, OffMeshLinkMoveMethod Method, long Frame)> Events { get; } = new();

    /// <summary>Where the bot stood before each frame.</summary>
    public List<Vector3> Trace { get; } = new();

    /// <summary>Sends the bot off the way the bot behaviour does: a destination, then the mover watching afresh.</summary>
    public void Go(Vector3 destination)
    {
        Fixture.Step();
        Assert.True(Agent.SetDestination(destination));
        Mover.Respawn();
    }

    public bool RunUntilArrived(float seconds) =>
        Fixture.RunUntil(() => !Agent.IsOnOffMeshLink && Agent.HasPath && Agent.RemainingDistance < 1e-4f, seconds);

    /// <summary>Frames from the start event to the end event of the first crossing.</summary>
    public long CrossingFrames
    {
        get
        {
            var start = Events.Single(e => e.Start).Frame;
            var end = Events.Single(e => !e.Start).Frame;
            return end - start;
        }
    }

    public IEnumerable<Vector3> TraceDuringCrossing
    {
        get
        {
            var start = (int)Events.Single(e => e.Start).Frame;
            var end = (int)Events.Single(e => !e.Start).Frame;
            return Trace.Skip(start + 1).Take(end - start);
        }
    }
}
