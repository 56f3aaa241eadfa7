namespace Runbound.Engine.Core;

/// <summary>The slot number of system type <typeparamref name="T"/> (see <see cref="SystemSlots"/>).</summary>
internal static class SystemSlot<T> where T : class, IWorldSystem
{
    public static readonly int Index = SystemSlots.Of(typeof(T));
}
