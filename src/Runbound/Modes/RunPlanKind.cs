namespace Runbound.Modes;

/// <summary>What a command line asks for.</summary>
internal enum RunPlanKind
{
    /// <summary>A run of the game in its window.</summary>
    Run,

    /// <summary>The help text, whatever else is given.</summary>
    Help,

    /// <summary>A shell asks for completions (the <c>[suggest]</c> directive).</summary>
    Completion,

    /// <summary>A bad option or a combination that makes no sense: one line, exit code 2.</summary>
    Refused,
}
