using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace MiraEx;

/// <summary>
/// Singleton that survives scene loads. The first object to initialise becomes the instance and moves to the
/// persistent scene; any later copy (for example the same manager placed in the next scene) destroys its own object.
/// Each world keeps its own (<see cref="SingletonSlot{T}"/>).
/// </summary>
public class MMPersistentSingleton<T> : SearchingSingleton<T> where T : Behaviour, new()
{
    /// <summary>Detach from the parent when created (only a root object can survive scene loads).</summary>
    public bool AutomaticallyUnparentOnCreate = true;

    protected bool _enabled;

    protected override void Awake()
    {
        InitializeSingleton();
    }

    protected virtual void InitializeSingleton()
    {
        if (!Application.IsPlaying) return;
        if (AutomaticallyUnparentOnCreate) Transform.SetParent(null);

        // A search may have stored this object before its own creation step ran (an earlier object asked for it
        // while the scene woke up); that still makes it the instance that survives.
        var live = SingletonSlot<T>.Live;
        if (live == null || ReferenceEquals(live, this))
        {
            SingletonSlot<T>.Store((T)(Behaviour)this);
            Log.Info("Singleton : " + GameObject.Name + " initialized");
            GameObject.DontDestroyOnLoad(GameObject);
            _enabled = true;
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }
}
