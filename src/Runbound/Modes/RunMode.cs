using System.CommandLine;

namespace Runbound.Modes;

/// <summary>
/// One way of running the executable, declared in <see cref="RunModes"/>: the options that pick it (any of them
/// given picks it), its help text, the scene it runs on, how the run ends, what its exit code means, and what it
/// does to the world before the first frame. The checks before the run, the help and the start all read these.
/// </summary>
internal sealed class RunMode
{
    private readonly List<Option> _options = new();
    private readonly Dictionary<Option, string> _ends = new();
    private readonly Dictionary<Option, Option> _needs = new();

    public RunMode(string name, string summary)
    {
        Name = name;
        Summary = summary;
    }

    /// <summary>The mode's name in the help ("records tour").</summary>
    public string Name { get; }

    /// <summary>What the mode does, for the help.</summary>
    public string Summary { get; }

    /// <summary>The options that pick the mode, in the help's order: the first is the mode's own.</summary>
    public IReadOnlyList<Option> Options => _options;

    /// <summary>
    /// The mode's own choice of scene (a map, the test course): two modes that choose different scenes don't go
    /// together, and every other mode given must run on the chosen one.
    /// </summary>
    public bool ChoosesScene { get; init; }

    /// <summary>For a mode whose option names the scene it chooses (<c>--map</c>, <c>--scene</c>): that option.</summary>
    public Option<string?>? SceneOption { get; set; }

    /// <summary>
    /// The scene the mode opens: its own for a mode that chooses one (unless its option names it); for another, the
    /// one it opens when no mode chooses (null: it leaves that to the others, and the game starts as a player starts it).
    /// </summary>
    public string? Opens { get; init; }

    /// <summary>The scenes a mode that does not choose its scene can run on; empty: any.</summary>
    public IReadOnlyList<string> RunsOn { get; init; } = [];

    /// <summary>Whether the mode can run on <paramref name="scene"/>.</summary>
    public bool CanRunOn(string scene) => RunsOn.Count == 0 || RunsOn.Contains(scene, StringComparer.Ordinal);

    /// <summary>When the run ends, for the help (the options' own ends are checked against each other).</summary>
    public string Ends { get; init; } = "when the window is closed";

    /// <summary>What the exit code says beyond 0 for a run that went through, for the help.</summary>
    public string? ExitCode { get; init; }

    /// <summary>Other modes (by name) this one makes no sense with, and why (completing "… don't go together: ").</summary>
    public IReadOnlyList<(string Mode, string Why)> Excludes { get; init; } = [];

    /// <summary>What the mode makes ready in the world before its scene opens (registers a scene of its own).</summary>
    public Action<ModeRun>? Prepare { get; set; }

    /// <summary>What the mode does to the world once its scene is opening, before the first frame.</summary>
    public Action<ModeRun>? Start { get; set; }

    /// <summary>
    /// For a mode that needs no window nor game (a check): the whole run, given the command line's values, returning
    /// its exit code. Such a mode goes with no other.
    /// </summary>
    public Func<ModeValues, int>? Alone { get; set; }

    /// <summary>How the run ends when <paramref name="option"/> is given, or null when the option does not end it.</summary>
    public string? EndsWith(Option option) => _ends.GetValueOrDefault(option);

    /// <summary>The option <paramref name="option"/> only goes with, or null.</summary>
    public Option? Needs(Option option) => _needs.GetValueOrDefault(option);

    /// <summary>
    /// Adds <paramref name="option"/> to the mode's options: <paramref name="ends"/> says how the run ends when it is
    /// given (runs that end in two different ways are refused), <paramref name="needs"/> the option it only goes with.
    /// </summary>
    public T Add<T>(T option, string? ends = null, Option? needs = null) where T : Option
    {
        _options.Add(option);
        if (ends != null) _ends[option] = ends;
        if (needs != null) _needs[option] = needs;
        return option;
    }
}
