/*
 * Runs the test course for 120 simulated seconds with an autopilot as the player, and writes one
 * line a second to the test output with the player's place and each live bot's state. It asserts
 * nothing, so it can fail only by an exception, including those from callbacks, which the world is
 * set to rethrow. The fixed random seed lets two runs be compared line by line.
 */
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Xunit.Abstractions;

namespace Runbound.Tests.Bots;

public sealed class ExploreBotRun
{
    private readonly ITestOutputHelper _out;
    public ExploreBotRun(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Explore()
    {
        var world = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        TestCourseScene.Register(world);
        world.Scenes.LoadScene(TestCourseScene.Name);
        var host = new HeadlessHost(world, 1f / 60f);
        var pilot = new GameObject("Autopilot").AddComponent<TestCourseAutopilot>();
        pilot.StandSeconds = 8f;
        var manager = AIBotManager.Current!;
        manager.Random = new Random(1);
        for (var s = 0; s < 120; s++)
        {
            // Sixty frames of 1/60 s make one simulated second, so s = 0 prints as t=1.
            host.Step(60);
            var line = $"t={s + 1} pcp={Pref.CheckPoint} p={Fmt(PlayerPos())} ";
            foreach (var b in manager.ListAiBots)
            {
                if (b == null) continue;
                line += $"| {b.Name} {(b.GameObject.ActiveSelf ? "" : "HID ")}{b.DisplayName} cp={b.CheckPoint} {Fmt(b.Transform.Position)} {b.State} {b.Anim?.State} pt={b.CurrentAIPoint?.Name} mv={b.CanMove} link={b.Agent!.IsOnOffMeshLink} ";
            }
            _out.WriteLine(line);
        }
        // Written after the loop, so warnings and errors follow the state lines and carry no time
        // of their own.
        foreach (var l in sink.Lines) if (l.Level >= LogLevel.Warning) _out.WriteLine(l.Level + " " + l.Message);
        Log.RemoveSink(sink);
    }

    private static Vector3 PlayerPos() => GameObject.FindObjectOfType<Test.PlayerController>()!.Transform.Position;
    private static string Fmt(Vector3 v) => $"({v.X:0.0},{v.Y:0.0},{v.Z:0.0})";
}
