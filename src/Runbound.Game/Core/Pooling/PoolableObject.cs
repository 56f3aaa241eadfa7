using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;

namespace MiraEx;

/// <summary>
/// Sits on every object handed out by <see cref="ObjectPoolManager"/>. Remembers the template it came from and,
/// when asked to, gives itself back a fixed time after each activation.
/// </summary>
public class PoolableObject : Behaviour
{
    [SerializeField] private bool _isAutoReturnPool;
    [SerializeField] private float _timeAutoReturnPool;
    [SerializeField] private ObjectPoolType _type;

    private GameObject? _originalTemplate;

    public ObjectPoolType Type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>The template this object was made from: the key of the queue it waits in.</summary>
    public GameObject? OriginalTemplate
    {
        get => _originalTemplate;
        internal set => _originalTemplate = value;
    }

    public bool IsAutoReturnPool
    {
        get => _isAutoReturnPool;
        set => _isAutoReturnPool = value;
    }

    /// <summary>Seconds of game time between activation and the automatic return.</summary>
    public float TimeAutoReturnPool
    {
        get => _timeAutoReturnPool;
        set => _timeAutoReturnPool = value;
    }

    protected override void OnEnable()
    {
        if (_isAutoReturnPool) StartCoroutine(AutoReturn());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
    }

    protected override void OnDestroy()
    {
        ObjectPoolManager.Current?.Forget(this);
    }

    /// <summary>Gives this object back to the pool.</summary>
    public void ReturnPool()
    {
        ObjectPoolManager.Instance.ReturnObject(GameObject);
        StopAllCoroutines();
    }

    private IEnumerator AutoReturn()
    {
        yield return new WaitForSeconds(_timeAutoReturnPool);
        ReturnPool();
    }
}
