namespace Runbound.Game.Services.Remote;

/// <summary>How a fetch ended.</summary>
public enum FetchStatus
{
    Success = 0,

    /// <summary>The server answered 404, or the file doesn't exist.</summary>
    NotFound = 1,

    /// <summary>Any other answer than 200 (server errors, refusals).</summary>
    HttpError = 2,

    /// <summary>No complete answer within the time limit.</summary>
    Timeout = 3,

    /// <summary>The answer was larger than the size limit.</summary>
    TooLarge = 4,

    /// <summary>The host or the file couldn't be reached (no connection, no permission, an unreadable file).</summary>
    Unreachable = 5,

    /// <summary>The server sent the request elsewhere; only configured addresses are read, so it isn't followed.</summary>
    Redirected = 6,

    /// <summary>A file source is something other than a regular file (a named pipe, a device, a folder): not read.</summary>
    NotRegularFile = 7,
}
