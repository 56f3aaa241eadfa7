using Runbound.Engine.Core;

/// <summary>
/// The test every singleton base applies to its stored instance: a reference counts as empty when its object was
/// destroyed, or when it belongs to a world other than the running one (a finished game or test).
/// </summary>
internal static class SingletonGuard
{
    public static bool IsLive(Component? instance)
    {
        if (!instance.IsAlive()) return false;
        var current = World.Current;
        return current == null || ReferenceEquals(instance.GameObject.World, current);
    }
}
