using Runbound.Engine.Core;
using Runbound.Engine.Routines;

/// <summary>A review-service request a routine can wait on; done once <see cref="IsDone"/> holds.</summary>
public sealed class ReviewOperation<T> : IWaitInstruction where T : class
{
    private readonly Func<bool>? _isDone;

    internal ReviewOperation(ReviewErrorCode error, T? result, Func<bool>? isDone = null)
    {
        Error = error;
        Result = result;
        _isDone = isDone;
    }

    public ReviewErrorCode Error { get; }

    public T? Result { get; }

    public bool IsDone => _isDone == null || _isDone();

    public void Begin(TimeState time)
    {
    }

    public bool KeepWaiting(TimeState time) => !IsDone;
}
