namespace Runbound.Engine.Physics;

/// <summary>
/// One callback due between two colliders. <see cref="A"/> is the trigger (the older one when both are triggers);
/// the serials tell whether either collider was disabled or re-enabled since the event was made.
/// </summary>
internal readonly struct TriggerEvent
{
    public TriggerEvent(TriggerEventKind kind, Collider a, int serialA, Collider b, int serialB)
    {
        Kind = kind;
        A = a;
        SerialA = serialA;
        B = b;
        SerialB = serialB;
    }

    public TriggerEventKind Kind { get; }

    public Collider A { get; }

    public int SerialA { get; }

    public Collider B { get; }

    public int SerialB { get; }

    /// <summary>Orders events by kind (exits, enters, stays), then by the colliders' creation order.</summary>
    public static int Compare(in TriggerEvent x, in TriggerEvent y)
    {
        var c = ((int)x.Kind).CompareTo((int)y.Kind);
        if (c != 0) return c;
        c = x.A.InstanceId.CompareTo(y.A.InstanceId);
        return c != 0 ? c : x.B.InstanceId.CompareTo(y.B.InstanceId);
    }
}
