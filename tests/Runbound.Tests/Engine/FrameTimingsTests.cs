using System.Diagnostics;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Physics;
using Runbound.Tests.Physics;

namespace Runbound.Tests.Engine;

/// <summary>The frame's timings by part (the F1 overlay): each part gets the time its own work took, and no more.</summary>
public sealed class FrameTimingsTests
{
    private static void Spin(double ms)
    {
        var until = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000.0);
        while (Stopwatch.GetTimestamp() < until)
        {
        }
    }

    private sealed class Busy : Behaviour
    {
        public double UpdateMs, FixedMs, TriggerMs;

        protected override void Update() => Spin(UpdateMs);

        protected override void FixedUpdate() => Spin(FixedMs);

        protected override void OnTriggerStay(Collider other) => Spin(TriggerMs);
    }

    private sealed class BusyNavigation : IWorldSystem
    {
        public FrameStage Stage => FrameStage.Navigation;

        public void OnAfterUpdate() => Spin(4);
    }

    [Fact]
    public void Each_part_of_the_frame_is_timed_apart_and_the_host_adds_drawing_and_presenting()
    {
        var f = new PhysicsFixture();
        var gate = f.Box("gate", Vector3.Zero, new Vector3(2, 2, 2), Layers.Trigger, trigger: true);
        var busy = gate.GameObject.AddComponent<Busy>();
        busy.UpdateMs = 3;
        busy.FixedMs = 2;
        busy.TriggerMs = 6;
        var body = f.Sphere("inside", Vector3.Zero, 0.3f);
        body.GameObject.AddComponent<Rigidbody>();
        f.World.AddSystem(new BusyNavigation());
        f.Step(3);

        f.World.Timings.Record(FrameStage.RenderIssue, 1.5);
        f.World.Timings.Record(FrameStage.Present, 0.5);
        f.Step();
        var t = f.World.Timings;

        Assert.InRange(t.LastMs(FrameStage.Behaviours), 3, 1000);
        Assert.InRange(t.LastMs(FrameStage.Navigation), 4, 1000);
        // The trigger callback's time is the triggers', not the physics step's it ran in.
        Assert.InRange(t.LastMs(FrameStage.Triggers), 6, 1000);
        Assert.InRange(t.LastMs(FrameStage.PhysicsStep), 2, t.LastMs(FrameStage.Triggers));
        Assert.Equal(1.5, t.LastMs(FrameStage.RenderIssue), 3);
        Assert.Equal(0.5, t.LastMs(FrameStage.Present), 3);
        Assert.InRange(t.LastMs(FrameStage.Animation), 0, 1);
        // The next frame starts from nothing: what the host recorded belonged to the frame it closed.
        f.Step();
        Assert.Equal(0, t.LastMs(FrameStage.RenderIssue));
    }

    [Fact]
    public void Timing_a_frame_allocates_nothing()
    {
        var f = new PhysicsFixture();
        var gate = f.Box("gate", Vector3.Zero, new Vector3(2, 2, 2), Layers.Trigger, trigger: true);
        gate.GameObject.AddComponent<Busy>();
        f.Sphere("inside", Vector3.Zero, 0.3f).GameObject.AddComponent<Rigidbody>();
        f.World.AddSystem(new BusyNavigation());
        f.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            f.World.Timings.Record(FrameStage.RenderIssue, 1);
            f.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(f.World.Timings.SmoothedMs(FrameStage.RenderIssue) > 0.5);
    }
}
