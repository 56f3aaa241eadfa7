namespace Runbound.Engine.Storage;

/// <summary>What stands at a path of the data folder (or at a file the game reads), as the file system sees it.</summary>
public enum DataFileKind
{
    /// <summary>Nothing is there.</summary>
    Missing = 0,

    /// <summary>A plain file: the only kind the game reads or writes.</summary>
    Regular = 1,

    Folder = 2,

    /// <summary>A symbolic link (dangling or not), seen without following it.</summary>
    Link = 3,

    /// <summary>A named pipe (FIFO): opening it waits for the other end, reading it waits for a writer.</summary>
    Pipe = 4,

    /// <summary>A character or block device (a terminal, /dev/zero).</summary>
    Device = 5,

    Socket = 6,

    /// <summary>Something the checks could not make out (the entry could not be looked at).</summary>
    Unknown = 7,
}
