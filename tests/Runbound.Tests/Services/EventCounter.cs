namespace Runbound.Tests.Services;

/// <summary>Counts the records of one type on the game's event bus while it listens.</summary>
internal sealed class EventCounter<T> : NoxEventListener<T>, IDisposable
{
    public EventCounter() => this.MMEventStartListening<T>();

    public int Count { get; private set; }

    public void OnMMEvent(T eventType) => Count++;

    public void Dispose() => this.MMEventStopListening<T>();
}
