/*
 * Checks how a box volume changes the area of the surfaces inside it, judged by which points are
 * on the mesh and where paths run. Each test lays a floor, adds a volume through the helper and
 * bakes before it asks anything, because the volumes take effect in the bake. Links come after the
 * bake and need no new one.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Navigation;

namespace Runbound.Tests.Navigation;

/// <summary>Area volumes: boxes that change the area of the surfaces inside them without being geometry.</summary>
public sealed class NavMeshModifierVolumeTests
{
    /// <summary>
    /// No world is passed in, so call this once the fixture has made its own, and before the bake
    /// that should see the volume.
    /// </summary>
    private static NavMeshModifierVolume Volume(Vector3 at, Vector3 size, int area = NavMeshAreas.NotWalkable)
    {
        var go = new GameObject("volume");
        go.Transform.Position = at;
        var volume = go.AddComponent<NavMeshModifierVolume>();
        volume.Size = size;
        volume.Area = area;
        return volume;
    }

    [Fact]
    public void A_strip_drawn_not_walkable_across_a_floor_is_crossed_only_by_a_link_and_leaves_the_floor_above_and_below_it_alone()
    {
        var f = new NavigationFixture();
        f.Floor(-5f, 0f, 5f, 20f);
        // A tower on the strip: its top is above the volume, so it stays walkable.
        f.Box("tower", new Vector3(4f, 1.5f, 10f), new Vector3(2f, 3f, 2f));
        // The volume spans z from 9.25 to 10.75 and y from -0.25 to 0.75, so it holds the floor's
        // top at 0 but not the tower's top at 3.
        Volume(new Vector3(0f, 0.25f, 10f), new Vector3(10f, 1f, 1.5f));
        f.Bake();

        Assert.False(f.OnMesh(new Vector3(0f, 0f, 10f), 0.5f), "the strip is out of the mesh");
        Assert.False(f.OnMesh(new Vector3(0f, 0f, 9.5f), 0.2f), "and the agent radius around it");
        Assert.True(f.OnMesh(new Vector3(0f, 0f, 8.5f)));
        Assert.True(f.OnMesh(new Vector3(4f, 3f, 10f)), "the tower top above the volume");
        var walk = f.Path(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 15f));
        Assert.Equal(NavMeshPathStatus.PathPartial, walk.Status);

        // Both ends lie 0.75 outside the strip, more than the agent radius of 0.4, so they rest on
        // mesh that is left.
        f.Link(new Vector3(0f, 0f, 8.5f), new Vector3(0f, 0f, 11.5f));
        var jump = f.Path(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 15f));
        Assert.Equal(NavMeshPathStatus.PathComplete, jump.Status);
        Assert.Contains(Enumerable.Range(0, jump.CornerCount), i => jump.IsLinkStart(i));
    }

    [Fact]
    public void A_volume_of_a_costly_area_sends_paths_round_it_and_a_disabled_one_counts_no_more_at_the_next_bake()
    {
        var f = new NavigationFixture();
        f.Floor(-10f, 0f, 10f, 20f);
        const int Mud = 5;
        f.Navigation.SetAreaCost(Mud, 20f);
        // The mud covers x from -4 to 4 and z from 8 to 12. Taking cost as a factor on length,
        // going straight through costs 12 + 4 * 20 = 92, while the way round its corners is about
        // 18.
        var mud = Volume(new Vector3(0f, 0f, 10f), new Vector3(8f, 1f, 4f), Mud);
        f.Bake();
        var round = f.Path(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 18f));
        Assert.Equal(NavMeshPathStatus.PathComplete, round.Status);
        Assert.Contains(Enumerable.Range(0, round.CornerCount), i => MathF.Abs(round.GetCorner(i).X) >= 4f);

        mud.Enabled = false;
        f.Bake();
        var straight = f.Path(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 18f));
        // Two corners are just the start and the end, so nothing bends the path any more.
        Assert.Equal(2, straight.CornerCount);
    }
}
