using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Content.Building;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Courses;

/// <summary>
/// Builds a scene from a course document: the camera, sun and sky, the course root with its music, every piece in
/// file order (through its kind in the registry), the event wiring, the links and area volumes, then the level
/// (checkpoints, player, level screen, level manager, the bots on their routes). Checkpoints are made before the
/// level manager so their flags are set up before it numbers them.
/// </summary>
public static partial class CourseScene
{
    /// <summary>Builds <paramref name="document"/> (already read and checked) into the scene being loaded.</summary>
    public static BuiltCourse Build(CourseDocument document, string file, CourseBuildOptions? options = null)
    {
        options ??= new CourseBuildOptions();
        var built = new BuiltCourse(document, file);
        var level = document.Level ?? new CourseLevel();
        var sections = document.Sections!;
        if (options.Level && level.FromStart == true && !options.KeepCheckPoint) Pref.CheckPoint = 0;

        Environment(document, sections[0]);
        var root = new GameObject("Course");
        built.Root = root.Transform;
        var music = options.Music ?? level.Music;
        if (music != null && options.Level) ThemeMusic.AddTo(root.Transform, music);

        var kit = new CourseObjectKit(root.Transform);
        var hooks = new CourseLevelHooks();
        BuildPieces(built, kit, hooks, options.Lenient);
        WireEvents(built, options.Lenient);
        Areas(document);
        Links(document, root.Transform);

        built.CheckPoints = CheckPoints(document);
        if (!options.Level) return built;
        var rig = Level(document, built.CheckPoints, options.Title ?? level.Title ?? document.Name, hooks);
        built.Rig = rig;
        hooks.Run(rig);
        Bots(document, built.CheckPoints);
        return built;
    }

    /// <summary>The main camera behind the first checkpoint, the sun, and the course's sky.</summary>
    private static void Environment(CourseDocument document, CourseSection start)
    {
        var at = CourseValues.Vector(start.At);
        var yaw = start.Yaw ?? 0f;
        CourseBuilder.CameraAndSun(at + new Vector3(0f, 3f, -4f), QuaternionUtil.Euler(15f, yaw, 0f));
        var look = document.Look;
        if (look?.SkyTop == null || look.SkyHorizon == null) return;
        var sky = RenderSettings.Environment;
        var horizon = CourseValues.Colour(look.SkyHorizon);
        sky.SkyTopColor = CourseValues.Colour(look.SkyTop);
        sky.SkyHorizonColor = horizon;
        sky.SkyGroundColor = horizon * 0.6f;
        sky.AmbientColor = Color.Lerp(horizon, new Color(0.45f, 0.45f, 0.5f), 0.5f);
    }

    private static void BuildPieces(BuiltCourse built, CourseObjectKit kit, CourseLevelHooks hooks, bool lenient)
    {
        var pieces = built.Document.Pieces;
        if (pieces == null) return;
        foreach (var piece in pieces)
        {
            if (piece == null) continue;
            var kind = PieceKinds.Find(piece.Kind);
            if (kind == null || CourseExpander.Expands(piece)) continue; // refused when read (or skipped on a lenient build)
            if (lenient) DropUnknownFields(piece, kind);
            var made = kind.Build(new PieceBuild(piece, kit, id => built.Find(id), hooks));
            var go = made as GameObject ?? ((Component)made).GameObject;
            // A piece's object is the root of what it made (a door's frame, a gun's stand), named after the piece.
            var top = go.Transform;
            while (top.Parent != null && top.Parent != kit.Root) top = top.Parent;
            built.Pieces.Add((piece, top.GameObject));
            if (piece.Id != null) built.ByName.TryAdd(piece.Id, top.GameObject);
        }
    }

