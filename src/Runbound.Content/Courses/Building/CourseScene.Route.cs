using System.Globalization;
using Runbound.Content.Bots;
using Runbound.Content.Building;
using Runbound.Engine.Core;
using Runbound.Engine.Navigation;

namespace Runbound.Content.Courses;

/// <summary>The bots' side of a course: area volumes, off-mesh links, an anchor under every checkpoint with its route, the manager.</summary>
public static partial class CourseScene
{
    /// <summary>Whether the bots take a route point ("both" or "bots").</summary>
    public static bool ForBots(CourseRoutePoint p) => p.Who is null or "both" or "bots";

    /// <summary>Whether the autopilot takes a route point ("both" or "pilot").</summary>
    public static bool ForPilot(CourseRoutePoint p) => p.Who is null or "both" or "pilot";

    /// <summary>How many bots race the course: as the level says, else five when it has a route for them.</summary>
    public static int BotCount(CourseDocument d) =>
        d.Level?.Bots ?? (d.Sections!.Exists(s => s.Next is { Count: > 0 } || s.BotSpawns is { Count: > 0 }) ? 5 : 0);

    private static void Areas(CourseDocument document)
    {
        if (document.Areas == null) return;
        foreach (var a in document.Areas)
        {
            if (a == null) continue;
            var volume = new GameObject(a.Id ?? "Area").AddComponent<NavMeshModifierVolume>();
            volume.Transform.Position = CourseValues.Vector(a.At);
            volume.Size = CourseValues.Vector(a.Size);
            volume.Area = CourseAreas.OfVolume(a.Area);
        }
    }

    private static void Links(CourseDocument document, Transform root)
    {
        if (document.Links == null || document.Links.Count == 0) return;
        var parent = new GameObject("NavLinks", root).Transform;
        foreach (var l in document.Links)
        {
            if (l == null) continue;
            BotRoute.Link(parent, l.Id ?? "Link", CourseValues.Vector(l.From), CourseValues.Vector(l.To), CourseAreas.OfLink(l.Area),
                l.Both == true);
        }
    }

    private static void Bots(CourseDocument document, Transform checkPoints)
    {
        var count = BotCount(document);
        if (count <= 0) return;
        var sections = document.Sections!;
        var roots = new AiPoint[sections.Count];
        for (var k = 0; k < sections.Count; k++)
        {
            var s = sections[k];
            var at = s.RouteAt != null ? CourseValues.Vector(s.RouteAt) : CourseValues.Vector(s.At);
            var spawns = new List<System.Numerics.Vector3>();
            if (s.BotSpawns != null) foreach (var spot in s.BotSpawns) spawns.Add(CourseValues.Vector(spot));
            roots[k] = BotRoute.Root(BotRoute.Anchor(checkPoints.GetChild(k), at, spawns, s.Yaw ?? 0f));
        }

        // Each point hangs under the first point the bots take (or section root) that leads to it: a runner's own
        // point that reaches it first is no parent of the bots' (it is not built for them). A point that also leads
        // elsewhere (a join, a merge into another section) lists its successors outright.
        var byId = new Dictionary<string, CourseRoutePoint>(StringComparer.Ordinal);
        if (document.Route != null)
            foreach (var p in document.Route)
                if (p?.Id != null) byId.TryAdd(p.Id, p);
        var parentOf = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var k = 0; k < sections.Count; k++)
            if (sections[k].Next != null)
                foreach (var n in sections[k].Next!)
                    if (n != null) parentOf.TryAdd(n, "@" + k.ToString(CultureInfo.InvariantCulture));
        if (document.Route != null)
            foreach (var p in document.Route)
                if (p?.Next != null && ForBots(p))
                    foreach (var n in p.Next)
                        if (n != null && !n.StartsWith('@')) parentOf.TryAdd(n, p.Id!);

        var made = new Dictionary<string, AiPoint>(StringComparer.Ordinal);
        for (var k = 0; k < roots.Length; k++) made["@" + k.ToString(CultureInfo.InvariantCulture)] = roots[k];
        if (document.Route != null)
        {
            foreach (var p in document.Route)
            {
                if (p?.Id == null || !ForBots(p) || !parentOf.TryGetValue(p.Id, out var parent) || !made.TryGetValue(parent, out var under))
                    continue;
                var rest = p.Rest ?? new[] { 0f, 0f };
                made[p.Id] = BotRoute.Point(under, p.Id, CourseValues.Vector(p.At), rest[0], rest[1], p.End == true);
            }
            foreach (var p in document.Route)
            {
                if (p?.Id == null || p.Next == null || !made.TryGetValue(p.Id, out var point)) continue;
                var joins = false;
                foreach (var n in p.Next)
                    if (n != null && (!parentOf.TryGetValue(n, out var parent) || parent != p.Id)) joins = true;
                if (!joins) continue;
                var next = new List<AiPoint>();
                foreach (var n in p.Next)
                    if (n != null && made.TryGetValue(n, out var to)) next.Add(to);
                BotRoute.Join(point, next.ToArray());
            }
        }

        var manager = BotRoute.Manager(maxAi: count);
        if (document.Level?.BotSeconds is { } seconds) manager.TimeAddBot = seconds;
    }
}
