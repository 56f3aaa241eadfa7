using System.Numerics;
using Runbound.Content.Bots;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;

namespace Runbound.Content.TestCourse;

/// <summary>
/// The test course's checkpoints and the bots' routes between them. Six checkpoints: the start, before the
/// tower, the tower top, after the slide, the high ledge and the finish ledge. From the second checkpoint a bot
/// either climbs the ladder or takes the side lane (steps, ramp, the three gap blocks, the low ceiling) and
/// rejoins the main lane after the slide; from there it jumps up the updraft, across the shuttle gap and ends
/// past the finish arch. The checkpoints save quietly (no reward popup), so the course stays a playground.
/// </summary>
public static class TestCourseBots
{
    /// <summary>Size of the wide checkpoint volumes, spanning both lanes (across, up, along), metres.</summary>
    private static readonly Vector3 WideVolume = new(24f, 3f, 1.2f);

    /// <summary>Centre across of the wide volumes: from the side lane's far edge to the main lane's.</summary>
    private const float WideCentreX = -6f;

    /// <summary>Size of the volumes on the tower and the ledges (main lane only), metres.</summary>
    private static readonly Vector3 NarrowVolume = new(10f, 3f, 1.2f);

    private const float SideX = -14f;

    /// <summary>Places the checkpoints under a "CheckPoints" parent and returns it (for the level manager).</summary>
    public static Transform PlaceCheckPoints()
    {
        var parent = new GameObject("CheckPoints").Transform;
        CheckPoint(parent, new Vector3(WideCentreX, 0f, 2f), WideVolume, TestCourseScene.Spawn);
        CheckPoint(parent, new Vector3(WideCentreX, 0f, 12f), WideVolume, new Vector3(0f, 0.05f, 11.5f));
        CheckPoint(parent, new Vector3(0f, 6f, 19f), NarrowVolume, new Vector3(0f, 6.05f, 18.5f));
        CheckPoint(parent, new Vector3(WideCentreX, 0f, 40f), WideVolume, new Vector3(0f, 0.05f, 39.5f));
        CheckPoint(parent, new Vector3(0f, 7f, 48f), NarrowVolume, new Vector3(0f, 7.05f, 47.5f));
        CheckPoint(parent, new Vector3(0f, 7f, 66f), NarrowVolume, new Vector3(0f, 7.05f, 65.5f));
        return parent;
    }

    /// <summary>
    /// The anchors and routes under the checkpoints placed by <see cref="PlaceCheckPoints"/>, and the bot manager.
    /// </summary>
    public static AIBotManager PlaceBots(Transform checkPoints, int maxAi = 5)
    {
        var start = Anchor(checkPoints, 0, new Vector3(0f, 0f, 3f), 0f, 1f);
        var beforeTower = Anchor(checkPoints, 1, new Vector3(-4f, 0f, 12f), -4f, 10f);
        var towerTop = Anchor(checkPoints, 2, new Vector3(0f, 6f, 19f), 0f, 17.5f);
        var afterSlide = Anchor(checkPoints, 3, new Vector3(0f, 0f, 40f), 0f, 38.5f);
        var ledge = Anchor(checkPoints, 4, new Vector3(0f, 7f, 48f), 0f, 46.5f);
        var finish = Anchor(checkPoints, 5, new Vector3(0f, 7f, 66f), 0f, 65f);

        // Start: off to either side of the tower's foot.
        BotRoute.Point(start, "Left", new Vector3(-2f, 0f, 7f));
        BotRoute.Point(start, "Right", new Vector3(2f, 0f, 7f), 0f, 0.6f);

        // Before the tower: the ladder, or the side lane.
        BotRoute.Point(beforeTower, "LadderFoot", new Vector3(0f, 0f, 13f));
        var stepTop = BotRoute.Point(beforeTower, "StepTop", new Vector3(SideX, 1f, 11f));
        var rampFoot = BotRoute.Point(stepTop, "RampFoot", new Vector3(SideX, 0f, 18.5f));
        var firstBlock = BotRoute.Point(rampFoot, "GapBlock1", new Vector3(SideX, 1f, 21.5f), 0f, 0.8f);
        var lastBlock = BotRoute.Point(firstBlock, "GapBlock3", new Vector3(SideX, 1f, 31.5f));
        var underCeiling = BotRoute.Point(lastBlock, "UnderCeiling", new Vector3(SideX, 0f, 40.5f));
        BotRoute.Join(underCeiling, afterSlide);

        // Tower top: down the slide.
        BotRoute.Point(towerTop, "SlideTop", new Vector3(0f, 6f, 23.5f));

        // After the slide: up the updraft.
        BotRoute.Point(afterSlide, "UpdraftFoot", new Vector3(-1f, 0f, 41f), 0f, 0.5f);

        // The ledge: across the shuttle gap.
        BotRoute.Point(ledge, "GapEdge", new Vector3(0f, 7f, 52.5f));

        // The finish ledge: through the arch to the end.
        BotRoute.Point(finish, "Finish", new Vector3(0f, 7f, 70.5f), end: true);

        var manager = BotRoute.Manager(maxAi: maxAi);
        // The course is short: the bots come a little quicker than on a map.
        manager.TimeAddBot = 1.5f;
        return manager;
    }

    private static AiPoint Anchor(Transform checkPoints, int index, Vector3 root, float spawnX, float spawnZ)
    {
        var y = root.Y;
        var spawns = new[]
        {
            new Vector3(spawnX - 1.5f, y, spawnZ), new Vector3(spawnX + 1.5f, y, spawnZ),
            new Vector3(spawnX - 3f, y, spawnZ + 0.5f), new Vector3(spawnX + 3f, y, spawnZ + 0.5f),
        };
        return BotRoute.Root(BotRoute.Anchor(checkPoints.GetChild(index), root, spawns));
    }

    private static void CheckPoint(Transform parent, Vector3 floor, Vector3 size, Vector3 spawn)
    {
        var go = new GameObject("CheckPoint", parent) { Layer = Layers.Trigger };
        go.Transform.Position = floor;
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        volume.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        var pos = new GameObject("PosPlayer", go.Transform);
        pos.Transform.SetPositionAndRotation(spawn, Quaternion.Identity);
        // No flag group: the checkpoint saves without a flag or the reward popup.
        go.AddComponent<CheckPoint>().Set("CanShowPopup", false).PosPlayer = pos.Transform;
    }
}
