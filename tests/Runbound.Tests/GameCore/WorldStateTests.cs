/*
 * Runs two worlds on two threads at the same time and checks that state reached through static
 * members stays separate for each. Both threads play one script with their own index: build a
 * world and host, fill in the static state, then step 200 rounds and compare what they read with
 * what they wrote. A barrier lines the rounds up, so both worlds have written a round before
 * either checks it. Mismatches go as text into one locked list, which the test thread asserts on
 * after joining both threads.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

/// <summary>
/// What used to be the process's is each world's own: two worlds on two threads, stepping in lockstep, each keep their
/// singletons (scene, persistent, set-by-itself, self-making), their application flags, their service links, their
/// bus subscriptions and shared event records, and their captured log lines.
/// </summary>
public sealed class WorldStateTests
{
    private sealed class SkinListener : NoxEventListener<EventChangeSkin>
    {
        public readonly List<int> Items = new();

        public void OnMMEvent(EventChangeSkin e) => Items.Add(e.ItemID);
    }

    [Fact]
    public void Two_worlds_on_two_threads_have_their_own_singletons_flags_links_and_subscribers()
    {
        var failures = new List<string>();
        using var lockstep = new Barrier(2);

        void Play(int index)
        {
            var name = "world " + index;
            void Check(bool ok, string what)
            {
                // Collected rather than asserted, because an exception escaping a plain thread
                // would end the process instead of failing the test.
                if (!ok) lock (failures) failures.Add($"{name}: {what}");
            }

            var log = new MemoryLogSink();
            using var capture = Log.Capture(log);
            var world = new World { RethrowCallbackExceptions = true };
            var host = new HeadlessHost(world);
            try
            {
                var scene = new GameObject("boss " + index).AddComponent<SceneBoss>();
                var kept = KeptBoss.Instance;
                var tern = new GameObject("tern " + index).AddComponent<HudScreen>();
                var locator = ServiceLocator.Instance;
                Application.ScreenWidth = 1000 + index;
                ChoosGameManager.IsAccessoryOpen = index == 1;
                ServicesGameLink.CurrentSceneName = () => name;
                var listener = new SkinListener();
                NoxEventManager.AddListener(listener);
                // Both worlds have finished their setup past this point, so from round 0 there is
                // a second set of values that could leak in.
                lockstep.SignalAndWait();

                for (var round = 0; round < 200; round++)
                {
                    // World 1 sends ids 1000 to 1199 and world 2 sends 2000 to 2199, so an id
                    // shows which world it came from.
                    EventChangeSkin.Trigger(index * 1000 + round, false, false);
                    host.Step();
                    Log.Info($"{name} round {round}");
                    lockstep.SignalAndWait();
                    Check(ReferenceEquals(SceneBoss.Instance, scene), "another world's scene singleton");
                    Check(ReferenceEquals(KeptBoss.Instance, kept) && kept.GameObject.World == world, "another world's persistent singleton");
                    Check(ReferenceEquals(HudScreen.Ins, tern), "another world's self-set singleton");
                    Check(ReferenceEquals(ServiceLocator.Instance, locator) && locator.GameObject.World == world, "another world's service locator");
                    Check(Application.ScreenWidth == 1000 + index, "another world's screen");
                    Check(ChoosGameManager.IsAccessoryOpen == (index == 1), "another world's accessory flag");
                    Check(ServicesGameLink.CurrentSceneName?.Invoke() == name, "another world's service link");
                    // One event is expected per round: an event from the other world would push
                    // the count past round + 1.
                    Check(listener.Items.Count == round + 1 && listener.Items[round] == index * 1000 + round, "a record of the other world");
                    Check(EventChangeSkin.e.ItemID == index * 1000 + round, "another world's shared record");
                }
                // Lines without the "world " prefix pass, since only the test's own lines tell
                // which world wrote them.
                Check(log.Lines.All(l => !l.Message.StartsWith("world ", StringComparison.Ordinal) || l.Message.StartsWith(name, StringComparison.Ordinal)),
                    "the other world's log lines were captured");
                Check(log.Lines.Count(l => l.Message.StartsWith(name + " round", StringComparison.Ordinal)) == 200, "its own log lines were not all captured");
            }
            catch (Exception e)
            {
                lock (failures) failures.Add($"{name}: {e}");
                // Without leaving the barrier, the other thread would wait for good on a partner
                // that has stopped, and its Join would not return.
                lockstep.RemoveParticipant();
            }
            finally
            {
                world.Shutdown();
            }
        }

        var first = new Thread(() => Play(1));
        var second = new Thread(() => Play(2));
        first.Start();
        second.Start();
        first.Join();
        second.Join();

        // Read without the lock, as both threads have ended.
        Assert.Empty(failures);
    }
}
