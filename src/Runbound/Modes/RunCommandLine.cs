using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using Runbound.Engine.Storage;

namespace Runbound.Modes;

/// <summary>
/// Reads the command line against the mode table (<see cref="RunModes.All"/>) and the shared options, on
/// System.CommandLine. Option names are taken whatever their case. A bad value (the option's own parser) or a
/// combination that makes no sense is refused with one line: two modes that choose different scenes, a mode that
/// cannot run on the scene chosen, two options that end the run in different ways, a pair of modes that exclude each
/// other, an option without the option it goes with, a data folder that is a file.
/// </summary>
internal static class RunCommandLine
{
    /// <summary>The parser: every mode's options and the shared ones on one root command.</summary>
    public static RootCommand Root { get; } = Build();

    private static RootCommand Build()
    {
        var root = new RootCommand("Runbound, a 3D third-person platformer.");
        for (var i = root.Options.Count - 1; i >= 0; i--)
            if (root.Options[i] is VersionOption) root.Options.RemoveAt(i);
        foreach (var option in root.Options)
            if (option is HelpOption help) help.Action = new HelpTextAction();
        foreach (var mode in RunModes.All)
        foreach (var option in mode.Options)
            root.Options.Add(option);
        foreach (var option in SharedOptions.All) root.Options.Add(option);
        return root;
    }

    /// <summary>
    /// Reads <paramref name="args"/>: a run to start, the help, a shell completion, or a refusal. The environment's
    /// variables are read through <paramref name="environment"/> (the process's own when not given).
    /// </summary>
    public static RunPlan Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        var normalized = Normalize(args);
        var parse = Root.Parse(normalized);
        if (parse.Action is HelpTextAction) return RunPlan.Help(parse);
        if (parse.Action != null && parse.Action is not System.CommandLine.Invocation.ParseErrorAction) return RunPlan.Completion(parse);
        if (parse.UnmatchedTokens.Count > 0)
        {
            var token = parse.UnmatchedTokens[0];
            return RunPlan.Refused(token.StartsWith('-') ? $"Unknown option '{token}'." : $"'{token}' follows no option that takes it.");
        }
        if (parse.Errors.Count > 0) return RunPlan.Refused(parse.Errors[0].Message);

