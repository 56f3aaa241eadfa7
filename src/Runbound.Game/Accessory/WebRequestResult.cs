namespace AccessorySystem;

/// <summary>What the remote host answered to one request of the asset loader.</summary>
public sealed class WebRequestResult
{
    public WebRequestResult(long responseCode, string error)
    {
        ResponseCode = responseCode;
        Error = error;
    }

    public long ResponseCode { get; }

    public string Error { get; }
}
