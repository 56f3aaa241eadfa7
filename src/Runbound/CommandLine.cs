using Runbound.Content.Home;
using Runbound.Tools.Demos;
using Runbound.Content.Gallery;
using Runbound.Content.TestCourse;
using Runbound.Content.Courses;
using Runbound.Game.Services;

namespace Runbound;

/// <summary>
/// The checks on the command line made before the option loop reads it: option names (and the words some options
/// take, such as scene names) are matched whatever their case and rewritten as the loop and the services expect them;
/// then combinations that make no sense are refused, from the facts each option states in <see cref="Options"/>:
/// <list type="bullet">
/// <item>two options that open different scenes (<c>--demo --autopilot</c>, <c>--demo --scene TestCourse</c>);</item>
/// <item>two options that end the run in different ways (<c>--shots</c> with <c>--frames</c>, <c>--frame-bench</c> with
/// <c>--screenshot</c>);</item>
/// <item>pairs an option names as excluded (<c>--frame-bench --autopilot</c>);</item>
/// <item>one option given twice with different values;</item>
/// <item>an output folder that is a file, or an output file that is a folder, or either with a file in its path.</item>
/// </list>
/// With <c>--help</c> nothing is refused. Values that are missing or malformed are left to the option loop, which
/// says what each option needs.
/// </summary>
internal static class CommandLine
{
    private const string FrameCount = "a frame count";

    /// <summary>Every option of the executable. A new option is one line here (and its case in the option loop).</summary>
    public static IReadOnlyList<CommandLineOption> Options { get; } = Build();

    private static CommandLineOption[] Build()
    {
        var options = new List<CommandLineOption>
        {
            new("-h"),
            new("--help"),
            new("--demo") { Opens = DemoScene.Name },
            new("--test-course") { Opens = TestCourseScene.Name },
            new("--scene", OptionValue.Choice)
            {
                Opens = CommandLineOption.ValueScene,
                Choices = [DemoScene.Name, DemoScene.BenchmarkName, OrientationCheckScene.Name, TestCourseScene.Name, GalleryScene.Name],
            },
            new("--map", OptionValue.Choice) { Opens = CommandLineOption.ValueScene, Choices = Enum.GetNames<SceneType>() },
            new("--play-loop", OptionValue.OutputFolder) { Opens = "Home", Ends = "the end of the loop" },
            new("--play-records", OptionValue.OutputFolder) { Opens = "Home", Ends = "the end of the records tour" },
            new("--shop-tour", OptionValue.OutputFolder) { Opens = "Home", Ends = "the end of the shop tour" },
            new("--booster-tour", OptionValue.OutputFolder) { Opens = FirstLoadingScene.Name, Ends = "the end of the tour" },
            new("--autopilot") { Opens = TestCourseScene.Name, AlsoPlays = [GalleryScene.Name, CourseReload.SceneName, "<map>"] },
            new("--course", OptionValue.Text) { Opens = CourseReload.SceneName },
            new("--check-course", OptionValue.Text) { Ends = "the course check" },
            new("--shots", OptionValue.OutputFolder)
            {
                Opens = TestCourseScene.Name, AlsoPlays = [GalleryScene.Name, CourseReload.SceneName, "<map>"], Ends = "the autopilot's finish",
            },
            new("--bot-shots", OptionValue.OutputFolder) { Ends = "the bot pictures" },
            new("--screenshot", OptionValue.OutputFile) { Ends = FrameCount },
            new("--frames", OptionValue.Text) { Ends = FrameCount },
            new("--frame-bench", OptionValue.Text)
            {
                Ends = "the benchmark's frames",
                Excludes = [("--autopilot", "the benchmark draws its scene without the autopilot")],
            },
            new("--warm-up", OptionValue.Text),
            new("--data-dir", OptionValue.Text),
            new("--overlay"),
            new("--collision-shapes"),
            new("--mouse-look"),
            new("--ads-demo"),
            new("--ads-shots", OptionValue.OutputFolder) { Ends = "the end of the ad tour" },
        };
        foreach (var name in ServiceConfiguration.ValueOptions)
            if (!options.Exists(o => o.Name == name)) options.Add(new CommandLineOption(name, OptionValue.Text));
        foreach (var name in ServiceConfiguration.FlagOptions)
            if (!options.Exists(o => o.Name == name)) options.Add(new CommandLineOption(name));
        return options.ToArray();
    }

    /// <summary>
    /// Rewrites <paramref name="args"/> with option names (and choice values) in the spelling the option loop knows,
    /// then checks the combination. False, with a one-line <paramref name="problem"/>, when it is refused.
    /// </summary>
    public static bool TryNormalize(string[] args, out string[] normalized, out string problem)
    {
        normalized = (string[])args.Clone();
        problem = "";
        var given = new List<(CommandLineOption Option, string? Value)>();
        var help = false;
        for (var i = 0; i < normalized.Length; i++)
        {
            var token = normalized[i];
            var equals = token.StartsWith("--", StringComparison.Ordinal) ? token.IndexOf('=') : -1;
            var option = Find(equals > 0 ? token[..equals] : token);
            if (option == null) continue;
            if (equals > 0)
            {
                // "--name=value" (only --data-dir reads this form; the loop refuses it for the rest).
                normalized[i] = option.Name + token[equals..];
                if (option.TakesValue) given.Add((option, token[(equals + 1)..]));
                continue;
            }
            normalized[i] = option.Name;
            help |= option.Name is "-h" or "--help";
            if (!option.TakesValue)
            {
                given.Add((option, null));
                continue;
            }
            // A value is what the loop would take as one; an option whose value is missing is left to the loop.
            if (i + 1 >= normalized.Length || normalized[i + 1].StartsWith("--", StringComparison.Ordinal) ||
                string.IsNullOrWhiteSpace(normalized[i + 1])) continue;
            var value = normalized[++i];
            if (option.Value == OptionValue.Choice) normalized[i] = value = Canonical(option, value);
            given.Add((option, value));
        }
        if (help) return true;
        var found = CheckPaths(given) ?? CheckRepeats(given) ?? CheckScenes(given) ?? CheckEnds(given) ?? CheckExcludes(given);
        if (found == null) return true;
        problem = found;
        return false;
    }

