/*
 * Reflects over a behaviour type when its first instance is constructed and caches the resulting
 * flags, so later instances cost only a locked dictionary lookup.
 */
using System.Reflection;

namespace Runbound.Engine.Core;

/// <summary>Which lifecycle hooks a behaviour type overrides, so the world only schedules those.</summary>
internal readonly struct BehaviourCallbacks
{
    private static readonly Dictionary<Type, BehaviourCallbacks> Cache = new();
    private static readonly object Gate = new();

    public readonly bool Update;
    public readonly bool FixedUpdate;
    public readonly bool LateUpdate;
    public readonly bool Start;

    private BehaviourCallbacks(Type type)
    {
        Update = Overrides(type, "Update");
        FixedUpdate = Overrides(type, "FixedUpdate");
        LateUpdate = Overrides(type, "LateUpdate");
        Start = Overrides(type, "Start");
    }

    public static BehaviourCallbacks For(Type type)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(type, out var c))
            {
                c = new BehaviourCallbacks(type);
                Cache[type] = c;
            }
            return c;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        // Asking for no parameters keeps an overload such as Update(float) from matching or making
        // the name ambiguous.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Inherited hooks are found too, so the declaring type decides: if B derives from A and
        // only A overrides Update, B still gets true.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
