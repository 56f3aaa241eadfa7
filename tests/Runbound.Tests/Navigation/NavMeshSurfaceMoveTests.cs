/*
 * Tests moves along the surface on a mesh written out by hand, so the shapes and portals are exact
 * and no bake is involved. Each move starts in a given polygon and yields the polygon and point it
 * ends in.
 */
using System.Numerics;
using Runbound.Engine.Navigation;

namespace Runbound.Tests.Navigation;

/// <summary>Moves over the surface on a hand-made mesh: three rectangles, A above C on the left, B tall on the right.</summary>
public sealed class NavMeshSurfaceMoveTests
{
    private static NavMeshData Mesh()
    {
        // The last two numbers of a polygon are the start and count of its run in the edge array,
        // so reordering the edges means changing these too. An edge's first number is the polygon
        // it leads to.
        var polygons = new[]
        {
            new NavMeshPolygon(0f, 2f, 2f, 4f, 0f, 0f, 0f, NavMeshAreas.Walkable, 0, 2), // A
            new NavMeshPolygon(2f, 0f, 4f, 4f, 0f, 0f, 0f, NavMeshAreas.Walkable, 2, 1), // B
            new NavMeshPolygon(0f, 0f, 1.8f, 2f, 0f, 0f, 0f, NavMeshAreas.Walkable, 3, 1), // C, a little narrower than A
        };
        var edges = new[]
        {
            new NavMeshEdge(2, 3, new Vector2(0f, 2f), new Vector2(1.8f, 2f)),
            new NavMeshEdge(1, 2, new Vector2(2f, 2f), new Vector2(2f, 4f)),
            new NavMeshEdge(0, 0, new Vector2(2f, 2f), new Vector2(2f, 4f)),
            new NavMeshEdge(0, 1, new Vector2(0f, 2f), new Vector2(1.8f, 2f)),
        };
        return new NavMeshData(polygons, edges, new NavMeshBuildSettings(), Vector3.Zero, new Vector3(4f, 0f, 4f));
    }

    [Fact]
    public void A_move_running_along_a_shared_side_carries_on_into_the_neighbour_there()
    {
        var mesh = Mesh();
        // The move follows x = 2, the border of A and B. A ends at z = 2 and C only reaches x =
        // 1.8, so B alone can carry it on.
        var polygon = mesh.MoveAlongSurface(0, new Vector3(2f, 0f, 3.5f), new Vector3(2f, 0f, 0.5f), NavMeshAreas.AllAreas, out var reached);
        Assert.Equal(1, polygon);
        Assert.Equal(new Vector3(2f, 0f, 0.5f), reached);
    }

    [Fact]
    public void A_move_into_a_side_without_a_portal_slides_along_it()
    {
        var mesh = Mesh();
        var polygon = mesh.MoveAlongSurface(2, new Vector3(1f, 0f, 1f), new Vector3(3f, 0f, 1.5f), NavMeshAreas.AllAreas, out var reached);
        Assert.Equal(2, polygon);
        // Only x is cut off, at C's side; z still gets its full 0.5.
        Assert.Equal(new Vector3(1.8f, 0f, 1.5f), reached);
    }
}
