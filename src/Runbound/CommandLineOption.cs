namespace Runbound;

/// <summary>
/// One option of the executable as the checks before the run see it (<see cref="CommandLine"/>): its name, what
/// follows it, and what it says about the run, so options that contradict each other are found from the table.
/// </summary>
internal sealed class CommandLineOption
{
    /// <summary>In <see cref="Opens"/>: the run opens the scene named by the option's value.</summary>
    public const string ValueScene = "<value>";

    public CommandLineOption(string name, OptionValue value = OptionValue.None)
    {
        Name = name;
        Value = value;
    }

    /// <summary>The name as the option loop knows it (lower case); it is matched whatever its case.</summary>
    public string Name { get; }

    public OptionValue Value { get; }

    public bool TakesValue => Value != OptionValue.None;

    /// <summary>For <see cref="OptionValue.Choice"/>: the words the value may be, each in its own spelling.</summary>
    public IReadOnlyList<string> Choices { get; init; } = [];

    /// <summary>
    /// The scene the run opens (or plays) with this option, <see cref="ValueScene"/> for the option's value; null when
    /// the option leaves the scene alone. Two options that open different scenes don't go together.
    /// </summary>
    public string? Opens { get; init; }

    /// <summary>Other scenes the option plays as well when another option opens one of them (the autopilot's courses).</summary>
    public IReadOnlyList<string> AlsoPlays { get; init; } = [];

    /// <summary>
    /// What makes the run end with this option (a frame count, the end of a tour), null when it doesn't end the
    /// run. Options that end the run in different ways don't go together.
    /// </summary>
    public string? Ends { get; init; }

    /// <summary>Other options this one makes no sense with, and why (completing "… don't go together: ").</summary>
    public IReadOnlyList<(string Option, string Reason)> Excludes { get; init; } = [];
}
