using System.Numerics;
using Runbound.Content.Bots;
using Runbound.Content.Building;
using Runbound.Engine.Core;
using Runbound.Engine.Navigation;

namespace Runbound.Content.Maps;

/// <summary>
/// The bots of a map: an anchor under each of the eight checkpoints of <see cref="MapCourse"/> with its spawn spots
/// and route points, the off-mesh links of the moves a runner cannot walk, and the bot manager. Where the pieces are
/// is read from the checkpoints (each stands at a known place of its section), so the route follows every theme's
/// distances. The links: a jump over the lava strip (which is kept out of the bots' mesh) at three places across, two
/// over the gap, the ladder up the tower and a jump over the shuttle's gap (the platform moves, so it is not
/// walkable). The slide is walked down; the sweeping teleport block is run past, and now and
/// then a bot it catches dies.
/// </summary>
public static class MapBots
{
    /// <summary>Lanes (x, metres) of the lava jumps and of the route points before and after the lava.</summary>
    private static readonly float[] LavaLanes = { -3f, 0f, 3f };

    /// <summary>Lanes of the jumps over the gap.</summary>
    private static readonly float[] GapLanes = { -2f, 2f };

    /// <summary>Height of the volume that takes the lava's floor out of the bots' mesh (centred on the floor), metres.</summary>
    private const float LavaVolumeHeight = 1f;

    /// <summary>Distance (metres) a link's end lies inside the ground beyond an edge.</summary>
    private const float EdgeInset = 0.6f;

    /// <summary>Spawn spots lie this far (metres) before their checkpoint, spread across the course.</summary>
    private const float SpawnBack = 2f;

    private static readonly float[] SpawnLanes = { -3f, -1f, 1f, 3f };

    /// <summary>Places the bots of <paramref name="layout"/> under the checkpoints in <paramref name="checkPoints"/>.</summary>
    public static AIBotManager Place(MapLayout layout, Transform checkPoints, int maxAi = 5)
    {
        var cps = layout.CheckPoints;
        if (cps.Count != 8 || checkPoints.ChildCount != cps.Count)
            throw new InvalidOperationException("The map's bot routes are laid out for the eight checkpoints of its course.");
        var theme = layout.Theme;
        // Where the sections are, from their checkpoints.
        var afterGap = cps[4].Position.Z - 3f;
        var beforeGap = afterGap - theme.GapLength;
        var towerFront = afterGap + 10f;
        var towerTop = cps[5].Position.Y;
        var shuttleFar = cps[7].Position.Z - 3f;
        var shuttleNear = shuttleFar - 8f;
        var finish = shuttleFar + 8f;

        var roots = new AiPoint[cps.Count];
        for (var k = 0; k < cps.Count; k++)
        {
            var at = cps[k].Position;
            var spawns = new Vector3[SpawnLanes.Length];
            for (var i = 0; i < spawns.Length; i++) spawns[i] = new Vector3(SpawnLanes[i], at.Y, at.Z - SpawnBack);
            roots[k] = BotRoute.Root(BotRoute.Anchor(checkPoints.GetChild(k), at, spawns, cps[k].Yaw));
        }

        // The easy opening: off to either side.
        BotRoute.Point(roots[0], "Left", new Vector3(-2f, 0f, 4f));
        BotRoute.Point(roots[0], "Right", new Vector3(2f, 0f, 4f), 0f, 0.6f);
        BotRoute.Point(roots[1], "Left", new Vector3(-2.5f, 0f, 10.5f), 0f, 0.8f);
        BotRoute.Point(roots[1], "Right", new Vector3(2.5f, 0f, 10.5f));

        // Up to the lava, over it in a jump, and on. The lava is no ground for bots: its floor is left out of their
        // mesh, so the jumps are the only way across.
        var lava = new GameObject("LavaNotWalkable").AddComponent<NavMeshModifierVolume>();
        lava.Transform.Position = new Vector3(0f, 0f, MapCourse.LavaStart + MapCourse.LavaDepth * 0.5f);
        lava.Size = new Vector3(MapCourse.Width, LavaVolumeHeight, MapCourse.LavaDepth);
        lava.Area = NavMeshAreas.NotWalkable;
        var links = new GameObject("NavLinks").Transform;
        var lavaNear = MapCourse.LavaStart - 1f;
        var lavaFar = MapCourse.LavaStart + MapCourse.LavaDepth + 1f;
        foreach (var x in LavaLanes)
        {
            var edge = BotRoute.Point(roots[2], "LavaEdge", new Vector3(x, 0f, lavaNear - 0.5f));
            BotRoute.Point(edge, "PastLava", new Vector3(x, 0f, lavaFar + 0.5f));
            BotRoute.Link(links, "LavaJump", new Vector3(x, 0f, lavaNear), new Vector3(x, 0f, lavaFar), NavMeshAreas.Jump,
                bidirectional: false);
        }

        // Over the gap.
        foreach (var x in GapLanes)
        {
            BotRoute.Point(roots[3], "GapEdge", new Vector3(x, 0f, beforeGap - 1f));
            BotRoute.Link(links, "GapJump", new Vector3(x, 0f, beforeGap - EdgeInset), new Vector3(x, 0f, afterGap + EdgeInset),
                NavMeshAreas.Jump, bidirectional: false);
        }

        // Up the ladder (down it too, for a bot sent back).
        BotRoute.Point(roots[4], "LadderFoot", new Vector3(0f, 0f, towerFront - 1f), 0f, 0.5f);
        BotRoute.Link(links, "LadderLink", new Vector3(0f, 0f, towerFront - EdgeInset), new Vector3(0f, towerTop, towerFront + EdgeInset),
            CourseLinkAreas.LadderArea, bidirectional: true);

        // Across the tower top, down the slide and past the teleport block.
        BotRoute.Point(roots[5], "SlideTop", new Vector3(0f, towerTop, towerFront + 7f));
        BotRoute.Point(roots[6], "Left", new Vector3(-1.5f, 0f, shuttleNear - 1.5f));
        BotRoute.Point(roots[6], "Right", new Vector3(1.5f, 0f, shuttleNear - 1.5f));

        // Over the shuttle's gap, through the arch to the end.
        BotRoute.Link(links, "ShuttleGapJump", new Vector3(0f, 0f, shuttleNear - EdgeInset), new Vector3(0f, 0f, shuttleFar + EdgeInset),
            NavMeshAreas.Jump, bidirectional: false);
        BotRoute.Point(roots[7], "Finish", new Vector3(0f, 0f, finish + 2f), end: true);

        return BotRoute.Manager(maxAi: maxAi);
    }
}
