/*
 * Tests that a world's systems and resources are reached only through the world that is current on
 * the calling thread. Making a world also makes it current on the thread that made it, so the
 * order in which a test creates worlds and registers resources decides which world owns what. The
 * tests go from two worlds on one thread, through a thread with no world, to two threads that read
 * the static facades at the same time. Each world is shut down in a finally block, so a failed
 * assertion does not leave it current for later tests on that thread.
 */
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;
using PhysicsQueries = Runbound.Engine.Physics.Physics;

namespace Runbound.Tests.Engine;

/// <summary>Worlds on different threads (two games, parallel tests) never see each other's systems or resources.</summary>
public sealed class WorldIsolationTests
{
    private sealed class Probe : IWorldSystem
    {
        public World? Given;
        public int Calls;

        public void OnAdded(World world)
        {
            Given = world;
            Calls++;
        }
    }

    /// <summary>Every static facade's idea of "the current world's system", read on the calling thread.</summary>
    private static object?[] FacadeSystems() => new object?[]
    {
        PhysicsQueries.Current, Tween.System, InputState.Current, RenderRegistry.ForCurrentWorld(),
        AudioPlaybackSystem.Current, EventSystem.Current,
    };

    /// <summary>
    /// The entries must stay in the same order and number as those of FacadeSystems, because the
    /// two arrays are compared index by index.
    /// </summary>
    private static object?[] OwnSystems(World w) => new object?[]
    {
        w.GetSystem<PhysicsWorld>(), w.GetSystem<TweenSystem>(), w.GetSystem<InputState>(), w.GetSystem<RenderRegistry>(),
        w.GetSystem<AudioPlaybackSystem>(), w.GetSystem<EventSystem>(),
    };

    [Fact]
    public void A_system_is_given_the_world_it_is_added_to_even_when_another_is_current()
    {
        var a = new World();
        var b = new World(); // b is current now
        try
        {
            var probe = a.AddSystem(new Probe());
            Assert.Same(a, probe.Given);
            Assert.Equal(1, probe.Calls);
            Assert.Same(probe, a.GetSystem<Probe>());
            Assert.Null(b.GetSystem<Probe>());
        }
        finally
        {
            a.Shutdown();
            b.Shutdown();
        }
    }

    [Fact]
    public void A_thread_that_made_no_world_current_has_none()
    {
        var world = new World();
        try
        {
            Resources.Register("isolation/asset", new object());
            // These start as non-null values so that the null checks below can pass only if the
            // other thread really ran and overwrote all three.
            World? seen = world;
            object? physics = world, asset = world;
            var other = new Thread(() =>
            {
                seen = World.Current;
                physics = PhysicsQueries.Current;
                asset = Resources.Load<object>("isolation/asset");
            });
            other.Start();
            other.Join();

            Assert.Null(seen);
            Assert.Null(physics);
            Assert.Null(asset);
            // The same path still loads on the thread that made the world, so the null above comes
            // from the thread and not from a failed registration.
            Assert.NotNull(Resources.Load<object>("isolation/asset"));
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Fact]
    public void Resources_registered_in_one_world_are_not_seen_by_another()
    {
        var a = new World();
        var asset = new object();
        // This has to come before the second world is made, while the first is still current; one
        // line later the asset would belong to the other world.
        Resources.Register("isolation/only-a", asset);
        var b = new World();
        try
        {
            Assert.Null(Resources.Load<object>("isolation/only-a"));
            Assert.False(Resources.Contains("isolation/only-a"));
            a.MakeCurrent();
            Assert.Same(asset, Resources.Load<object>("isolation/only-a"));
        }
        finally
        {
            a.Shutdown();
            b.Shutdown();
        }
    }

    [Fact]
    public void The_static_facades_of_two_worlds_on_two_threads_never_mix()
    {
        var failures = new List<string>();
        var start = new Barrier(2);

        void Play(string name)
        {
            var world = new World();
            try
            {
                // Each thread makes its world before it waits here, so both worlds exist before
                // either thread starts reading the facades.
                start.SignalAndWait();
                for (var i = 0; i < 20000; i++)
                {
                    var seen = FacadeSystems();
                    var own = OwnSystems(world);
                    for (var k = 0; k < seen.Length; k++)
                    {
                        if (ReferenceEquals(seen[k], own[k])) continue;
                        // An exception thrown on a plain thread would end the test process, so a
                        // mismatch is recorded and asserted after both joins. The lock is needed
                        // because both threads add to one list.
                        lock (failures) failures.Add($"{name}: facade {k} gave another world's system at round {i}");
                        return;
                    }
                }
            }
            finally
            {
                world.Shutdown();
            }
        }

        var first = new Thread(() => Play("first"));
        var second = new Thread(() => Play("second"));
        first.Start();
        second.Start();
        first.Join();
        second.Join();

        Assert.Empty(failures);
    }
}
