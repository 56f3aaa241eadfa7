using Runbound.Engine.Core;

/// <summary>Upward wind strength of a "WindForce" volume.</summary>
public sealed class WindFlyForce : Behaviour
{
    /// <summary>Upward flight velocity given to the player inside the volume.</summary>
    public float VerticalVelocityFly = 8f;
}
