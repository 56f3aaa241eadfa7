using System.Text.RegularExpressions;

namespace Runbound.Tests.Architecture;

/// <summary>Habits the headless tests keep so their classes can run in parallel.</summary>
public sealed partial class TestHabitTests
{
    /// <summary>
    /// A test hears its own log lines through <c>Log.Capture</c>, which follows its flow of work; a sink added with
    /// <c>Log.AddSink</c> would hear every test running beside it too, and a test counting warnings would fail now
    /// and then.
    /// </summary>
    [Fact]
    public void Tests_capture_their_log_lines_instead_of_adding_a_sink_for_the_whole_process()
    {
        var folder = Path.Combine(RepositoryFiles.Root, "tests", "Runbound.Tests");
        var offenders = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => AddSink().IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(folder, f))
            .ToList();
        Assert.True(offenders.Count == 0, "Log.AddSink in: " + string.Join(", ", offenders) + " (use Log.Capture)");
    }

    [GeneratedRegex(@"\bLog\.AddSink\(")]
    private static partial Regex AddSink();
}
