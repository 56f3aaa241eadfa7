/*
 * Runs the real game as a separate process in frame-bench mode and checks the report it prints.
 * Each case supplies the scene arguments, and the test adds the frame count and a data folder of
 * its own, deleted afterwards. Only the report's shape, scene and warm-up are checked, so a slow
 * machine does not fail on its timings.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Runbound.WindowTests;

/// <summary>The frame bench measures the scene asked for, after a warm-up that no figure includes.</summary>
public sealed class FrameBenchTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-bench-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A run that never created the folder ends up in the catch too, since
            // `DirectoryNotFoundException` is an `IOException`.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("TestCourse", 3.0, "--test-course")]
    [InlineData("DemoBenchmark", 3.0)]
    [InlineData("Garden", 5.0, "--map", "Garden", "--warm-up", "5")]
    public void The_bench_measures_the_chosen_scene_after_its_warm_up(string scene, double warmUp, params string[] choice)
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var result = GameProcess.Run(Timeout, [.. choice, "--frame-bench", "20", "--data-dir", _folder]);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}.\n{result.Output}\n{result.Error}");

        var head = Regex.Match(result.Output, @"frame-bench: scene (\w+), 1280x720, 20 frames measured after a warm-up of ([\d.]+) s \((\d+) frames\)");
        Assert.True(head.Success, result.Output);
        Assert.Equal(scene, head.Groups[1].Value);
        // The warm-up may run longer than asked but not shorter. Invariant parsing reads the
        // decimal point alike under every system locale.
        Assert.True(double.Parse(head.Groups[2].Value, CultureInfo.InvariantCulture) >= warmUp, head.Value);
        Assert.Matches(@"frame median [\d.]+ ms, p99 [\d.]+ ms", result.Output);
        Assert.Matches(@"split median \(mean\): world [\d.]+ \([\d.]+\) ms, issuing draws [\d.]+ \([\d.]+\) ms, presenting [\d.]+ \([\d.]+\) ms", result.Output);
        Assert.Matches(@"allocated per frame: [\d.]+ B on the window thread", result.Output);
    }
}
