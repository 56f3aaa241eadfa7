using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Navigation;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Bots;

/// <summary>
/// Five bots racing the test course while the player first stands at the start and then plays the main lane to
/// the finish (the autopilot): every bot gets to the end of its route or is placed again, none leaves the course,
/// none stands still for long, and between them they take the ladder, the side lane's gaps and the high jumps.
/// </summary>
public sealed class TestCourseBotRunTests
{
    /// <summary>Longest a bot may stand still while shown, seconds (its longest rest, start delay or death is 2 s).</summary>
    private const float MaxStill = 10f;

    /// <summary>
    /// Lowest a bot may go, metres: the ground is at 0 and the mesh follows it within a few centimetres (the slide
    /// and the ramp meet it a little below); anything lower has left the course.
    /// </summary>
    private const float Floor = -0.25f;

    /// <summary>A move longer than this in one frame, off a link, is a re-placement, metres.</summary>
    private const float Teleport = 2f;

    private sealed class Watch
    {
        public Vector3 Last;
        public bool WasShown;
        public bool WasOnLink;
        public float Still;
        public float LongestStill;
        public int Ends;
        public int Replaced;
        public bool AtEnd;
        public float Lowest = float.MaxValue;
        public readonly HashSet<AIState> States = new();
    }

    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public void Five_bots_race_the_test_course_to_the_end_or_are_placed_again_and_never_fall_or_stall(int seed)
    {
        var world = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            TestCourseScene.Register(world);
            world.Scenes.LoadScene(TestCourseScene.Name);
            var host = new HeadlessHost(world, 1f / 60f);
            var manager = AIBotManager.Current!;
            manager.Random = new Random(seed);
            var pilot = new GameObject("Autopilot").AddComponent<TestCourseAutopilot>();
            pilot.StandSeconds = 25f;
            var navigation = NavigationSystem.For(world)!;
            var watches = new Dictionary<AIBotMovement, Watch>();
            var offMesh = new List<string>();

            host.BeforeFrame = _ =>
            {
                foreach (var bot in manager.ListAiBots)
                {
                    if (bot == null) continue;
                    if (!watches.TryGetValue(bot, out var w)) watches[bot] = w = new Watch { Last = bot.Transform.Position, WasShown = bot.GameObject.ActiveInHierarchy };
                    var shown = bot.GameObject.ActiveInHierarchy;
                    var p = bot.Transform.Position;
                    var onLink = bot.Agent!.IsOnOffMeshLink;
                    if (shown)
                    {
                        w.States.Add(bot.State);
                        w.Lowest = MathF.Min(w.Lowest, p.Y);
                        var moved = Vector3.Distance(p, w.Last);
                        if (!w.WasShown || (moved > Teleport && !w.WasOnLink)) w.Replaced++;
                        w.Still = moved < 0.01f ? w.Still + host.FrameSeconds : 0f;
                        w.LongestStill = MathF.Max(w.LongestStill, w.Still);
                        // Off a link a bot stands on the walkable surface.
                        if (!onLink && !navigation.SamplePosition(p, out NavMeshHit _, 0.3f)) offMesh.Add($"{bot.Name} at {p}");
                        var atEnd = bot.IsCompleted && bot.CurrentAIPoint is { IsEnd: true };
                        if (atEnd && !w.AtEnd) w.Ends++;
                        w.AtEnd = atEnd;
                    }
                    else
                    {
                        w.Still = 0f;
                    }
                    w.Last = p;
                    w.WasShown = shown;
                    w.WasOnLink = onLink;
                }
            };

            host.RunSeconds(100f);

            Assert.Equal(TestCourseAutopilot.Leg.Done, pilot.CurrentLeg);
            Assert.Equal(5, Pref.CheckPoint);
            Assert.Equal(5, watches.Count);
            Assert.Empty(offMesh.Take(5));
            foreach (var (bot, w) in watches)
            {
                Assert.True(w.Ends + w.Replaced > 0, $"{bot.Name} neither finished nor was placed again");
                Assert.True(w.LongestStill < MaxStill, $"{bot.Name} stood still for {w.LongestStill:0.0} s");
                Assert.True(w.Lowest > Floor, $"{bot.Name} went down to {w.Lowest}");
            }
            Assert.True(watches.Values.Sum(w => w.Ends) >= 2, "bots should reach the finish");
            Assert.Contains(watches.Values, w => w.States.Contains(AIState.lader));
            Assert.Contains(watches.Values, w => w.States.Contains(AIState.jump));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Log.RemoveSink(log);
            world.Shutdown();
        }
    }
}
