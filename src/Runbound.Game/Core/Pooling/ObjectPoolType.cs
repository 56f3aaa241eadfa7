namespace MiraEx;

/// <summary>Which group object a waiting pooled object rests under.</summary>
public enum ObjectPoolType
{
    None = 0,
    Object = 1,
    VFX = 2,
}
