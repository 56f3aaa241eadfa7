namespace Runbound.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene or is kept as an asset: scene objects, their components and templates.
/// A destroyed object stays a valid reference but reports <see cref="IsDestroyed"/>; callers test it with
/// <see cref="EngineObjectExtensions.IsAlive"/> before use.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
