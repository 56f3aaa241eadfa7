using System.CommandLine;

namespace Runbound.Modes;

/// <summary>The values of the options given on the command line, as a mode reads them.</summary>
internal class ModeValues
{
    private readonly ParseResult _parse;

    public ModeValues(ParseResult parse) => _parse = parse;

    /// <summary>The value of one of the mode's options (its default when not given).</summary>
    public T? Value<T>(Option<T> option) => _parse.GetValue(option);

    /// <summary>Whether <paramref name="option"/> was given on the command line.</summary>
    public bool Given(Option option) => _parse.GetResult(option) is { Implicit: false };
}
