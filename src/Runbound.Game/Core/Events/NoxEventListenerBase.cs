/// <summary>
/// Marker for anything that listens on <see cref="NoxEventManager"/>. The bus keeps every subscriber under this
/// interface, whatever record types it listens to.
/// </summary>
public interface NoxEventListenerBase
{
}
