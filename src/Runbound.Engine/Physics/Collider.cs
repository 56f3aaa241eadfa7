using Runbound.Engine.Core;

namespace Runbound.Engine.Physics;

/// <summary>Base of every collision shape attached to an object.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger volume reports overlaps and never blocks movement.</summary>
    [SerializeField] public bool IsTrigger;
}