        var given = Given(parse);
        var problem = CheckScene(parse, given, out var scene) ?? CheckEnds(given) ?? CheckExcludes(given) ?? CheckNeeds(parse, given) ??
                      CheckDataFolder(normalized, environment ?? Environment.GetEnvironmentVariable);
        if (problem != null) return RunPlan.Refused(problem);
        var modes = given.Select(g => g.Mode).Distinct().ToList();
        return RunPlan.Run(parse, normalized, modes, scene!);
    }

    /// <summary>
    /// Option names in their declared spelling, and <c>--name=value</c> as two words, so the services and the data
    /// paths read the same words the parser did. Values and directives are left as they are.
    /// </summary>
    private static string[] Normalize(IReadOnlyList<string> args)
    {
        var result = new List<string>(args.Count);
        foreach (var arg in args)
        {
            if (!arg.StartsWith('-'))
            {
                result.Add(arg);
                continue;
            }
            var equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            var name = equals > 0 ? arg[..equals] : arg;
            var option = Find(name);
            if (option == null)
            {
                result.Add(arg);
                continue;
            }
            result.Add(option.Name);
            if (equals > 0) result.Add(arg[(equals + 1)..]);
        }
        return result.ToArray();
    }

    private static Option? Find(string name)
    {
        foreach (var option in Root.Options)
        {
            if (string.Equals(option.Name, name, StringComparison.OrdinalIgnoreCase)) return option;
            foreach (var alias in option.Aliases)
                if (string.Equals(alias, name, StringComparison.OrdinalIgnoreCase)) return option;
        }
        return null;
    }

    /// <summary>Every option given, with its mode, in the order of the command line.</summary>
    private static List<(RunMode Mode, Option Option, int At)> Given(ParseResult parse)
    {
        var given = new List<(RunMode, Option, int)>();
        foreach (var mode in RunModes.All)
        foreach (var option in mode.Options)
            if (parse.GetResult(option) is { Implicit: false } result)
                given.Add((mode, option, IndexOf(parse, result.IdentifierToken)));
        given.Sort(static (a, b) => a.Item3.CompareTo(b.Item3));
        return given;
    }

    private static int IndexOf(ParseResult parse, System.CommandLine.Parsing.Token? token)
    {
        for (var i = 0; i < parse.Tokens.Count; i++)
            if (ReferenceEquals(parse.Tokens[i], token) || parse.Tokens[i].Equals(token)) return i;
        return int.MaxValue;
    }

    /// <summary>
    /// The scene of the run: the one a mode chooses, else the first own scene of a mode given (in the table's order)
    /// that every mode given can run on, else the game's start.
    /// </summary>
    private static string? CheckScene(ParseResult parse, List<(RunMode Mode, Option Option, int At)> given, out string? scene)
    {
        scene = null;
        (RunMode Mode, Option Option, int At, string Scene)? chooser = null;
        var others = new List<(RunMode Mode, Option Option, int At)>();
        foreach (var (mode, option, at) in given)
        {
            if (!mode.ChoosesScene)
            {
                if (!others.Exists(o => o.Mode == mode)) others.Add((mode, option, at));
                continue;
            }
            var chosen = mode.SceneOption != null ? parse.GetValue(mode.SceneOption)! : mode.Opens!;
            if (chooser == null) chooser = (mode, option, at, chosen);
            else if (chooser.Value.Scene != chosen)
                return Clash(parse, (chooser.Value.Mode, chooser.Value.Option, chooser.Value.Scene), (mode, option, chosen));
        }
        if (chooser is { } c)
        {
            foreach (var (mode, option, at) in others)
            {
                if (mode.CanRunOn(c.Scene)) continue;
                var own = (mode, option, mode.Opens ?? mode.RunsOn[0]);
                return at < c.At ? Clash(parse, own, (c.Mode, c.Option, c.Scene)) : Clash(parse, (c.Mode, c.Option, c.Scene), own);
            }
            scene = c.Scene;
            return null;
        }
        foreach (var mode in RunModes.All)
        {
            if (mode.Opens == null || !others.Exists(o => o.Mode == mode)) continue;
            if (!others.TrueForAll(o => o.Mode.CanRunOn(mode.Opens))) continue;
            scene = mode.Opens;
            return null;
        }
        // No mode's own scene suits every other: name the first two (in the command line's order) that disagree.
        for (var i = 0; i < others.Count; i++)
        for (var j = i + 1; j < others.Count; j++)
        {
            var (a, optionA, _) = others[i];
            var (b, optionB, _) = others[j];
            if ((a.Opens != null && !b.CanRunOn(a.Opens)) || (b.Opens != null && !a.CanRunOn(b.Opens)))
                return Clash(parse, (a, optionA, a.Opens ?? a.RunsOn[0]), (b, optionB, b.Opens ?? b.RunsOn[0]));
        }
        scene = RunModes.GameStart;
        return null;
    }

    private static string Clash(ParseResult parse, (RunMode Mode, Option Option, string Scene) a, (RunMode Mode, Option Option, string Scene) b) =>
        $"{Label(parse, a.Mode, a.Option)} and {Label(parse, b.Mode, b.Option)} don't go together: one runs {a.Scene}, the other {b.Scene}; give one of them.";

    private static string Label(ParseResult parse, RunMode mode, Option option) =>
        option == mode.SceneOption ? $"{option.Name} {parse.GetValue(mode.SceneOption)}" : option.Name;

    private static string? CheckEnds(List<(RunMode Mode, Option Option, int At)> given)
    {
        (Option Option, string Ends)? first = null;
        foreach (var (mode, option, _) in given)
        {
            if (mode.EndsWith(option) is not { } ends) continue;
            if (first == null) first = (option, ends);
            else if (first.Value.Ends != ends)
                return $"{first.Value.Option.Name} and {option.Name} don't go together: both decide when the run ends " +
                       $"({first.Value.Ends}, {ends}); give one of them.";
        }
        return null;
    }

    private static string? CheckExcludes(List<(RunMode Mode, Option Option, int At)> given)
    {
        foreach (var (mode, option, _) in given)
        {
            if (mode.Alone == null) continue;
            foreach (var (other, otherOption, _) in given)
                if (other != mode && !SharedOptions.All.Contains(otherOption))
                    return $"{option.Name} goes with no other mode ({otherOption.Name} was given).";
        }
        foreach (var (mode, option, _) in given)
        foreach (var (excluded, why) in mode.Excludes)
        foreach (var (other, otherOption, _) in given)
            if (other.Name == excluded)
                return $"{option.Name} and {otherOption.Name} don't go together: {why}.";
        return null;
    }

    private static string? CheckNeeds(ParseResult parse, List<(RunMode Mode, Option Option, int At)> given)
    {
        foreach (var (mode, option, _) in given)
            if (mode.Needs(option) is { } needed && parse.GetResult(needed) is not { Implicit: false })
                return $"{option.Name} only goes with {needed.Name}.";
        return null;
    }

    /// <summary>The data folder (from <c>--data-dir</c> or the environment) must be usable as a folder before anything opens in it.</summary>
    private static string? CheckDataFolder(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        try
        {
            var folder = DataPaths.Resolve(args, environment).Directory;
            return File.Exists(folder) ? $"The data folder '{folder}' is a file, not a folder." : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return $"The data folder cannot be used: {e.Message}";
        }
    }

    /// <summary>The help's action: the generated help text, whatever else is given.</summary>
    private sealed class HelpTextAction : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult parseResult)
        {
            Console.Out.Write(HelpText.Write());
            return 0;
        }
    }
}
