using Runbound.Engine.Core;

namespace TernExtension.Common;

/// <summary>
/// Singleton set only by the object itself when it is created; <see cref="Ins"/> is empty before that and after
/// the object is destroyed. With <see cref="needDontDestroy"/> the object survives scene loads.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
{
    protected static T? instance;

    /// <summary>Keep the object across scene loads.</summary>
    public bool needDontDestroy;

    /// <summary>The instance, or empty; callers check it.</summary>
    public static T? Ins => SingletonGuard.IsLive(instance) ? instance : null;

    protected override void Awake()
    {
        instance = this as T;
        if (needDontDestroy) GameObject.DontDestroyOnLoad(GameObject);
        SetUp();
    }

    /// <summary>Runs once the object is stored as the instance.</summary>
    protected virtual void SetUp()
    {
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