    private static CommandLineOption? Find(string token)
    {
        if (!token.StartsWith('-')) return null;
        foreach (var option in Options)
            if (string.Equals(option.Name, token, StringComparison.OrdinalIgnoreCase)) return option;
        return null;
    }

    private static string Canonical(CommandLineOption option, string value)
    {
        foreach (var choice in option.Choices)
            if (string.Equals(choice, value, StringComparison.OrdinalIgnoreCase)) return choice;
        return value; // not one of the known words: the option's own check says what is wrong with it
    }

    private static string? CheckPaths(List<(CommandLineOption Option, string? Value)> given)
    {
        foreach (var (option, value) in given)
        {
            if (value == null || option.Value is not (OptionValue.OutputFolder or OptionValue.OutputFile)) continue;
            string full;
            try
            {
                full = Path.GetFullPath(value);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return $"{option.Name} can't use '{value}' as a path ({e.Message}).";
            }
            if (option.Value == OptionValue.OutputFolder && File.Exists(full))
                return $"{option.Name} needs a folder, but '{value}' is a file.";
            if (option.Value == OptionValue.OutputFile && Directory.Exists(full))
                return $"{option.Name} needs a file name, but '{value}' is a folder.";
            if (FileInPath(full) is { } blocker)
                return $"{option.Name} can't write to '{value}': '{blocker}' in its path is a file, not a folder.";
        }
        return null;
    }

    /// <summary>The first existing file among the folders above <paramref name="fullPath"/>, or null.</summary>
    private static string? FileInPath(string fullPath)
    {
        for (var dir = Path.GetDirectoryName(fullPath); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
        }
        return null;
    }

    private static string? CheckRepeats(List<(CommandLineOption Option, string? Value)> given)
    {
        for (var i = 0; i < given.Count; i++)
        for (var j = i + 1; j < given.Count; j++)
        {
            var (a, x) = given[i];
            var (b, y) = given[j];
            if (a == b && x != null && y != null && !string.Equals(x, y, StringComparison.Ordinal))
                return $"{a.Name} is given twice with different values ('{Shown(x)}' and '{Shown(y)}'); give it once.";
        }
        return null;
    }

    private static string? CheckScenes(List<(CommandLineOption Option, string? Value)> given)
    {
        (CommandLineOption Option, string? Value, string Scene)? first = null;
        foreach (var (option, value) in given)
        {
            if (option.Opens == null) continue;
            var scene = option.Opens == CommandLineOption.ValueScene ? value : option.Opens;
            if (scene == null) continue;
            if (first == null)
            {
                first = (option, value, scene);
                continue;
            }
            var (firstOption, firstValue, firstScene) = first.Value;
            if (Plays(firstOption, firstScene, scene) || Plays(option, scene, firstScene)) continue;
            return $"{Label(firstOption, firstValue)} and {Label(option, value)} don't go together: one runs {firstScene}, the other {scene}; give one of them.";
        }
        return null;
    }

    /// <summary>Whether an option that opens <paramref name="opens"/> also plays <paramref name="scene"/>.</summary>
    private static bool Plays(CommandLineOption option, string opens, string scene)
    {
        if (string.Equals(opens, scene, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (var other in option.AlsoPlays)
        {
            if (string.Equals(other, scene, StringComparison.OrdinalIgnoreCase)) return true;
            // "<map>": any map the --map option opens.
            if (other == "<map>" && Enum.TryParse<SceneType>(scene, ignoreCase: true, out _)) return true;
        }
        return false;
    }

    private static string? CheckEnds(List<(CommandLineOption Option, string? Value)> given)
    {
        CommandLineOption? first = null;
        foreach (var (option, _) in given)
        {
            if (option.Ends == null) continue;
            if (first == null)
            {
                first = option;
                continue;
            }
            if (first.Ends == option.Ends) continue;
            return $"{first.Name} and {option.Name} don't go together: both decide when the run ends ({first.Ends}, {option.Ends}); give one of them.";
        }
        return null;
    }

    private static string? CheckExcludes(List<(CommandLineOption Option, string? Value)> given)
    {
        foreach (var (option, _) in given)
        foreach (var (excluded, reason) in option.Excludes)
        foreach (var (other, _) in given)
            if (other.Name == excluded)
                return $"{option.Name} and {other.Name} don't go together: {reason}.";
        return null;
    }

    private static string Label(CommandLineOption option, string? value) => value == null ? option.Name : $"{option.Name} {Shown(value)}";

    /// <summary>A value as a refusal may repeat it: an address never with its user name, password or query.</summary>
    private static string Shown(string value) => Runbound.Game.Services.Remote.RemoteSource.Redacted(value);
}
