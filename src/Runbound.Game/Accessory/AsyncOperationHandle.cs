using Runbound.Engine.Core;
using Runbound.Engine.Routines;

namespace AccessorySystem;

/// <summary>
/// One asset load of <see cref="AddressableAssets"/>: pending while its background work runs, then succeeded with a
/// result or failed with an exception. A routine may yield it to wait; completion is noticed on the main thread
/// (when a routine checks it, or its status is read), and <see cref="Completed"/> listeners run there. The one who
/// asked owns it and releases it when done with the asset.
/// </summary>
public sealed class AsyncOperationHandle<T> : IWaitInstruction where T : class
{
    private Task<(T? Result, Exception? Error)>? _pending;
    private AsyncOperationStatus _status;
    private T? _result;
    private Exception? _exception;
    private bool _released;
    private Action<AsyncOperationHandle<T>>? _completed;

    private AsyncOperationHandle()
    {
    }

    /// <summary>A handle whose work runs as <paramref name="work"/> (off the frame thread).</summary>
    public static AsyncOperationHandle<T> FromTask(Task<(T? Result, Exception? Error)> work) => new() { _pending = work };

    /// <summary>An already finished, succeeded handle (a null result still counts as succeeded, with no result).</summary>
    public static AsyncOperationHandle<T> Done(T? result) => new() { _status = AsyncOperationStatus.Succeeded, _result = result };

    /// <summary>A handle finished later by its maker (<see cref="Complete"/>, <see cref="Fail"/>) on the main thread.</summary>
    public static AsyncOperationHandle<T> Pending() => new();

    /// <summary>An already finished, failed handle.</summary>
    public static AsyncOperationHandle<T> Failed(Exception error) => new() { _status = AsyncOperationStatus.Failed, _exception = error };

    public AsyncOperationStatus Status
    {
        get
        {
            Poll();
            return _status;
        }
    }

    public bool IsDone => Status != AsyncOperationStatus.None;

    public T? Result
    {
        get
        {
            Poll();
            return _result;
        }
    }

    /// <summary>Why a failed load failed.</summary>
    public Exception? OperationException
    {
        get
        {
            Poll();
            return _exception;
        }
    }

    /// <summary>False once released.</summary>
    public bool IsValid() => !_released;

    /// <summary>Runs when the load finishes (at once when it already has).</summary>
    public event Action<AsyncOperationHandle<T>> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Lets go of the asset; a pending load finishes unseen.</summary>
    public void Release()
    {
        _released = true;
        _completed = null;
    }

    internal void Complete(T? result) => Finish(AsyncOperationStatus.Succeeded, result, null);

    internal void Fail(Exception error) => Finish(AsyncOperationStatus.Failed, null, error);

    private void Finish(AsyncOperationStatus status, T? result, Exception? error)
    {
        if (_status != AsyncOperationStatus.None) return;
        _pending = null;
        _status = status;
        _result = result;
        _exception = error;
        var done = _completed;
        _completed = null;
        done?.Invoke(this);
    }

    void IWaitInstruction.Begin(TimeState time)
    {
    }

    bool IWaitInstruction.KeepWaiting(TimeState time) => !IsDone;

    private void Poll()
    {
        if (_status != AsyncOperationStatus.None || _pending == null || !_pending.IsCompleted) return;
        if (_pending.IsCompletedSuccessfully)
        {
            var (result, error) = _pending.Result;
            _result = result;
            _exception = error;
            _status = error == null ? AsyncOperationStatus.Succeeded : AsyncOperationStatus.Failed;
        }
        else
        {
            _exception = _pending.Exception?.GetBaseException() ?? new OperationCanceledException("The load was cancelled.");
            _status = AsyncOperationStatus.Failed;
        }
        _pending = null;
        var done = _completed;
        _completed = null;
        done?.Invoke(this);
    }
}
