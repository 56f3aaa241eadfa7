namespace MiraEx;

/// <summary>Names a pooled template in the pool asset.</summary>
public enum ObjectPoolKey
{
    None = 0,
    Bullet = 1,
    GlassBreak = 2,
    WoodBreak = 3,
}
