using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Modes;

namespace Runbound.Tests.CommandLine;

/// <summary>What the modes' starts do to a headless world, and the exit code they give the run.</summary>
public sealed class ModeStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("runbound-modes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A tour in a world where its first screen never comes fails after its stage's wait, and the run with it.</summary>
    [Theory]
    [InlineData("--play-loop", "flow tour")]
    [InlineData("--play-records", "records tour")]
    [InlineData("--booster-tour", "booster tour")]
    public void A_tour_that_fails_ends_the_run_with_exit_code_1(string option, string mode)
    {
        var world = new World { RethrowCallbackExceptions = true };
        var plan = RunCommandLine.Parse([option, Path.Combine(_folder, "shots")], _ => null);
        Assert.Equal([RunModes.Named(mode)], plan.Modes);
        var run = new ModeRun(world, plan.ParseResult!, plan.Scene);
        RunModes.Named(mode).Start!(run);

        // Scripted input only, on the fixed frame step.
        Assert.True(run.ScriptedInput);
        Assert.Equal(1f / 60f, run.Host.FixedFrameSeconds);
        Assert.Equal(0, run.Finish(0));
        new HeadlessHost(world).RunSeconds(40f);
        Assert.Equal(1, run.Finish(0));
        Assert.Equal(1, run.Finish(1));
        world.Shutdown();
    }
}
