namespace Runbound;

/// <summary>What follows an option of the executable, for the checks made before the run starts.</summary>
internal enum OptionValue
{
    /// <summary>The option stands alone.</summary>
    None,

    /// <summary>A value the option checks itself (a number, a path, an address).</summary>
    Text,

    /// <summary>One of the option's <see cref="CommandLineOption.Choices"/>, written in any case.</summary>
    Choice,

    /// <summary>A folder the run writes pictures into: a file in its place (or in its path) is refused.</summary>
    OutputFolder,

    /// <summary>A file the run writes: a folder in its place, or a file where its folder should be, is refused.</summary>
    OutputFile,
}
