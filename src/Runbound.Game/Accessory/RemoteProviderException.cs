namespace AccessorySystem;

/// <summary>A remote load failed; carries what the host answered, when it answered.</summary>
public sealed class RemoteProviderException : Exception
{
    public RemoteProviderException(string message, WebRequestResult? result = null, Exception? inner = null)
        : base(message, inner) => WebRequestResult = result;

    public WebRequestResult? WebRequestResult { get; }
}
