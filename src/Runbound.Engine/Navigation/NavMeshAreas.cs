namespace Runbound.Engine.Navigation;

/// <summary>
/// Navigation area types. Every polygon and every off-mesh link has one (0 to 31); each area has a travel cost per
/// metre (<see cref="NavigationSystem.SetAreaCost"/>) and agents walk only the areas in their
/// <see cref="NavMeshAgent.AreaMask"/>. The first three are built in; courses number their own from 3.
/// </summary>
public static class NavMeshAreas
{
    public const int Count = 32;

    /// <summary>Plain walkable ground: what the bake gives every surface unless a modifier says otherwise.</summary>
    public const int Walkable = 0;

    /// <summary>Never walked: surfaces of this area are left out of the mesh, links of this area are never taken.</summary>
    public const int NotWalkable = 1;

    /// <summary>Jumps: the area new links get.</summary>
    public const int Jump = 2;

    /// <summary>The mask of every area.</summary>
    public const int AllAreas = ~0;
}
