/// <summary>Shorthands a listener calls on itself: <c>this.MMEventStartListening&lt;T&gt;()</c> when enabled, <c>this.MMEventStopListening&lt;T&gt;()</c> when disabled.</summary>
public static class NoxEventRegister
{
    public static void MMEventStartListening<T>(this NoxEventListener<T> caller) => NoxEventManager.AddListener(caller);

    public static void MMEventStopListening<T>(this NoxEventListener<T> caller) => NoxEventManager.RemoveListener(caller);
}
