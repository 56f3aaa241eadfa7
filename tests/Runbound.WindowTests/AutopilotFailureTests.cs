/*
 * Runs the real game in a process of its own on a small course that the autopilot cannot complete,
 * then checks the exit code and the reason printed. The course, the pictures and the game's data
 * go into one temporary folder, which is removed after the test.
 */
namespace Runbound.WindowTests;

/// <summary>An autopilot run that cannot reach its end fails the game's run, saying why.</summary>
public sealed class AutopilotFailureTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    /// <summary>
    /// The random part gives each test instance a folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-pilot-fail-" + Guid.NewGuid().ToString("N"));

    /// <summary>A flight point above a roof: the half-second flight ends with the head against it.</summary>
    private const string LowRoof = """
        {
          "format": "runbound-course", "version": 1, "name": "Low Roof",
          "level": {"screen": "playground", "fromStart": true, "jetpackSeconds": 0.5, "bots": 0},
          "sections": [{"name": "Start", "at": [0, 0, 0], "flag": false, "popup": false, "next": ["Up"]}],
          "pieces": [
            {"id": "Ground", "kind": "box", "at": [0, -0.5, 0], "size": [10, 1, 10]},
            {"id": "Roof", "kind": "box", "at": [0, 3, 0], "size": [10, 0.4, 10]}
          ],
          "route": [{"id": "Up", "at": [0, 5, 0], "who": "pilot", "action": "fly", "jetpack": true, "end": true}]
        }
        """;

    public void Dispose()
    {
        try
        {
            // The folder may not exist if the test failed early; the exception for that is an
            // IOException too, so it cannot hide the real failure.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_picture_run_the_autopilot_cannot_finish_exits_with_1_and_the_reason()
    {
        // Without any display the test fails with instructions instead of passing unnoticed.
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, "course.json");
        File.WriteAllText(file, LowRoof);

        var result = GameProcess.Run(Timeout, "--course", file, "--shots", Path.Combine(_folder, "shots"), "--data-dir",
            Path.Combine(_folder, "data"));

        // Both streams are joined, so the checks hold whichever one the game writes to.
        var output = result.Output + result.Error;
        Assert.True(result.ExitCode == 1, $"The game exited with {result.ExitCode}.\n{output}");
        Assert.Contains("Autopilot: Low Roof, section 0 'Start'", output);
        // The roof's underside is at 3 - 0.2 = 2.8, well below Up at 5.
        Assert.Contains("the jetpack flight ended short of Up", output);
    }
}
