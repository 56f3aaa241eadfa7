/*
 * Counts the enter, stay and exit callbacks that reach one collider's game object; each callback
 * raises its own counter first and then goes through Note, which stores the other collider, writes
 * the log line and calls the hook.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Physics;

/// <summary>Counts trigger callbacks and writes them to a shared log as "receiver:kind:other".</summary>
internal sealed class TriggerRecorder : Behaviour
{
    public List<string>? SharedLog;
    public Action<TriggerRecorder, string, Collider>? OnEvent;
    public int Enters;
    public int Stays;
    public int Exits;
    public Collider? LastOther;

    public static TriggerRecorder On(Component c, List<string>? log = null)
    {
        var r = c.GameObject.AddComponent<TriggerRecorder>();
        r.SharedLog = log;
        return r;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Enters++;
        Note("enter", other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        Stays++;
        Note("stay", other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Exits++;
        Note("exit", other);
    }

    /// <summary>
    /// The hook comes last, so a handler that reads Stays or LastOther finds this callback already
    /// counted, and one that throws loses no record.
    /// </summary>
    private void Note(string kind, Collider other)
    {
        LastOther = other;
        SharedLog?.Add($"{Name}:{kind}:{other.Name}");
        OnEvent?.Invoke(this, kind, other);
    }
}
