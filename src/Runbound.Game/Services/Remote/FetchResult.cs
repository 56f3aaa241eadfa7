namespace Runbound.Game.Services.Remote;

/// <summary>The outcome of one fetch: the text on success, else what went wrong.</summary>
public sealed class FetchResult
{
    public FetchResult(FetchStatus status, string? text, int httpStatus, string detail)
    {
        Status = status;
        Text = text;
        HttpStatus = httpStatus;
        Detail = detail;
    }

    public FetchStatus Status { get; }

    public bool IsSuccess => Status == FetchStatus.Success;

    /// <summary>The body (UTF-8) on success, otherwise null.</summary>
    public string? Text { get; }

    /// <summary>The HTTP status code, 0 for file sources and failures before an answer.</summary>
    public int HttpStatus { get; }

    /// <summary>A short human-readable reason (for the log).</summary>
    public string Detail { get; }

    /// <summary>Status and reason as one line, for logs: "Failure (NotFound: HTTP 404 Not Found)".</summary>
    public override string ToString() => IsSuccess ? "Success" : $"Failure ({Status}: {Detail})";
}
