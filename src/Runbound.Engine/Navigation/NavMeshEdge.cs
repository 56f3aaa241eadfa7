using System.Numerics;

namespace Runbound.Engine.Navigation;

/// <summary>
/// A portal: the stretch of one side of a polygon shared with a neighbour. <see cref="Side"/> is the side it lies
/// on (0 = −X, 1 = +Z, 2 = +X, 3 = −Z) and the ends are seen from above (X, Z), <see cref="From"/> before
/// <see cref="To"/> along the side.
/// </summary>
public readonly struct NavMeshEdge
{
    internal NavMeshEdge(int neighbor, int side, Vector2 from, Vector2 to)
    {
        Neighbor = neighbor;
        Side = side;
        From = from;
        To = to;
    }

    public int Neighbor { get; }

    public int Side { get; }

    public Vector2 From { get; }

    public Vector2 To { get; }

    /// <summary>The way out of the polygon through this side, seen from above.</summary>
    public Vector2 Outward => Side switch
    {
        0 => new Vector2(-1f, 0f),
        1 => new Vector2(0f, 1f),
        2 => new Vector2(1f, 0f),
        _ => new Vector2(0f, -1f),
    };

    public Vector2 Middle => (From + To) * 0.5f;
}
