using System.Collections;
using Runbound.Engine.Core;

namespace Runbound.Engine.Routines;

/// <summary>
/// A running routine: an iterator that yields what to wait for. Yield <c>null</c> to wait one frame, an
/// <see cref="IWaitInstruction"/>, a nested <see cref="IEnumerator"/> (run to its end first), another
/// <see cref="Routine"/> (waited for) or a <see cref="Task"/>.
/// </summary>
public sealed class Routine
{
    /// <summary>A handle that is already done (returned when a routine cannot start).</summary>
    public static readonly Routine Finished = new(null, null) { IsDone = true };

    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Behaviour? owner, IEnumerator? body)
    {
        Owner = owner;
        if (body != null) _stack.Push(body);
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; internal set; }

    internal object? Waiting;

    internal long LastAdvancedFrame = -1;

    internal IEnumerator? Top => _stack.Count > 0 ? _stack.Peek() : null;

    internal void Push(IEnumerator e) => _stack.Push(e);

    internal void Pop() => _stack.Pop();

    internal int Depth => _stack.Count;
}
