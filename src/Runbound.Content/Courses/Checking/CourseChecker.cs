using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Navigation;
using Runbound.Engine.Physics;
using Runbound.Engine.Storage;
using PhysicsQueries = Runbound.Engine.Physics.Physics;

namespace Runbound.Content.Courses;

/// <summary>
/// Checks a course file whole (`--check-course`, and every shipped course in the tests): what the reader checks
/// (format, fields, references, event targets, bounds), then, on the course built headless and its navigation mesh
/// baked: the checkpoints stand on ground in course order, each is reachable from the one before on the mesh or by a
/// link (or is marked as reached by wind or a jetpack, with such a piece on the way), no spawn point is inside a
/// piece or a kill volume, every bot route point is on the mesh, and every trigger carries its contract tag.
/// Problems are listed, each with file, piece and position.
/// </summary>
public static class CourseChecker
{
    /// <summary>The player's body, for the spawn-point check: radius and height, metres.</summary>
    private const float BodyRadius = 0.3f;
    private const float BodyHeight = 1.7f;

    /// <summary>How far a bot route point may lie from the mesh, metres.</summary>
    private const float OnMesh = 0.6f;

    private static readonly HashSet<string> CourseTags = new(StringComparer.Ordinal)
    {
        TagConst.PLAYER, TagConst.LADDERS, TagConst.SLIDE, TagConst.WIND_FORCE, TagConst.WIND, TagConst.MOVING_PLATFORM,
        TagConst.WEAPON, TagConst.OBJ_BREAK, TagConst.TRAP, TagConst.TRAP_TELE, TagConst.KEY, TagConst.BOX, TagConst.BAZOOKA,
        TagConst.BAZOOKA_BOSS, TagConst.BOT_AREA, TagConst.ROBOT_REWARD, TagConst.PLATFORM, TagConst.BOXSHIELD, "JetpackGUI",
        GameObject.Untagged,
    };

    public static CourseReport Check(string path)
    {
        var report = new CourseReport(path);
        var load = CourseReader.Read(path);
        report.Problems.AddRange(load.Problems);
        var document = load.Document;
        if (document?.Sections is not { Count: > 0 } || document.Sections.Exists(s => s?.At is not { Length: 3 })) return report;
        report.Name = document.Name;
        report.CheckPoints = document.Sections.Count;
        report.Pieces = document.Pieces?.Count ?? 0;

        var world = new World();
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        try
        {
            BuiltCourse? built = null;
            world.Scenes.Register("CourseCheck", _ => built = CourseScene.Build(document, path,
                new CourseBuildOptions { Level = false, Lenient = true }));
            world.Scenes.LoadScene("CourseCheck");
            var nav = NavigationSystem.For(world)!;
            nav.Bake();
            var file = path;
            CheckSpawns(document, file, report);
            CheckSections(document, file, nav, report);
            CheckRoute(document, file, nav, report);
            CheckTriggers(built!, file, report);
        }
        finally
        {
            world.Shutdown();
        }
        return report;
    }

    private static string SectionName(CourseDocument d, int k) => $"section {k}" + (d.Sections![k].Name is { } n ? $" '{n}'" : "");

    private static void CheckSpawns(CourseDocument d, string file, CourseReport report)
    {
        var hits = new List<Collider>();
        for (var k = 0; k < d.Sections!.Count; k++)
        {
            var spawn = CourseScene.SpawnOf(d.Sections[k]);
            if (!PhysicsQueries.Raycast(spawn + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out _, 1.5f, LayerMask.Everything,
                    QueryTriggerInteraction.Ignore))
                report.Problems.Add(new CourseProblem(file, SectionName(d, k), spawn, "misplaced checkpoint: no ground under its spawn point."));
            PhysicsQueries.OverlapCapsule(spawn + new Vector3(0f, BodyRadius + 0.1f, 0f), spawn + new Vector3(0f, BodyHeight - BodyRadius, 0f),
                BodyRadius, hits, LayerMask.Everything, QueryTriggerInteraction.Collide);
            foreach (var c in hits)
            {
                var tag = c.GameObject.Tag;
                if (c.IsTrigger && tag != TagConst.TRAP && tag != TagConst.TRAP_TELE) continue;
                report.Problems.Add(new CourseProblem(file, SectionName(d, k), spawn,
                    $"the spawn point is inside '{c.GameObject.Name}'" + (c.IsTrigger ? " (a kill volume)." : ".")));
            }
        }
    }

