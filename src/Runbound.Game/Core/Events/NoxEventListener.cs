/// <summary>
/// Receives records of type <typeparamref name="T"/> from <see cref="NoxEventManager"/>. A class that listens to
/// several record types implements this once per type.
/// </summary>
public interface NoxEventListener<T> : NoxEventListenerBase
{
    void OnMMEvent(T eventType);
}
