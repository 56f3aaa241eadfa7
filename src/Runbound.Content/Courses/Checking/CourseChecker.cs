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
/// piece or a kill volume, every bot route point and spawn spot is on the mesh, and every trigger carries its contract tag.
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
        var corners = new List<Vector3>();
        var sections = d.Sections!;
        var misplaced = new bool[sections.Count];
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
                path.GetCorners(corners);
            }
            else if (sections[k].Via is { } via && HasWay(via, from, to))
            {
                length = straight;
                corners.Clear();
                corners.Add(from);
                corners.Add(to);
            }
            else
            {
                length = straight;
                corners.Clear();
                var how = sections[k].Via is { } v ? $" (it is marked \"via\": \"{v}\" but no {v} piece lies on the way)" : "";
                report.Problems.Add(new CourseProblem(file, SectionName(d, k), to,
                    $"unreachable section: its checkpoint cannot be reached from checkpoint {k - 1} on the navigation mesh, by a link, " +
                    $"a jetpack or a wind{how}."));
            }
            report.RouteLength += length;
            // Course order: the way from one checkpoint to the next crosses no later checkpoint (a runner would save
            // that one first). Measured along the way, so a course may turn and loop back past its start.
            for (var j = k + 1; j < sections.Count; j++)
            {
                if (misplaced[j] || !Crosses(corners, sections[j])) continue;
                misplaced[j] = true;
                report.Problems.Add(new CourseProblem(file, SectionName(d, j), CourseScene.SpawnOf(sections[j]),
                    $"misplaced checkpoint: the way from checkpoint {k - 1} to checkpoint {k} passes through checkpoint {j} first " +
                    "(checkpoints run 0..n−1 in course order)."));
            }
        }
    }

    /// <summary>How far under a checkpoint's volume the way may run and still cross it: the mesh lies a little over the floor.</summary>
    private const float WayBelowVolume = 0.3f;

    /// <summary>Whether the way through <paramref name="corners"/> runs through the checkpoint volume of <paramref name="s"/>.</summary>
    private static bool Crosses(List<Vector3> corners, CourseSection s)
    {
        var at = CourseValues.Vector(s.At);
        var size = s.Volume != null ? CourseValues.Vector(s.Volume) : CourseScene.DefaultCheckPointVolume;
        var unturn = Quaternion.Inverse(Runbound.Engine.Mathematics.QuaternionUtil.Euler(0f, s.Yaw ?? 0f, 0f));
        var min = new Vector3(-size.X * 0.5f, -WayBelowVolume, -size.Z * 0.5f);
        var max = new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f);
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            var a = Vector3.Transform(corners[i] - at, unturn);
            var b = Vector3.Transform(corners[i + 1] - at, unturn);
            if (SegmentHitsBox(a, b, min, max)) return true;
        }
        return false;
    }

    /// <summary>Slab test of the segment a–b against the box min–max.</summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var (t0, t1) = (0f, 1f);
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            var (p, v, lo, hi) = axis switch
            {
                0 => (a.X, d.X, min.X, max.X),
                1 => (a.Y, d.Y, min.Y, max.Y),
                _ => (a.Z, d.Z, min.Z, max.Z),
            };
            if (MathF.Abs(v) < 1e-9f)
            {
                if (p < lo || p > hi) return false;
                continue;
            }
            var (e0, e1) = ((lo - p) / v, (hi - p) / v);
            if (e0 > e1) (e0, e1) = (e1, e0);
            t0 = MathF.Max(t0, e0);
            t1 = MathF.Min(t1, e1);
            if (t0 > t1) return false;
        }
        return true;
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
        if (CourseScene.BotCount(d) == 0) return;
        for (var k = 0; k < d.Sections!.Count; k++)
        {
            if (d.Sections[k].BotSpawns is not { } spots) continue;
            foreach (var spot in spots)
            {
                if (spot is not { Length: 3 }) continue;
                var at = CourseValues.Vector(spot);
                if (!nav.SamplePosition(at, out _, OnMesh))
                    report.Problems.Add(new CourseProblem(file, SectionName(d, k), at, "a bot spawn spot is not on the navigation mesh."));
            }
        }
        if (d.Route == null) return;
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
