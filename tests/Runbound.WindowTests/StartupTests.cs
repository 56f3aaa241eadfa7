namespace Runbound.WindowTests;

/// <summary>
/// Starting the game as a new user would: without a display, without a sound card, with options in any case, with
/// options that contradict each other or point at the wrong kind of path.
/// </summary>
public sealed class StartupTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Compared with the whole error line, so a change to the game's wording must be made here too.
    /// </summary>
    private const string NoDisplayLine = "no display found: run under a desktop session or xvfb-run";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-startup-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row starts with its own
    /// folder and file.
    /// </summary>
    public StartupTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(AFile, "not a folder");
    }

    /// <summary>
    /// Errors of the IOException kind are swallowed, so a file still in use doesn't turn a passed
    /// test into a failure.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// A path that exists but is a file, for options that want a folder or a path beneath one.
    /// </summary>
    private string AFile => Path.Combine(_folder, "a-file");

    /// <summary>
    /// Not created by the constructor: tests assert that it is absent after a refused run.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");

    /// <summary>
    /// Blank lines are dropped and ends trimmed, so a trailing newline or a carriage return doesn't
    /// upset the one-line checks.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Null removes DISPLAY altogether; ":4242" sets it to a display number on which no server is
    /// expected to answer.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]
    public void Without_a_display_the_game_says_so_in_one_line_before_it_opens_anything(string? display)
    {
        var result = GameProcess.RunWithoutDisplay(Timeout, display, "--demo", "--data-dir", Data);

        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        // Assert.Single fails on zero or several lines and returns the only one, so this checks
        // both the count and the text.
        Assert.Equal(NoDisplayLine, Assert.Single(Lines(result.Error)));
        Assert.Empty(result.Output);
        Assert.False(Directory.Exists(Data), "the data folder was opened for a run that could not start");
    }

    [Fact]
    public void A_display_the_window_cannot_be_made_on_is_one_line_and_a_clean_exit_not_a_crash()
    {
        // An X server without OpenGL: the display opens, the window can't.
        var result = GameProcess.RunOnVirtualDisplay(Timeout, "-screen 0 1280x720x24 -extension GLX", "--demo", "--data-dir", Data);

        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        var line = Assert.Single(Lines(result.Error));
        Assert.True(line.Contains("the window couldn't be opened", StringComparison.Ordinal), $"{result.Output}\n{result.Error}");
        // The line has to carry the cause as well: GLX is the extension this server was started
        // without.
        Assert.Contains("GLX", line);
        // The world shut down before the process ended: the settings store was created and closed.
        Assert.True(File.Exists(Path.Combine(Data, "settings.db")));
    }

    [Fact]
    public void The_sound_device_probe_is_at_most_one_line_on_the_console()
    {
        // The test machines have no sound card: the audio library's probe used to print some forty lines.
        var result = GameProcess.Run(Timeout, "--demo", "--frames", "5", "--data-dir", Data);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        // The newline between the streams keeps the last line of one from merging with the first
        // of the other, which would hide a line start from the checks below.
        var all = Lines(result.Output + "\n" + result.Error);
        Assert.DoesNotContain(all, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.DoesNotContain(all, l => l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal));
        // None is accepted too, as on a machine where the sound device opens without complaint.
        Assert.True(all.Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, string.Join('\n', all));
    }

    [Fact]
    public void Option_and_scene_names_are_taken_in_any_case()
    {
        var file = Path.Combine(_folder, "orientation.png");
        var result = GameProcess.Run(Timeout, "--SCENE", "orientationcheck", "--Frames", "5", "--ScreenShot", file, "--DATA-DIR", Data);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        // Loading throws if the file is missing, so this also proves that --ScreenShot was
        // understood.
        var image = PngImage.Load(file);
        // The orientation check's white square sits in the middle of the picture.
        var (r, g, b) = image[640, 360];
        Assert.True(r > 240 && g > 240 && b > 240, $"the middle of the picture is {(r, g, b)}, not the orientation check");
        Assert.True(Directory.Exists(Data), "--DATA-DIR was not taken as --data-dir");
    }

    /// <summary>
    /// The process end of a refusal (the refusals themselves are read headless, in the command-line tests): one line,
    /// exit code 2, before any display is needed, and nothing of the data folder or the paths named is touched.
    /// </summary>
    [Theory]
    [InlineData("--mouse-look takes on or off, not 'maybe'.", "--mouse-look", "maybe")]
    [InlineData("--data-dir needs a folder, but", "--data-dir", "{file}")]
    [InlineData("--shots and --frames don't go together", "--shots", "{folder}", "--frames", "100")]
    public void A_refused_command_line_is_one_line_and_exit_code_2_before_anything_opens(string expected, params string[] options)
    {
        var args = options.Select(o => o.Replace("{folder}", Path.Combine(_folder, "out")).Replace("{file}", AFile)).ToArray();
        var result = GameProcess.RunWithoutDisplay(Timeout, null, [.. args, .. args.Contains("--data-dir") ? Array.Empty<string>() : ["--data-dir", Data]]);

        Assert.True(result.ExitCode == 2, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.Contains(expected, Assert.Single(Lines(result.Error)));
        Assert.Equal("not a folder", File.ReadAllText(AFile));
        Assert.False(Directory.Exists(Data), "the data folder was opened for a refused run");
        Assert.False(Directory.Exists(Path.Combine(_folder, "out")), "a picture folder was made for a refused run");
    }

    [Fact]
    public void Help_is_shown_whatever_else_is_given()
    {
        // --demo with --autopilot is refused in the theory above, so exit code 0 here shows that
        // help wins over the conflict.
        var result = GameProcess.RunWithoutDisplay(Timeout, null, "--HELP", "--demo", "--autopilot");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Usage: Runbound", result.Output);
    }
}
