namespace Runbound.Engine.Storage;

/// <summary>How a guarded read of a file (<see cref="RegularFile"/>) ended.</summary>
public enum FileReadStatus
{
    Success = 0,

    /// <summary>Nothing is at the path (or a folder on the way is missing).</summary>
    Missing = 1,

    /// <summary>Something other than a regular file is there (a folder, a named pipe, a device, a socket): not read.</summary>
    NotRegular = 2,

    /// <summary>The file is larger than the limit: not read.</summary>
    TooLarge = 3,

    /// <summary>The file could not be opened or read (no permission, an input/output error).</summary>
    Unreadable = 4,

    /// <summary>The read did not finish within its time limit.</summary>
    Timeout = 5,
}
