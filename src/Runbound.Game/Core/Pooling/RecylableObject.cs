using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;

namespace TernExtension.Common;

/// <summary>
/// Sits on every object of <see cref="PoolObjects"/>. Derived objects (reward icons, course models) extend
/// <see cref="OnSpawn"/> and <see cref="Recyle"/>.
/// </summary>
public class RecylableObject : Behaviour
{
    /// <summary>Give itself back <see cref="timeAutoRecyle"/> seconds after each spawn.</summary>
    public bool isAutoRecyle;

    public float timeAutoRecyle;

    [SerializeField] protected string poolName = "";

    protected bool isAvailabe;

    /// <summary>The template name this object belongs to.</summary>
    public string PoolName => poolName;

    /// <summary>True from spawn until the object is given back.</summary>
    public bool IsAvailable
    {
        get => isAvailabe;
        internal set => isAvailabe = value;
    }

    public void SetPoolName(string originalName) => poolName = originalName ?? "";

    /// <summary>Called each time the pool hands this object out.</summary>
    public virtual void OnSpawn()
    {
        isAvailabe = true;
        if (isAutoRecyle) StartCoroutine(AutoRecycle());
    }

    /// <summary>Gives this object back to the pool; a second call before the next spawn does nothing.</summary>
    public virtual void Recyle()
    {
        if (!isAvailabe) return;
        isAvailabe = false;
        PoolObjects.Instance.DestroyObject(this);
    }

    private IEnumerator AutoRecycle()
    {
        yield return new WaitForSeconds(timeAutoRecyle);
        Recyle();
    }
}
