namespace Runbound.Engine.Physics;

/// <summary>Whether a ray, sweep or overlap query reports trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal = 0,

    /// <summary>Trigger volumes are never reported.</summary>
    Ignore = 1,

    /// <summary>Trigger volumes are reported like solid colliders.</summary>
    Collide = 2,
}
