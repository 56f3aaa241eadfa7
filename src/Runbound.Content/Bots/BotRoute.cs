using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Navigation;

namespace Runbound.Content.Bots;

/// <summary>
/// Small vocabulary for laying out the bots' routes in a course: an anchor under a checkpoint (its route root
/// "AIPointMove" and spawn spots under "AIPointSpawn"), route points nested under one another (a branch runs from
/// parent to child), joins that send the end of a branch elsewhere, and the manager with its template.
/// Positions are world positions on the walkable surface (where a bot's feet are when it stands there).
/// </summary>
public static class BotRoute
{
    /// <summary>
    /// An anchor under <paramref name="checkPoint"/>: the route root at <paramref name="root"/> and one spawn spot per
    /// entry of <paramref name="spawns"/>, facing <paramref name="yaw"/> degrees.
    /// </summary>
    public static AIPointManager Anchor(Transform checkPoint, Vector3 root, IReadOnlyList<Vector3> spawns, float yaw = 0f)
    {
        var go = new GameObject("AIPointManager", checkPoint);
        var move = new GameObject(AIPointManager.MoveParentName, go.Transform);
        move.Transform.Position = root;
        move.AddComponent<AiPoint>();
        var spawnParent = new GameObject(AIPointManager.SpawnParentName, go.Transform);
        spawnParent.Transform.Position = root;
        var facing = QuaternionUtil.Euler(0f, yaw, 0f);
        for (var i = 0; i < spawns.Count; i++)
        {
            var spot = new GameObject("Spawn" + i, spawnParent.Transform);
            spot.Transform.SetPositionAndRotation(spawns[i], facing);
        }
        return go.AddComponent<AIPointManager>();
    }

    /// <summary>The route root of an anchor (where its first points hang).</summary>
    public static AiPoint Root(AIPointManager anchor) =>
        anchor.Transform.Find(AIPointManager.MoveParentName)!.GameObject.GetComponent<AiPoint>()!;

    /// <summary>
    /// A route point under <paramref name="parent"/> (a root or another point): bots reach it after the parent.
    /// A rest point holds a bot for a random time between <paramref name="restMin"/> and <paramref name="restMax"/> seconds.
    /// </summary>
    public static AiPoint Point(AiPoint parent, string name, Vector3 position, float restMin = 0f, float restMax = 0f,
        bool end = false)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = position;
        var point = go.AddComponent<AiPoint>();
        point.IsEnd = end;
        point._isRest = restMax > 0f;
        point._timeRestMin = restMin;
        point._timeRestMax = restMax;
        return point;
    }

    /// <summary>A chain of points, each under the one before; returns the last.</summary>
    public static AiPoint Chain(AiPoint parent, string name, params Vector3[] positions)
    {
        var point = parent;
        for (var i = 0; i < positions.Length; i++) point = Point(point, name + i, positions[i]);
        return point;
    }

    /// <summary>Sends bots that reach <paramref name="from"/> on to one of <paramref name="next"/> (a junction or a merge).</summary>
    public static void Join(AiPoint from, params AiPoint[] next) => from._nextPoints = new List<AiPoint?>(next);

    /// <summary>An off-mesh link under <paramref name="parent"/> from <paramref name="start"/> to <paramref name="end"/> (in the parent's frame).</summary>
    public static NavMeshLink Link(Transform parent, string name, Vector3 start, Vector3 end, int area, bool bidirectional)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = Vector3.Zero;
        var link = go.AddComponent<NavMeshLink>();
        link.StartPoint = start;
        link.EndPoint = end;
        link.Area = area;
        link.Bidirectional = bidirectional;
        return link;
    }

    /// <summary>The bot manager of a course under <paramref name="parent"/>, copying <paramref name="template"/> (a fresh bot template by default).</summary>
    public static AIBotManager Manager(Transform? parent = null, int maxAi = 5, AIBotMovement? template = null)
    {
        var go = new GameObject("AIBotManager", parent);
        var manager = go.AddComponent<AIBotManager>();
        manager.Template = template ?? BotTemplate.Create();
        manager.MaxAi = maxAi;
        return manager;
    }
}
