namespace Runbound.Engine.Storage;

/// <summary>What a look at a store file, on a read-only connection, found.</summary>
internal enum SettingsFileCondition
{
    /// <summary>Our store (or an empty file): its values were read.</summary>
    Usable,

    /// <summary>Not a store we can use: not a database, another program's database, truncated or corrupt.</summary>
    Unusable,

    /// <summary>The file may not be opened at all (permissions); it is none of our business to move it.</summary>
    Denied,

    /// <summary>Another connection holds it, or the machine is short of memory or disk: try again next run.</summary>
    Busy,
}
