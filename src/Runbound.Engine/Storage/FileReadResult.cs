namespace Runbound.Engine.Storage;

/// <summary>The outcome of a guarded read: the bytes on success, else what went wrong in words.</summary>
public sealed class FileReadResult
{
    public FileReadResult(FileReadStatus status, byte[]? bytes, string detail)
    {
        Status = status;
        Bytes = bytes;
        Detail = detail;
    }

    public FileReadStatus Status { get; }

    public bool IsSuccess => Status == FileReadStatus.Success;

    /// <summary>The whole file on success, otherwise null.</summary>
    public byte[]? Bytes { get; }

    /// <summary>A short reason for a log line ("it is a named pipe (FIFO), not a regular file").</summary>
    public string Detail { get; }

    public override string ToString() => IsSuccess ? "Success" : $"{Status} ({Detail})";
}