    /// <summary>On a lenient build, fields the kind does not read (or of the wrong type) are left out.</summary>
    private static void DropUnknownFields(CoursePiece piece, PieceKind kind)
    {
        if (piece.Fields == null) return;
        foreach (var name in piece.Fields.Keys.ToArray())
        {
            var field = kind.FindField(name);
            if (field == null || !FieldReadable(field, piece.Fields[name])) piece.Fields.Remove(name);
        }
    }

    /// <summary>References are kept only when the course was read sound; a lenient build leaves them out.</summary>
    private static bool FieldReadable(PieceField field, System.Text.Json.JsonElement value) =>
        field.Type is not (PieceFieldType.Piece or PieceFieldType.Pieces) && CourseReader.ValueProblem(field, value) == null;

    /// <summary>Fills every piece's event lists from the file, now that every target exists.</summary>
    private static void WireEvents(BuiltCourse built, bool lenient)
    {
        foreach (var (piece, _) in built.Pieces)
        {
            if (piece.Events == null) continue;
            var kind = PieceKinds.Find(piece.Kind)!;
            var owner = built.Find(piece.Id ?? "");
            var behaviour = kind.Behaviour == null || owner == null ? null : FindBehaviour(owner, kind.Behaviour);
            if (behaviour == null) continue;
            foreach (var (listName, calls) in piece.Events)
            {
                if (!kind.Events.TryGetValue(listName, out var list) || calls == null) continue;
                var target = list(behaviour);
                foreach (var call in calls)
                {
                    if (call?.Target == null || call.Call == null) continue;
                    var targetObject = built.Find(call.Target);
                    var targetKind = targetObject == null ? null : PieceKinds.Find(FindPiece(built, call.Target)?.Kind);
                    if (targetObject == null || targetKind == null || !CourseReader.HasOperation(targetKind.Behaviour, call.Call, call.Arg))
                    {
                        if (!lenient) Log.Warning($"[Course] {built.File}: '{piece.Id}' calls {call.Target}.{call.Call}, which is not there.");
                        continue;
                    }
                    var component = targetKind.Behaviour == null ? null : FindBehaviour(targetObject, targetKind.Behaviour);
                    EngineObject aim = component != null && CourseReader.HasOperation(targetKind.Behaviour, call.Call, call.Arg) &&
                                       OnBehaviour(targetKind.Behaviour!, call.Call)
                        ? component
                        : targetObject;
                    Add(target, aim, call);
                }
            }
        }
    }

    /// <summary>The first component of <paramref name="type"/> on the object or under it.</summary>
    public static Component? FindBehaviour(GameObject go, Type type)
    {
        var all = new List<Component>();
        go.GetComponentsInChildren(all, true);
        foreach (var c in all)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    private static bool OnBehaviour(Type behaviour, string operation)
    {
        foreach (var m in behaviour.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            if (m.Name == operation && m.ReturnType == typeof(void)) return true;
        return false;
    }

    private static CoursePiece? FindPiece(BuiltCourse built, string id)
    {
        foreach (var (piece, _) in built.Pieces)
            if (piece.Id == id) return piece;
        return null;
    }

    private static void Add(CourseEvent list, EngineObject target, CourseCall call)
    {
        if (call.Arg is not { } arg)
        {
            list.Add(target, call.Call!);
            return;
        }
        switch (arg.ValueKind)
        {
            case System.Text.Json.JsonValueKind.True:
            case System.Text.Json.JsonValueKind.False:
                list.Add(target, call.Call!, arg.GetBoolean());
                break;
            case System.Text.Json.JsonValueKind.String:
                list.Add(target, call.Call!, arg.GetString());
                break;
            default:
                // A whole number goes to an operation taking an int when the target has one; else a float.
                if (arg.TryGetInt32(out var i) && TakesInt(target, call.Call!)) list.Add(target, call.Call!, i);
                else list.Add(target, call.Call!, arg.GetSingle());
                break;
        }
    }

    private static bool TakesInt(EngineObject target, string operation) =>
        target.GetType().GetMethod(operation, new[] { typeof(int) }) != null;
}
