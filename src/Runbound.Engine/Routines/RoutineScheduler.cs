using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Routines;

/// <summary>
/// Runs the routines of one world. Every routine is resumed once per frame after the behaviours' updates, on the
/// main thread. A routine stops when its owner's object is deactivated or destroyed, or when stopped by handle.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new(64);
    private bool _hasFinished;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    /// <summary>Starts a routine without an owner (it stops only when it ends or is stopped by handle).</summary>
    public Routine Start(IEnumerator body) => Start(null, body);

    internal Routine Start(Behaviour? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner != null) owner.RoutineCount++;
        _running.Add(routine);
        // The first step runs at once, as callers expect.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        Finish(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Owner == owner && !r.IsDone) Finish(r);
        }
    }

    /// <summary>Resumes every routine whose wait is over. Called once per frame by the world.</summary>
    internal void Tick()
    {
        var count = _running.Count; // routines started during the pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.LastAdvancedFrame == _world.Time.FrameCount || StillWaiting(r)) continue;
            Advance(r);
        }
        if (_hasFinished)
        {
            _running.RemoveAll(static r => r.IsDone);
            _hasFinished = false;
        }
    }

    private bool StillWaiting(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return false;
            case IWaitInstruction wait:
                return wait.KeepWaiting(_world.Time);
            case Routine other:
                return !other.IsDone;
            case Task task:
                return !task.IsCompleted;
            default:
                return false;
        }
    }

    private void Advance(Routine r)
    {
        r.LastAdvancedFrame = _world.Time.FrameCount;
        while (!r.IsDone)
        {
            var top = r.Top;
            if (top == null)
            {
                Finish(r);
                return;
            }

            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Routine of " + (r.Owner?.Name ?? "(no owner)") + " failed");
                Finish(r);
                if (_world.RethrowCallbackExceptions) throw;
                return;
            }

            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                r.Pop();
                if (r.Depth == 0)
                {
                    Finish(r);
                    return;
                }
                continue; // resume the enclosing routine at once
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case IWaitInstruction wait:
                    wait.Begin(_world.Time);
                    r.Waiting = wait;
                    return;
                default:
                    r.Waiting = yielded;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.Waiting = null;
        if (r.Owner != null) r.Owner.RoutineCount--;
        _hasFinished = true;
    }
}
