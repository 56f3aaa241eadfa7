using System.Numerics;

namespace Runbound.Engine.Navigation;

/// <summary>The off-mesh link an agent stands on, seen in the direction the agent crosses it.</summary>
public readonly struct OffMeshLinkData
{
    internal OffMeshLinkData(Vector3 startPos, Vector3 endPos, NavMeshLink? owner, int area)
    {
        StartPos = startPos;
        EndPos = endPos;
        Owner = owner;
        Area = area;
        Valid = true;
    }

    /// <summary>Where the crossing starts (on the mesh).</summary>
    public Vector3 StartPos { get; }

    /// <summary>Where the crossing ends (on the mesh).</summary>
    public Vector3 EndPos { get; }

    /// <summary>The link component the link comes from; empty once it has been destroyed.</summary>
    public NavMeshLink? Owner { get; }

    /// <summary>Area type of the link when the agent stepped on it.</summary>
    public int Area { get; }

    /// <summary>False for the empty value (the agent is not on a link).</summary>
    public bool Valid { get; }

    /// <summary>Whether the owning link is still enabled.</summary>
    public bool Activated => Owner != null && Owner.IsActiveAndEnabled;
}
