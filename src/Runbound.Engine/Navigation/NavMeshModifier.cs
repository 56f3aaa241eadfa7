using Runbound.Engine.Core;

namespace Runbound.Engine.Navigation;

/// <summary>
/// Changes how the colliders of its object and its children go into a bake: left out altogether, or with their
/// walkable surfaces given another area type (an area of <see cref="NavMeshAreas.NotWalkable"/> makes them
/// obstacles only). The nearest modifier up the hierarchy applies. Takes effect at the next bake.
/// </summary>
public sealed class NavMeshModifier : Behaviour
{
    [SerializeField] private bool _ignoreFromBuild;
    [SerializeField] private bool _overrideArea;
    [SerializeField] private int _area = NavMeshAreas.Walkable;

    public bool IgnoreFromBuild
    {
        get => _ignoreFromBuild;
        set => _ignoreFromBuild = value;
    }

    public bool OverrideArea
    {
        get => _overrideArea;
        set => _overrideArea = value;
    }

    public int Area
    {
        get => _area;
        set => _area = Math.Clamp(value, 0, NavMeshAreas.Count - 1);
    }
}
