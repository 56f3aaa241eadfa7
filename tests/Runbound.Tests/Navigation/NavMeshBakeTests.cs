using System.Numerics;
using Runbound.Engine.Navigation;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Navigation;

/// <summary>
/// The bake on a small course: two floors with a gap between them, a low step and a high block on the first, a
/// thin wall across it, a steep board, and a ramp up to a platform on the second.
/// </summary>
public sealed class NavMeshBakeTests
{
    private const float Radius = 0.4f;

    private static NavigationFixture Course()
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 20f, 10f, name: "floorA");
        f.Floor(0f, 12f, 20f, 20f, name: "floorB");
        f.Box("step", new Vector3(4f, 0.15f, 4f), new Vector3(4f, 0.3f, 4f));
        f.Box("block", new Vector3(9.5f, 0.6f, 4f), new Vector3(3f, 1.2f, 4f));
        // Thinner than a cell and off the cell borders: it must still block.
        f.Box("wall", new Vector3(16f, 1f, 5.05f), new Vector3(8f, 2f, 0.1f), layer: Layers.Wall);
        f.Box("steep", new Vector3(14f, 1.3f, 1.5f), new Vector3(3f, 0.2f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 60f * MathF.PI / 180f));
        // A ramp rising 2 over 8 along +X up to a platform.
        var angle = MathF.Atan2(2f, 8f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        f.Box("ramp", new Vector3(10f, 1f, 17f) - up * 0.1f, new Vector3(MathF.Sqrt(68f), 0.2f, 3f), tilt);
        f.Box("platform", new Vector3(17f, 1f, 17f), new Vector3(6f, 2f, 6f));
        f.Bake();
        return f;
    }

    [Fact]
    public void Walkable_area_keeps_the_agent_radius_from_edges_walls_and_drops()
    {
        var f = Course();
        Assert.True(f.Mesh.FindNearest(new Vector3(0f, 0f, 16f), new Vector3(2f), NavMeshAreas.AllAreas, out var edge));
        Assert.InRange(edge.Position.X, Radius - 0.01f, Radius + 0.21f);
        Assert.InRange(edge.Position.Y, -0.01f, 0.01f);

        // The thin wall blocks the cells it passes through and the radius around them.
        Assert.False(f.OnMesh(new Vector3(16f, 0f, 5.05f), 0.3f));
        Assert.True(f.OnMesh(new Vector3(16f, 0f, 5.8f)));
        Assert.True(f.OnMesh(new Vector3(16f, 0f, 4.2f)));
        // Nothing of the steep board is walkable.
        Assert.False(f.OnMesh(new Vector3(14f, 1.3f, 1.5f), 0.3f));
    }

    [Fact]
    public void Steps_up_to_the_step_height_join_the_floor_and_higher_blocks_stand_apart()
    {
        var f = Course();
        var onStep = f.Path(new Vector3(1f, 0f, 1f), new Vector3(4f, 0.3f, 4f));
        Assert.Equal(NavMeshPathStatus.PathComplete, onStep.Status);
        Assert.True(f.Mesh.FindNearest(new Vector3(4f, 0.3f, 4f), new Vector3(0.1f, 0.1f, 0.1f), NavMeshAreas.AllAreas, out var top));
        Assert.Equal(0.3f, top.Position.Y, 3);

        // The block's top is walkable but not reachable from the floor without a link.
        Assert.True(f.OnMesh(new Vector3(9.5f, 1.2f, 4f)));
        Assert.Equal(NavMeshPathStatus.PathPartial, f.Path(new Vector3(1f, 0f, 8f), new Vector3(9.5f, 1.2f, 4f)).Status);
    }

    [Fact]
    public void A_gap_splits_the_floors_until_a_link_joins_them()
    {
        var f = Course();
        var from = new Vector3(5f, 0f, 8f);
        var to = new Vector3(5f, 0f, 14f);
        var apart = f.Path(from, to);
        Assert.Equal(NavMeshPathStatus.PathPartial, apart.Status);
        var stop = apart.GetCorner(apart.CornerCount - 1);
        Assert.InRange(stop.Z, 10f - Radius - 0.21f, 10f - Radius + 0.01f);

        f.Link(new Vector3(5f, 0f, 9.4f), new Vector3(5f, 0f, 12.6f));
        var joined = f.Path(from, to);
        Assert.Equal(NavMeshPathStatus.PathComplete, joined.Status);
        Assert.Equal(4, joined.CornerCount);
        Assert.True(joined.IsLinkStart(1));
        Assert.Equal(12.6f, joined.GetCorner(2).Z, 2);
    }

    [Fact]
    public void A_ramp_no_steeper_than_the_slope_limit_leads_up_to_its_platform()
    {
        var f = Course();
        Assert.True(f.Mesh.FindNearest(new Vector3(10f, 1f, 17f), new Vector3(0.1f, 0.5f, 0.1f), NavMeshAreas.AllAreas, out var middle));
        Assert.Equal(1f, middle.Position.Y, 1);

        var path = f.Path(new Vector3(2f, 0f, 17f), new Vector3(18f, 2f, 17f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(2f, path.GetCorner(path.CornerCount - 1).Y, 2);
    }

    [Fact]
    public void Coplanar_tiles_merge_into_one_polygon()
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 5f, 5f, name: "tile1");
        f.Floor(5f, 0f, 10f, 5f, name: "tile2");
        var mesh = f.Bake();
        Assert.Equal(1, mesh.PolygonCount);
        var p = mesh.GetPolygon(0);
        Assert.Equal(Radius, p.MinX, 3);
        Assert.Equal(10f - Radius, p.MaxX, 3);
        Assert.Equal(0f, p.HeightAt(3f, 3f), 4);
    }

    [Fact]
    public void Colliders_on_excluded_layers_triggers_and_ignored_objects_are_left_out()
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 10f, 10f);
        f.Box("platform", new Vector3(5f, 0.5f, 5f), new Vector3(3f, 1f, 3f), layer: Layers.MovingPlatform);
        f.Box("volume", new Vector3(2f, 1f, 2f), new Vector3(2f, 2f, 2f)).IsTrigger = true;
        f.Box("decor", new Vector3(8f, 0.5f, 8f), new Vector3(2f, 1f, 2f)).GameObject.AddComponent<NavMeshModifier>().IgnoreFromBuild = true;
        var mesh = f.Bake();
        Assert.Equal(1, mesh.PolygonCount);
        Assert.True(f.OnMesh(new Vector3(5f, 0f, 5f)));
    }
}
