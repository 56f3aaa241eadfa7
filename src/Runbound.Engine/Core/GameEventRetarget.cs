namespace Runbound.Engine.Core;

/// <summary>Re-points a delegate bound to a template component at the matching component of a copy.</summary>
internal static class GameEventRetarget
{
    public static TDelegate Retarget<TDelegate>(TDelegate listener, Func<object?, object?> remap) where TDelegate : Delegate
    {
        var target = listener.Target;
        if (target is not EngineObject) return listener;
        var mapped = remap(target);
        if (ReferenceEquals(mapped, target) || mapped == null) return listener;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method);
    }
}
