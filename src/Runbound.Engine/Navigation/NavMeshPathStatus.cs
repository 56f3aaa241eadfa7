namespace Runbound.Engine.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    PathComplete = 0,

    /// <summary>The destination cannot be reached; the path ends at the reachable point closest to it.</summary>
    PathPartial = 1,

    /// <summary>No path (no mesh, or a start or destination away from the mesh).</summary>
    PathInvalid = 2,
}