    private static void CheckSections(CourseDocument d, string file, NavigationSystem nav, CourseReport report)
    {
        var path = new NavMeshPath();
        var sections = d.Sections!;
        var start = CourseScene.SpawnOf(sections[0]);
        // How far along the way from the start each checkpoint lies: the mesh path from the start where there is one
        // (so a course that winds back over its start, on a level above it, is still in order), else the way through
        // the checkpoints before it.
        var along = new float[sections.Count];
        for (var k = 1; k < sections.Count; k++)
        {
            var from = CourseScene.SpawnOf(sections[k - 1]);
            var to = CourseScene.SpawnOf(sections[k]);
            var straight = Vector3.Distance(from, to);
            var reached = nav.CalculatePath(from, to, NavMeshAreas.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete;
            float length;
            if (reached)
            {
                length = path.Length;
            }
            else if (sections[k].Via is { } via && HasWay(via, from, to))
            {
                length = straight;
            }
            else
            {
                length = straight;
                var how = sections[k].Via is { } v ? $" (it is marked \"via\": \"{v}\" but no {v} piece lies on the way)" : "";
                report.Problems.Add(new CourseProblem(file, SectionName(d, k), to,
                    $"unreachable section: its checkpoint cannot be reached from checkpoint {k - 1} on the navigation mesh, by a link, " +
                    $"a jetpack or a wind{how}."));
            }
            report.RouteLength += length;
            along[k] = nav.CalculatePath(start, to, NavMeshAreas.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete
                ? path.Length
                : along[k - 1] + length;
            // Course order: every checkpoint further along the way from the start than the one before it.
            if (k >= 2 && along[k] < along[k - 1] - 1f)
                report.Problems.Add(new CourseProblem(file, SectionName(d, k), to,
                    $"misplaced checkpoint: checkpoint {k} lies nearer the start than checkpoint {k - 1} (checkpoints run 0..n−1 in course order)."));
        }
    }

    /// <summary>
    /// Whether a wind or jetpack piece (a jetpack offer volume or a jetpack pad) lies between two checkpoints (in the
    /// box they span, with a margin).
    /// </summary>
    private static bool HasWay(string via, Vector3 from, Vector3 to)
    {
        var min = Vector3.Min(from, to) - new Vector3(4f, 4f, 4f);
        var max = Vector3.Max(from, to) + new Vector3(4f, 12f, 4f);
        var hits = new List<Collider>();
        PhysicsQueries.OverlapBounds(min, max, hits, LayerMask.Everything, QueryTriggerInteraction.Collide);
        foreach (var c in hits)
        {
            var tag = c.GameObject.Tag;
            if (via == "wind" && (tag == TagConst.WIND || tag == TagConst.WIND_FORCE)) return true;
            if (via == "jetpack" && (tag == "JetpackGUI" || c.GameObject.GetComponent<JetPackWalkTrigger>() != null)) return true;
        }
        return false;
    }

    private static void CheckRoute(CourseDocument d, string file, NavigationSystem nav, CourseReport report)
    {
        if (d.Route == null || CourseScene.BotCount(d) == 0) return;
        foreach (var p in d.Route)
        {
            if (p?.At is not { Length: 3 } || !CourseScene.ForBots(p)) continue;
            var at = CourseValues.Vector(p.At);
            if (!nav.SamplePosition(at, out _, OnMesh))
                report.Problems.Add(new CourseProblem(file, $"route point '{p.Id}'", at, "is not on the navigation mesh."));
        }
    }

    private static bool Waived(CoursePiece piece, string field) =>
        piece.Fields != null && piece.Fields.TryGetValue(field, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.True;

    private static void CheckTriggers(BuiltCourse built, string file, CourseReport report)
    {
        var colliders = new List<Collider>();
        var behaviours = new List<Behaviour>();
        foreach (var (piece, root) in built.Pieces)
        {
            var kind = PieceKinds.Find(piece.Kind)!;
            var at = CourseValues.Vector(piece.At);
            var who = $"piece '{piece.Id}'";
            // The lists gather, so each piece starts them empty: a piece is judged by its own colliders only.
            colliders.Clear();
            root.GetComponentsInChildren(colliders, true);
            var carries = kind.ContractTag == null || (kind.ContractWaivedBy is { } waiver && Waived(piece, waiver));
            foreach (var c in colliders)
            {
                var tag = c.GameObject.Tag;
                if (!CourseTags.Contains(tag)) report.Problems.Add(new CourseProblem(file, who, at, $"\"{tag}\" is no course tag."));
                if (tag == kind.ContractTag) carries = true;
                if (!c.IsTrigger || tag != GameObject.Untagged) continue;
                behaviours.Clear();
                c.GameObject.GetComponents(behaviours);
                if (behaviours.Count == 0)
                    report.Problems.Add(new CourseProblem(file, who, at,
                        "a trigger volume with neither a tag nor a behaviour: it does nothing."));
            }
            if (!carries) report.Problems.Add(new CourseProblem(file, who, at, $"a {kind.Name} must carry the tag \"{kind.ContractTag}\"."));
        }
    }
}
