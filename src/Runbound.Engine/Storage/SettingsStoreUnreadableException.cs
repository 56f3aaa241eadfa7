namespace Runbound.Engine.Storage;

/// <summary>The store file opened as a database but is not a settings store we can use (wrong layout, failed integrity check).</summary>
internal sealed class SettingsStoreUnreadableException : Exception
{
    public SettingsStoreUnreadableException(string message) : base(message)
    {
    }
}
