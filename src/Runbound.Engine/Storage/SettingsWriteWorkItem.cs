namespace Runbound.Engine.Storage;

/// <summary>Hands a store's pending batch to the thread pool without allocating a delegate or a task.</summary>
internal sealed class SettingsWriteWorkItem : IThreadPoolWorkItem
{
    private readonly SettingsStore _store;

    public SettingsWriteWorkItem(SettingsStore store) => _store = store;

    public void Execute() => _store.RunBackgroundWrite();
}
