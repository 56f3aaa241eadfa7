namespace Runbound.Engine.Physics;

/// <summary>A trigger and a collider that are touching, as the trigger pass tracks them from step to step.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public int SerialA;
    public int SerialB;

    /// <summary>A's creation number, then B's: pairs in the order of their keys are in the order their callbacks go.</summary>
    public long Key;

    /// <summary>The step in which the pair was last seen touching.</summary>
    public int LastSeen;

    /// <summary>Touching since this step: the enter callback is still due.</summary>
    public bool IsNew;
}
