using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.Navigation;

/// <summary>
/// A box in the object's frame (<see cref="Center"/>, <see cref="Size"/>) that changes the area of the walkable
/// surfaces inside it without being geometry itself: what it covers is baked as <see cref="Area"/>, and with
/// <see cref="NavMeshAreas.NotWalkable"/> (the default) it is left out of the mesh, so agents go round it or take a
/// link across (a lava strip drawn on the floor). Takes effect at the next bake.
/// </summary>
public sealed class NavMeshModifierVolume : Behaviour
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = new(4f, 3f, 4f);
    [SerializeField] private int _area = NavMeshAreas.NotWalkable;

    internal int Slot = -1;

    /// <summary>Centre of the box, in the object's frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    /// <summary>Full size of the box, in the object's frame (scaled with it).</summary>
    public Vector3 Size
    {
        get => _size;
        set => _size = Vector3.Abs(value);
    }

    public int Area
    {
        get => _area;
        set => _area = Math.Clamp(value, 0, NavMeshAreas.Count - 1);
    }

    protected override void OnEnable() => NavigationSystem.For(GameObject.World)?.Register(this);

    protected override void OnDisable() => GameObjectOrNull?.World?.GetSystem<NavigationSystem>()?.Unregister(this);

    internal override void OnDetached()
    {
        GameObjectOrNull?.World?.GetSystem<NavigationSystem>()?.Unregister(this);
        base.OnDetached();
    }
}
