namespace Runbound.Engine.Storage;

/// <summary>
/// Hands a store's pending batch to the thread pool without allocating a delegate or a task. The batch is written in
/// the flow of work that made the store (its execution context, captured once), so what the writer logs goes where
/// the store's own lines go (a test's captured log).
/// </summary>
internal sealed class SettingsWriteWorkItem : IThreadPoolWorkItem
{
    private static readonly ContextCallback Write = static store => ((SettingsStore)store!).RunBackgroundWrite();

    private readonly SettingsStore _store;
    private readonly ExecutionContext? _context = ExecutionContext.Capture();

    public SettingsWriteWorkItem(SettingsStore store) => _store = store;

    public void Execute()
    {
        if (_context != null) ExecutionContext.Run(_context, Write, _store);
        else _store.RunBackgroundWrite();
    }
}
