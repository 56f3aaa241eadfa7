namespace MiraEx;

/// <summary>One entry of the pool asset: a template and the key it is spawned by.</summary>
[Serializable]
public sealed class ObjectPoolDataSO
{
    public PoolableObject? ObjectPoolTemplate;

    public ObjectPoolKey Key;

    public ObjectPoolDataSO()
    {
    }

    public ObjectPoolDataSO(ObjectPoolKey key, PoolableObject? template)
    {
        Key = key;
        ObjectPoolTemplate = template;
    }
}
