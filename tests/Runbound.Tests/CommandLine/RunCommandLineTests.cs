using Runbound.Backend.Raylib;
using Runbound.Modes;

namespace Runbound.Tests.CommandLine;

/// <summary>
/// The executable's command line read headless, as the run would read it before anything opens: the refusals (one
/// line naming the option and the bad value), the scene each combination of modes runs on, the help.
/// </summary>
public sealed class RunCommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("runbound-cli-").FullName;

    public RunCommandLineTests() => File.WriteAllText(AFile, "not a folder");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string AFile => Path.Combine(_folder, "a-file");

    private static readonly Func<string, string?> NoEnvironment = _ => null;

    private RunPlan Parse(params string[] args) =>
        RunCommandLine.Parse(args.Select(a => a.Replace("{folder}", Path.Combine(_folder, "out")).Replace("{dir}", _folder)
            .Replace("{file}", AFile).Replace("{course}", ShippedCourse)).ToArray(), NoEnvironment);

    /// <summary>A sound course file (the test course's, copied beside the tests).</summary>
    private static string ShippedCourse => Runbound.Content.TestCourse.TestCourseScene.File;

    private void Refused(string expected, params string[] args)
    {
        var plan = Parse(args);
        Assert.True(plan.Kind == RunPlanKind.Refused, $"{string.Join(' ', args)} was taken as {plan.Kind}");
        Assert.DoesNotContain('\n', plan.Problem!);
        Assert.Contains(expected, plan.Problem);
        Assert.Equal("not a folder", File.ReadAllText(AFile));
    }

    [Theory]
    [InlineData("--frames needs a whole number from 1 to 10000000, not 'zero'.", "--frames", "zero")]
    [InlineData("not '0'", "--frames", "0")]
    [InlineData("not '99999999999'", "--frames", "99999999999")]
    [InlineData("--frames needs a whole number", "--FRAMES", "zero")]
    [InlineData("--frame-bench needs a whole number from 1 to 1000000, not '2147483647'.", "--frame-bench", "2147483647")]
    [InlineData("not '-5'", "--frame-bench", "-5")]
    [InlineData("--warm-up needs a number of seconds from 0 to 600, not '-1'.", "--warm-up", "-1", "--frame-bench", "10")]
    [InlineData("not 'NaN'", "--warm-up", "NaN", "--frame-bench", "10")]
    [InlineData("not '601'", "--warm-up", "601", "--frame-bench", "10")]
    [InlineData("--warm-up only goes with --frame-bench.", "--warm-up", "5")]
    [InlineData("--window needs a size such as 1920x1080 (each side from 320 to 7680 pixels), not '1920'.", "--window", "1920")]
    [InlineData("not '10x10'", "--window", "10x10")]
    [InlineData("not '1920x1080x2'", "--window", "1920x1080x2")]
    [InlineData("not '-1280x720'", "--window=-1280x720")]
    [InlineData("not '99999x720'", "--window", "99999x720")]
    [InlineData("Unknown option '--no-such-option'.", "--no-such-option")]
    [InlineData("'extra' follows no option that takes it.", "--demo", "extra")]
    [InlineData("--scene needs a scene name (Demo, DemoBenchmark, OrientationCheck, TestCourse, Gallery), not 'Nowhere'.", "--scene", "Nowhere")]
    [InlineData("--scene needs a scene name.", "--scene", "")]
    [InlineData("--map needs a scene type", "--map", "SchoolGame")]
    [InlineData("--data-dir needs a folder.", "--data-dir", "")]
    [InlineData("--data-dir needs a folder.", "--data-dir", "   ")]
    [InlineData("--data-dir needs a folder.", "--data-dir=")]
    [InlineData("--data-dir needs a folder.", "--data-dir")]
    [InlineData("--data-dir needs a folder.", "--data-dir", "--demo")]
    [InlineData("--shots needs a folder.", "--shots", "")]
    [InlineData("--screenshot needs a file name.", "--screenshot", "")]
    [InlineData("--remote-config needs a value.", "--remote-config", "")]
    [InlineData("--mouse-look takes on or off, not 'maybe'.", "--mouse-look", "maybe")]
    public void A_bad_value_is_refused_in_one_line_naming_the_option_and_the_value(string expected, params string[] args) =>
        Refused(expected, args);

    [Theory]
    [InlineData("--demo and --autopilot don't go together: one runs Demo, the other TestCourse", "--demo", "--autopilot")]
    [InlineData("--demo and --scene TestCourse", "--Demo", "--scene", "testcourse")]
    [InlineData("--scene OrientationCheck and --shots", "--scene", "OrientationCheck", "--shots", "{folder}")]
    [InlineData("--test-course and --scene Demo", "--test-course", "--scene", "demo")]
    [InlineData("--scene Gallery and --test-course", "--scene", "gallery", "--test-course")]
    [InlineData("--map Garden and --demo", "--map", "garden", "--demo")]
    [InlineData("--booster-tour and --test-course don't go together", "--booster-tour", "{folder}/tour", "--test-course")]
    [InlineData("--play-loop and --shots don't go together", "--play-loop", "{folder}/loop", "--shots", "{folder}/course")]
    [InlineData("--bot-shots and --play-loop don't go together", "--bot-shots", "{folder}/bots", "--play-loop", "{folder}/loop")]
    [InlineData("--scene is given twice with different values ('Demo' and 'DemoBenchmark')", "--scene", "Demo", "--scene", "DemoBenchmark")]
    [InlineData("--frames is given twice", "--frames", "5", "--frames", "6")]
    // An address is repeated without its user name, password or query.
    [InlineData("--remote-config is given twice with different values ('https://cdn.example.org/rc' and 'https://cdn.example.org/rc2')",
        "--remote-config", "https://u:secret@cdn.example.org/rc?key=k", "--remote-config", "https://u:secret@cdn.example.org/rc2")]
    [InlineData("--frame-bench and --frames don't go together: both decide when the run ends", "--frame-bench", "10", "--frames", "5")]
    [InlineData("--frame-bench and --screenshot", "--frame-bench", "10", "--screenshot", "{folder}/x.png")]
    [InlineData("--frame-bench and --autopilot don't go together: the benchmark draws its scene without the autopilot", "--frame-bench", "10", "--autopilot")]
    [InlineData("--shots and --frames", "--shots", "{folder}", "--frames", "100")]
    [InlineData("--ads-shots and --shots", "--ads-shots", "{folder}/ads", "--shots", "{folder}/course")]
    [InlineData("--shots needs a folder, but", "--shots", "{file}")]
    [InlineData("--ads-shots needs a folder, but", "--ads-shots", "{file}")]
    [InlineData("--data-dir needs a folder, but", "--data-dir", "{file}")]
    [InlineData("--screenshot needs a file name, but", "--screenshot", "{dir}")]
    [InlineData("in its path is a file", "--shots", "{file}/pictures")]
    [InlineData("in its path is a file", "--screenshot", "{file}/x.png")]
    [InlineData("in its path is a file", "--data-dir", "{file}/data")]
    [InlineData("--check-course goes with no other mode (--map was given).", "--check-course", "{file}", "--map", "Garden")]
    [InlineData("--course and --test-course don't go together", "--course", "{course}", "--test-course")]
    public void Options_that_make_no_sense_together_are_refused_in_one_line(string expected, params string[] args) =>
        Refused(expected, args);

    [Fact]
    public void A_data_folder_from_the_environment_that_is_a_file_is_refused()
    {
        var plan = RunCommandLine.Parse(["--demo"], name => name == "RUNBOUND_DATA_DIR" ? AFile : null);
        Assert.Equal(RunPlanKind.Refused, plan.Kind);
        Assert.Contains("is a file, not a folder", plan.Problem);
    }

    /// <summary>The scene each combination runs on: the defaults a mode brings are stated by its declaration.</summary>
    [Theory]
    [InlineData("FirstLoading")]
    [InlineData("TestCourse", "--autopilot")]
    [InlineData("TestCourse", "--shots", "{folder}")]
    [InlineData("Gallery", "--autopilot", "--scene", "Gallery")]
    [InlineData("Gallery", "--gallery", "--shots", "{folder}")]
    [InlineData("TestCourse", "--ads-demo")]
    [InlineData("Garden", "--ads-demo", "--map", "Garden")]
    [InlineData("Garden", "--bot-shots", "{folder}")]
    [InlineData("Garden", "--autopilot", "--map", "garden")]
    [InlineData("Course", "--autopilot", "--course", "{course}")]
    [InlineData("Course", "--course", "{course}", "--shots", "{folder}")]
    [InlineData("Kpop", "--bot-shots", "{folder}", "--map", "kpop")]
    [InlineData("TestCourse", "--bot-shots", "{folder}", "--autopilot")]
    [InlineData("DemoBenchmark", "--frame-bench", "5")]
    [InlineData("Garden", "--frame-bench", "5", "--map", "Garden", "--warm-up", "5")]
    [InlineData("TestCourse", "--frame-bench", "5", "--ads-demo")]
    [InlineData("FirstLoading", "--play-records", "{folder}")]
    [InlineData("Home", "--play-loop", "{folder}", "--map", "Home")]
    [InlineData("FirstLoading", "--screenshot", "{folder}/x.png")]
    [InlineData("OrientationCheck", "--SCENE", "orientationcheck", "--Frames", "5", "--ScreenShot", "{folder}/x.png")]
    public void Each_combination_runs_on_the_scene_its_modes_declare(string scene, params string[] args)
    {
        var plan = Parse(args);
        Assert.True(plan.Kind == RunPlanKind.Run, plan.Problem);
        Assert.Equal(scene, plan.Scene);
    }

    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("800X600", 800, 600)]
    public void The_window_option_sizes_the_window_the_run_opens(string size, int width, int height)
    {
        var world = new Runbound.Engine.Core.World { RethrowCallbackExceptions = true };
        Runbound.Tools.Demos.DemoScene.Register(world.Scenes);
        var plan = Parse("--demo", "--window", size);
        Assert.Equal(RunPlanKind.Run, plan.Kind);

        Assert.True(plan.TryStart(world, out var run, out var problem), problem);
        Assert.Equal((width, height), (run.Host.Width, run.Host.Height));
        Assert.True(Parse("--demo").TryStart(world, out var plain, out _));
        Assert.Equal((1280, 720), (plain.Host.Width, plain.Host.Height));
        world.Shutdown();
    }

    [Fact]
    public void Option_names_are_taken_in_any_case_and_passed_on_as_declared()
    {
        var plan = Parse("--DATA-DIR", "{dir}/data", "--Remote-Config=none", "--Mouse-Look", "OFF");
        Assert.Equal(RunPlanKind.Run, plan.Kind);
        Assert.Equal(["--data-dir", Path.Combine(_folder, "data"), "--remote-config", "none", "--mouse-look", "OFF"], plan.Arguments);
        Assert.Equal("off", plan.ParseResult!.GetValue(SharedOptions.MouseLook));
        Assert.Null(Parse("--demo").ParseResult!.GetValue(SharedOptions.MouseLook));
    }

    [Fact]
    public void Help_wins_over_everything_else_given()
    {
        Assert.Equal(RunPlanKind.Help, Parse("--HELP", "--demo", "--autopilot", "--no-such-option").Kind);
        Assert.Equal(RunPlanKind.Help, Parse("-h").Kind);
    }

    [Fact]
    public void The_help_lists_every_mode_and_option_with_its_real_default()
    {
        var help = HelpText.Write();
        Assert.StartsWith("Usage: Runbound", help);
        foreach (var mode in RunModes.All)
        {
            Assert.Contains("  " + mode.Name, help);
            foreach (var option in mode.Options) Assert.Contains(option.Name, help);
        }
        foreach (var option in SharedOptions.All) Assert.Contains(option.Name, help);
        Assert.Contains($"--warm-up <seconds>       Seconds of warm-up", help);
        Assert.Contains($"Default: {FrameBench.DefaultWarmUpSeconds}.", help);
        Assert.Contains($"Default: {RunModes.ScreenshotFrames}.", help);
        // Mouse look starts off: the setting's own default, not "on" as the option alone means.
        Assert.False(DesktopPref.DefaultMouseLook);
        var flowing = System.Text.RegularExpressions.Regex.Replace(help, @"\s+", " ");
        Assert.Contains("Default: the saved setting, off at first.", flowing);
        Assert.Contains("alone it opens Garden", flowing);
    }
}
