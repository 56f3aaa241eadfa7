using System.Diagnostics;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Physics;
using Runbound.Tests.Physics;

namespace Runbound.Tests.Engine;

/// <summary>
/// The frame's timings by part (the F1 overlay): each part gets the time its own work took, and no more. The world
/// is timed by a clock that moves only when the test's work "takes" time, so a busy machine (a thread put aside
/// between two readings) changes nothing that is read.
/// </summary>
public sealed class FrameTimingsTests
{
    /// <summary>A clock in stopwatch ticks that moves only by <see cref="Work"/>.</summary>
    private sealed class WorkClock
    {
        public long Ticks;

        public void Work(double ms) => Ticks += (long)(ms * Stopwatch.Frequency / 1000.0);
    }

    private readonly WorkClock _clock = new();

    private sealed class Busy : Behaviour
    {
        public WorkClock Clock = null!;
        public double UpdateMs, FixedMs, TriggerMs;

        protected override void Update() => Clock.Work(UpdateMs);

        protected override void FixedUpdate() => Clock.Work(FixedMs);

        protected override void OnTriggerStay(Collider other) => Clock.Work(TriggerMs);
    }

    private sealed class BusyNavigation(WorkClock clock) : IWorldSystem
    {
        public FrameStage Stage => FrameStage.Navigation;

        public void OnAfterUpdate() => clock.Work(4);
    }

    private PhysicsFixture Fixture()
    {
        var f = new PhysicsFixture();
        f.World.Timings.Clock = () => _clock.Ticks;
        return f;
    }

    [Fact]
    public void Each_part_of_the_frame_is_timed_apart_and_the_host_adds_drawing_and_presenting()
    {
        var f = Fixture();
        var gate = f.Box("gate", Vector3.Zero, new Vector3(2, 2, 2), Layers.Trigger, trigger: true);
        var busy = gate.GameObject.AddComponent<Busy>();
        busy.Clock = _clock;
        busy.UpdateMs = 3;
        busy.FixedMs = 2;
        busy.TriggerMs = 6;
        var body = f.Sphere("inside", Vector3.Zero, 0.3f);
        body.GameObject.AddComponent<Rigidbody>();
        f.World.AddSystem(new BusyNavigation(_clock));
        f.Step(3);

        f.World.Timings.Record(FrameStage.RenderIssue, 1.5);
        f.World.Timings.Record(FrameStage.Present, 0.5);
        f.Step();
        var t = f.World.Timings;

        Assert.Equal(1, f.World.Time.FixedStepsThisFrame);
        Assert.Equal(3, t.LastMs(FrameStage.Behaviours), 3);
        Assert.Equal(4, t.LastMs(FrameStage.Navigation), 3);
        // The trigger callback's time is the triggers', not the physics step's it ran in.
        Assert.Equal(6, t.LastMs(FrameStage.Triggers), 3);
        Assert.Equal(2, t.LastMs(FrameStage.PhysicsStep), 3);
        Assert.Equal(1.5, t.LastMs(FrameStage.RenderIssue), 3);
        Assert.Equal(0.5, t.LastMs(FrameStage.Present), 3);
        Assert.Equal(0, t.LastMs(FrameStage.Animation), 3);
        // The next frame starts from nothing: what the host recorded belonged to the frame it closed.
        f.Step();
        Assert.Equal(0, t.LastMs(FrameStage.RenderIssue));
    }

    [Fact]
    public void Timing_a_frame_allocates_nothing()
    {
        var f = Fixture();
        var gate = f.Box("gate", Vector3.Zero, new Vector3(2, 2, 2), Layers.Trigger, trigger: true);
        gate.GameObject.AddComponent<Busy>().Clock = _clock;
        f.Sphere("inside", Vector3.Zero, 0.3f).GameObject.AddComponent<Rigidbody>();
        f.World.AddSystem(new BusyNavigation(_clock));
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
