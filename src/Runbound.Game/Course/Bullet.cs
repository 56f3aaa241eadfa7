using Runbound.Engine.Core;

/// <summary>A projectile fired by the course's guns; pooled by <see cref="BulletPooling"/>.</summary>
public class Bullet : Behaviour
{
}
