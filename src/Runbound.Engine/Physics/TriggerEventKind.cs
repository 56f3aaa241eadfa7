namespace Runbound.Engine.Physics;

/// <summary>The three trigger callbacks, in the order a physics step delivers them.</summary>
internal enum TriggerEventKind
{
    Exit = 0,
    Enter = 1,
    Stay = 2,

    /// <summary>Withdrawn before delivery (the pair ended before its enter callback ran).</summary>
    Skip = 3,
}
