using Runbound.Engine.Core;

namespace TernExtension;

/// <summary>A screen reachable through a static <see cref="Ins"/>, set when it is created (after its set-up).</summary>
public class BaseGUISingleton<T> : BaseGUI where T : BaseGUISingleton<T>
{
    protected static T? instance;

    /// <summary>Keep the screen across scene loads.</summary>
    public bool needDontDestroy;

    public static T? Ins => SingletonGuard.IsLive(instance) ? instance : null;

    protected override void Awake()
    {
        base.Awake();
        instance = (T)this;
        if (needDontDestroy)
        {
            Transform.SetParent(null);
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
