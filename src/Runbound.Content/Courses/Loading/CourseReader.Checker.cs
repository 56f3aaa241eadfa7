/*
 * Judges a parsed course document and appends a CourseProblem for each fault it finds instead of
 * throwing, so one pass can report many. Checker.Run takes the parts in a set order: IndexPieces
 * must fill the id map before the piece, event and route checks look names up in it, and
 * CheckRoute gathers the route ids before it tests any "next" list. Vec, Size, Colour and Choice
 * report at most one problem per value. ValueProblem stands outside Checker because CourseExpander
 * puts composite pieces' fields through it too. The document itself is changed only where
 * IndexPieces shortens an overlong piece list.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Runbound.Content.Audio;

namespace Runbound.Content.Courses;

public static partial class CourseReader
{
    /// <summary>
    /// These lists hold the accepted spellings, matched exactly and with case. Choice also prints
    /// the list it is given in its message, in the order written here.
    /// </summary>
    public static readonly string[] Screens = { "map", "playground" };
    public static readonly string[] Vias = { "wind", "jetpack" };
    public static readonly string[] Whos = { "both", "bots", "pilot" };
    public static readonly string[] Actions = { "run", "jump", "climb", "fly", "stand", "wait", "ride", "guess" };
    /// <summary>
    /// CheckLinks also takes an area number from 0 to 31, and its message spells these four names
    /// out by hand, so a change here needs the same change there.
    /// </summary>
    public static readonly string[] LinkAreas = { "jump", "drop", "ladder", "ride" };
    /// <summary>
    /// CheckAreas puts "notWalkable" in place of a missing area before testing it against this
    /// list, so without that word each volume that leaves its area out would be refused.
    /// </summary>
    public static readonly string[] VolumeAreas = { "walkable", "notWalkable", "jump" };

    /// <summary>What is wrong with a field's value (not a reference to another piece), or null when it is sound.</summary>
    internal static string? ValueProblem(PieceField field, JsonElement v)
    {
        // Each text returned is the tail of a sentence: callers put the field's name in front of
        // it, as in: field "x" must be a number.
        switch (field.Type)
        {
            case PieceFieldType.Bool:
                return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "must be true or false.";
            case PieceFieldType.Float:
                // The kind is tested first because TryGetSingle throws on a value that is not a
                // JSON number. A number too large for a float can come back as infinity, which the
                // finite and range tests then refuse.
                return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) && MathF.Abs(f) <= MaxCoordinate
                    ? null : "must be a number.";
            case PieceFieldType.Int:
                // TryGetInt32 answers false for 2.5 or for a number beyond an int, so those get
                // the same message as 1001 or -1.
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 0 and <= 1000 ? null
                    : "must be a whole number from 0 to 1000.";
            case PieceFieldType.Text:
            case PieceFieldType.Ease:
                if (v.ValueKind != JsonValueKind.String) return "must be a text.";
                var s = v.GetString()!;
                if (s.Length > 256) return "is too long.";
                // A field without choices takes any text up to the length limit. If the choices
                // include an empty text it is accepted, but the message leaves it out, as it would
                // show as a gap between commas.
                return field.Choices == null || field.Choices.Contains(s) ? null
                    : $"is \"{s}\"; it may be {string.Join(", ", field.Choices.Where(c => c.Length > 0))}.";
            case PieceFieldType.Texts:
                // The kind must be tested before the length, since GetArrayLength throws on
                // anything but an array. An empty list passes.
                if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > 32) return "must be a list of at most 32 texts.";
                foreach (var e in v.EnumerateArray())
                    if (e.ValueKind != JsonValueKind.String || e.GetString()!.Length > 128) return "must be a list of short texts.";
                return null;
            case PieceFieldType.Vector2:
            case PieceFieldType.Vector3:
                var length = field.Type == PieceFieldType.Vector2 ? 2 : 3;
                // The length must match exactly: a Vector2 field given [1, 2, 3] is refused, not
                // cut short.
                if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != length) return $"must hold {length} numbers.";
                foreach (var e in v.EnumerateArray())
                    if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var x) || !float.IsFinite(x) || MathF.Abs(x) > MaxCoordinate)
                        return $"must hold {length} numbers.";
                return null;
            default:
                // FieldProblem answers Piece and Pieces before it calls here, but CourseExpander
                // calls directly, so a composite piece that sets a field of either type is refused
                // with these words.
                return "names other pieces.";
        }
    }

    /// <summary>The checks of one document, in file order.</summary>
    private sealed class Checker
    {
        private readonly CourseDocument _doc;
        private readonly string _file;
        private readonly List<CourseProblem> _problems;
        /// <summary>
        /// Maps a piece's id to its place in the list as it stands after the expander has run; for
        /// a repeated id, to the first place. Ids that differ only in case are different ids.
        /// </summary>
        private readonly Dictionary<string, int> _pieceIndex = new(StringComparer.Ordinal);
        /// <summary>
        /// Ids carried by two or more pieces. RefProblem and CheckEvents refuse such a name because
        /// it does not say which piece is meant.
        /// </summary>
        private readonly HashSet<string> _duplicated = new(StringComparer.Ordinal);
        /// <summary>
        /// Filled at the start of CheckRoute and read by NextProblems; it is empty until then, so a
        /// "next" list tested earlier would have all its route point names refused.
        /// </summary>
        private readonly HashSet<string> _routeIds = new(StringComparer.Ordinal);

        public Checker(CourseDocument doc, string file, List<CourseProblem> problems)
        {
            _doc = doc;
            _file = file;
            _problems = problems;
        }

        private void Add(string? who, Vector3? at, string message) => _problems.Add(new CourseProblem(_file, who, at, message));

        public void Run()
        {
            // A wrong format or version is noted like any other fault and does not stop the
            // checks, so the problems after it are still listed.
            if (_doc.Format != CourseDocument.FormatName)
                Add(null, null, $"\"format\" must be \"{CourseDocument.FormatName}\", not \"{_doc.Format}\".");
            if (_doc.Version != CourseDocument.CurrentVersion)
                Add(null, null, $"version {_doc.Version} is not read by this game (it reads version {CourseDocument.CurrentVersion}).");
            if (string.IsNullOrWhiteSpace(_doc.Name)) Add(null, null, "the course has no \"name\".");
            Unknown(_doc.Unknown, null, null);
            CheckLook();
            CheckLevel();
            CheckBounds();
            IndexPieces();
            CheckSections();
            CheckPieces();
            CheckRoute();
            CheckLinks();
            CheckAreas();
        }

        /// <summary>
        /// Each leftover key counts as a problem, and CourseLoad.Ok allows none, so a misspelt
        /// optional field refuses the course instead of being silently passed over.
        /// </summary>
        private void Unknown(Dictionary<string, JsonElement>? unknown, string? who, Vector3? at)
        {
            if (unknown == null) return;
            foreach (var key in unknown.Keys) Add(who, at, $"unknown field \"{key}\".");
        }

        /// <summary>
        /// True means the array is there, has the right length and holds only finite numbers within
        /// MaxCoordinate, so the caller may turn it into a vector. False is not always a fault: an
        /// optional array that is absent gives false without a problem.
        /// </summary>
        private bool Vec(float[]? v, string field, string? who, Vector3? at, bool required, int length = 3)
        {
            if (v == null)
            {
                if (required) Add(who, at, $"\"{field}\" is missing.");
                return false;
            }
            if (v.Length != length)
            {
                Add(who, at, $"\"{field}\" must hold {length} numbers, not {v.Length}.");
                return false;
            }
            foreach (var x in v)
            {
                // The finite test is what catches NaN and infinity. The first bad number ends the
                // check, so one array never gives more than one problem.
                if (float.IsFinite(x) && MathF.Abs(x) <= MaxCoordinate) continue;
                Add(who, at, $"\"{field}\" holds a number out of range ({x.ToString(CultureInfo.InvariantCulture)}).");
                return false;
            }
            return true;
        }

        private void Size(float[]? v, string field, string? who, Vector3? at, bool required)
        {
            // An absent or malformed array stops here. Vec has already reported whatever there was
            // to report, and a second problem about the same numbers would add nothing.
            if (!Vec(v, field, who, at, required)) return;
            foreach (var x in v!)
            {
                // Zero is refused as well as negative numbers, so [4, 0, 4] fails on its second
                // axis.
                if (x > 0f) continue;
                Add(who, at, $"\"{field}\" must be greater than zero on every axis.");
                return;
            }
        }

        private void Colour(float[]? c, string field, string? who, Vector3? at)
        {
            if (c == null) return;
            if (c.Length is not (3 or 4))
            {
                Add(who, at, $"\"{field}\" must be [r, g, b] or [r, g, b, a].");
                return;
            }
            foreach (var x in c)
            {
                // NaN matches no range pattern, so it falls through and is reported along with
                // numbers below 0 or above 1.
                if (x is >= 0f and <= 1f) continue;
                Add(who, at, $"\"{field}\" holds {x.ToString(CultureInfo.InvariantCulture)}; colours run from 0 to 1.");
                return;
            }
        }

        private void Choice(string? value, IReadOnlyList<string> choices, string field, string? who, Vector3? at)
        {
            // Null means the field was not given, which is allowed; a field that must have a value
            // needs its own test or a default put in by the caller.
            if (value == null || choices.Contains(value)) return;
            Add(who, at, $"\"{field}\" is \"{value}\"; it may be {string.Join(", ", choices.Select(c => "\"" + c + "\""))}.");
        }

        private void CheckLook()
        {
            var look = _doc.Look;
            if (look == null) return;
            Unknown(look.Unknown, "look", null);
            Colour(look.SkyTop, "skyTop", "look", null);
            Colour(look.SkyHorizon, "skyHorizon", "look", null);
            Colour(look.Accent, "accent", "look", null);
            Colour(look.Danger, "danger", "look", null);
        }

        private void CheckLevel()
        {
            var level = _doc.Level;
            if (level == null) return;
            Unknown(level.Unknown, "level", null);
            Choice(level.Screen, Screens, "screen", "level", null);
            if (level.Music != null && ThemeMusic.Find(level.Music) == null) Add("level", null, $"there is no music theme \"{level.Music}\".");
            // A missing number matches neither side of this pattern, so leaving "bots" out passes.
            if (level.Bots is < 0 or > 20) Add("level", null, "\"bots\" must be from 0 to 20.");
            // Written as a negated range because comparisons with NaN are false: NaN fails the
            // range and is reported, while a plain test for "too small or too large" would let it
            // through.
            if (level.BotSeconds is { } s && !(s > 0f && s <= 60f)) Add("level", null, "\"botSeconds\" must be over 0 and at most 60.");
            if (level.JetpackSeconds is { } j && !(j > 0f && j <= 600f)) Add("level", null, "\"jetpackSeconds\" must be over 0 and at most 600.");
        }

        private void CheckBounds()
        {
            var hasMin = Vec(_doc.BoundsMin, "boundsMin", null, null, false);
            var hasMax = Vec(_doc.BoundsMax, "boundsMax", null, null, false);
            // Vec gives false both for an absent corner and for a malformed one, so a malformed
            // corner beside a sound one brings this problem as well as its own.
            if (hasMin != hasMax) Add(null, null, "\"boundsMin\" and \"boundsMax\" go together.");
            if (hasMin && hasMax)
            {
                var min = CourseValues.Vector(_doc.BoundsMin);
                var max = CourseValues.Vector(_doc.BoundsMax);
                // The comparison is strict on each axis, so a flat box is refused: from (0, 0, 0)
                // to (10, 0, 10) fails because 0 < 0 is false on Y.
                if (!(min.X < max.X && min.Y < max.Y && min.Z < max.Z)) Add(null, null, "\"boundsMin\" must lie below \"boundsMax\" on every axis.");
            }
        }

        private void IndexPieces()
        {
            var pieces = _doc.Pieces;
            if (pieces == null) return;
            if (pieces.Count > MaxPieces)
            {
                Add(null, null, $"{pieces.Count} pieces; a course holds at most {MaxPieces}.");
                // Cutting the list bounds the work of the later passes. It alters the document
                // itself, and a reference to a piece that was cut off is then reported as naming
                // no piece.
                _doc.Pieces = pieces.GetRange(0, MaxPieces);
            }
            for (var i = 0; i < _doc.Pieces!.Count; i++)
            {
                var id = _doc.Pieces[i]?.Id;
                if (string.IsNullOrEmpty(id)) continue;
                // TryAdd keeps the first place and answers false for a later piece with the same
                // id. Nothing is reported here; the problem appears where a field or an event uses
                // the name.
                if (!_pieceIndex.TryAdd(id, i)) _duplicated.Add(id);
            }
        }

        private void CheckSections()
        {
            var sections = _doc.Sections;
            if (sections == null || sections.Count == 0)
            {
                Add(null, null, "the course has no sections (at least one checkpoint is needed).");
                return;
            }
            if (sections.Count > MaxSections) Add(null, null, $"{sections.Count} sections; a course holds at most {MaxSections}.");
            // Too many sections are reported once, and the first MaxSections are still checked one
            // by one.
            for (var k = 0; k < Math.Min(sections.Count, MaxSections); k++)
            {
                var s = sections[k];
                var who = $"section {k}" + (s?.Name is { } n ? $" '{n}'" : "");
                if (s == null)
                {
                    Add(who, null, "is empty.");
                    continue;
                }
                Unknown(s.Unknown, who, null);
                // Stays null when the position is missing or malformed, so later problems of this
                // section are reported without a place instead of with a false one. Pieces, route
                // points, links and areas follow the same pattern.
                Vector3? at = Vec(s.At, "at", who, null, true) ? CourseValues.Vector(s.At) : null;
                Size(s.Volume, "volume", who, at, false);
                Vec(s.Spawn, "spawn", who, at, false);
                Vec(s.RouteAt, "routeAt", who, at, false);
                if (s.Yaw is { } yaw && !float.IsFinite(yaw)) Add(who, at, "\"yaw\" must be a number.");
                Choice(s.Via, Vias, "via", who, at);
                // An overlong list is reported once and its spots are not looked into. In a
                // shorter list, an empty spot counts as a missing vector, since each is required.
                if (s.BotSpawns is { Count: > 64 }) Add(who, at, "more than 64 bot spawn spots.");
                else if (s.BotSpawns != null)
                    foreach (var spot in s.BotSpawns) Vec(spot, "botSpawns", who, at, true);
            }
        }

        private string PieceName(CoursePiece p, int i) => p.Id is { Length: > 0 } id ? $"piece '{id}'" : $"piece {i}";

        private void CheckPieces()
        {
            var pieces = _doc.Pieces;
            if (pieces == null) return;
            // Without both corners there is nothing to measure against, so the bounds test further
            // down is skipped for the whole list.
            var hasBounds = _doc.BoundsMin is { Length: 3 } && _doc.BoundsMax is { Length: 3 };
            var min = CourseValues.Vector(_doc.BoundsMin);
            var max = CourseValues.Vector(_doc.BoundsMax);
            for (var i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                if (p == null)
                {
                    Add($"piece {i}", null, "is empty.");
                    continue;
                }
                if (CourseExpander.Expands(p)) continue; // left as it is only when refused, with the expander's problems
                var who = PieceName(p, i);
                Unknown(p.Unknown, who, null);
                if (string.IsNullOrEmpty(p.Id)) Add(who, null, "has no \"id\".");
                else if (p.Id.Length > 128 || p.Id.Any(char.IsControl)) Add(who, null, "its \"id\" must be at most 128 printable characters.");
                Vector3? at = Vec(p.At, "at", who, null, true) ? CourseValues.Vector(p.At) : null;
                var kind = PieceKinds.Find(p.Kind);
                if (kind == null)
                {
                    Add(who, at, p.Kind == null ? "has no \"kind\"." : $"unknown piece kind \"{p.Kind}\".");
                    // The kind decides whether a size is needed and which fields and events exist,
                    // so without one nothing further about the piece can be judged.
                    continue;
                }
                Size(p.Size, "size", who, at, kind.Sized);
                Vec(p.Turn, "turn", who, at, false);
                Colour(p.Color, "color", who, at);
                CheckFields(p, kind, i, who, at);
                CheckEvents(p, kind, who, at);
                if (hasBounds && at is { } c)
                {
                    // "at" is taken as the centre, so half the size reaches out each way. A piece
                    // without a size is tested as a single point.
                    var half = p.Size is { Length: 3 } ? CourseValues.Vector(p.Size) * 0.5f : Vector3.Zero;
                    // A turned piece is given its half diagonal on all three axes, which covers it
                    // at any angle. Size (6, 2, 3) has halves (3, 1, 1.5) and length √12.25 = 3.5,
                    // so at X = 0 with the bounds starting at -3.2 it passes unturned (-3) but is
                    // refused with a "turn" (-3.5). Having a "turn" at all is enough, even one of
                    // zeros.
                    if (p.Turn != null) half = new Vector3(half.Length());
                    var lo = c - half;
                    var hi = c + half;
                    // Touching the bounds is allowed; only reaching past them is a problem.
                    if (lo.X < min.X || lo.Y < min.Y || lo.Z < min.Z || hi.X > max.X || hi.Y > max.Y || hi.Z > max.Z)
                        Add(who, c, "lies outside the course bounds.");
                }
            }
        }

        private void CheckFields(CoursePiece p, PieceKind kind, int index, string who, Vector3? at)
        {
            if (p.Fields == null) return;
            foreach (var (name, value) in p.Fields)
            {
                var field = kind.FindField(name);
                if (field == null)
                {
                    Add(who, at, $"unknown field \"{name}\" for a {kind.Name}.");
                    continue;
                }
                // The piece's own place goes along so that a reference can be held to pieces that
                // come before it.
                var problem = FieldProblem(field, value, index);
                if (problem != null) Add(who, at, $"field \"{name}\" {problem}");
            }
        }

        /// <summary>
        /// Handles the two types that name other pieces, which need the id map, and leaves plain
        /// values to ValueProblem. A list stops at its first bad name, so a field gives one problem
        /// at most.
        /// </summary>
        private string? FieldProblem(PieceField field, JsonElement v, int index)
        {
            switch (field.Type)
            {
                case PieceFieldType.Piece:
                    return v.ValueKind == JsonValueKind.String ? RefProblem(v.GetString()!, index) : "must name a piece.";
                case PieceFieldType.Pieces:
                    if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > 256) return "must be a list of at most 256 pieces.";
                    foreach (var e in v.EnumerateArray())
                    {
                        // An empty entry in a list is let through, while a single Piece field must
                        // hold a text and refuses null.
                        if (e.ValueKind == JsonValueKind.Null) continue;
                        if (e.ValueKind != JsonValueKind.String) return "must be a list of piece names.";
                        if (RefProblem(e.GetString()!, index) is { } problem) return problem;
                    }
                    return null;
                default:
                    return ValueProblem(field, v);
            }
        }

        /// <summary>
        /// Requires the name to be known, to belong to one piece only, and to stand earlier in the
        /// list. The piece at place 4 may name the one at place 3 but not itself, so references
        /// between pieces can never form a circle.
        /// </summary>
        private string? RefProblem(string id, int before)
        {
            if (!_pieceIndex.TryGetValue(id, out var at)) return $"names \"{id}\", which is no piece of the course.";
            // Tested before the order because the map knows only the first place of a repeated id,
            // which would not settle which piece is meant.
            if (_duplicated.Contains(id)) return $"names \"{id}\", which more than one piece is called.";
            return at < before ? null : $"names \"{id}\", which comes after it (a piece refers only to pieces before it).";
        }

        private void CheckEvents(CoursePiece p, PieceKind kind, string who, Vector3? at)
        {
            if (p.Events == null) return;
            foreach (var (list, calls) in p.Events)
            {
                if (!kind.Events.ContainsKey(list))
                {
                    Add(who, at, $"a {kind.Name} has no event list \"{list}\".");
                    continue;
                }
                if (calls == null) continue;
                if (calls.Count > MaxCalls)
                {
                    Add(who, at, $"event list \"{list}\" holds {calls.Count} calls; at most {MaxCalls}.");
                    // None of the calls in an overlong list is checked, so the excess is the only
                    // problem reported for it.
                    continue;
                }
                foreach (var call in calls)
                {
                    if (call == null) continue;
                    Unknown(call.Unknown, who, at);
                    if (string.IsNullOrEmpty(call.Target) || string.IsNullOrEmpty(call.Call))
                    {
                        Add(who, at, $"a call of \"{list}\" needs a \"target\" and a \"call\".");
                        continue;
                    }
                    // Unlike a field, a call may name any piece in the list, later ones and its
                    // own piece included, so only existence and uniqueness are tested.
                    if (!_pieceIndex.TryGetValue(call.Target, out var target))
                    {
                        Add(who, at, $"event \"{list}\" calls \"{call.Target}\", which is no piece of the course.");
                        continue;
                    }
                    if (_duplicated.Contains(call.Target))
                    {
                        Add(who, at, $"event \"{list}\" calls \"{call.Target}\", which more than one piece is called.");
                        continue;
                    }
                    var targetKind = PieceKinds.Find(_doc.Pieces![target].Kind);
                    // A target of unknown kind gives no operations to test the call against.
                    if (targetKind == null) continue;
                    // A call without an argument does not match this pattern and goes on to
                    // HasOperation, which then looks for an operation that takes nothing. An
                    // object or a list is stopped here.
                    if (call.Arg is { ValueKind: not (JsonValueKind.True or JsonValueKind.False or JsonValueKind.Number or JsonValueKind.String) })
                        Add(who, at, $"event \"{list}\": the argument of {call.Call} must be a bool, a number or a text.");
                    else if (!HasOperation(targetKind.Behaviour, call.Call, call.Arg))
                        Add(who, at, $"event \"{list}\": a {targetKind.Name} ('{call.Target}') has no operation {call.Call} taking " +
                                     (call.Arg == null ? "nothing." : $"a {call.Arg.Value.ValueKind.ToString().ToLowerInvariant()}."));
                }
            }
        }

        private void CheckRoute()
        {
            var route = _doc.Route;
            var sections = _doc.Sections?.Count ?? 0;
            if (route != null && route.Count > MaxRoutePoints)
            {
                Add(null, null, $"{route.Count} route points; a course holds at most {MaxRoutePoints}.");
                return;
            }
            // All ids are gathered before any "next" is tested, so a point may lead on to one
            // written later in the file.
            if (route != null)
                foreach (var r in route)
                    if (r?.Id is { Length: > 0 } id && !_routeIds.Add(id)) Add($"route point '{id}'", null, "the id is used twice.");
            // Sections' "next" lists wait until here because they need the route ids. They are
            // tested even when the course has no route; then only "@" names can pass.
            if (_doc.Sections != null)
                for (var k = 0; k < Math.Min(sections, MaxSections); k++)
                    NextProblems(_doc.Sections[k]?.Next, $"section {k}", null, sections);
            if (route == null) return;
            for (var i = 0; i < route.Count; i++)
            {
                var r = route[i];
                if (r == null) continue;
                var who = r.Id is { Length: > 0 } id ? $"route point '{id}'" : $"route point {i}";
                Unknown(r.Unknown, who, null);
                if (string.IsNullOrEmpty(r.Id)) Add(who, null, "has no \"id\".");
                Vector3? at = Vec(r.At, "at", who, null, true) ? CourseValues.Vector(r.At) : null;
                NextProblems(r.Next, who, at, sections);
                // [0, 0] passes and [5, 2] does not. The range is negated so that NaN in either
                // place is refused too.
                if (r.Rest != null && (r.Rest.Length != 2 || !(r.Rest[0] >= 0f && r.Rest[0] <= r.Rest[1] && r.Rest[1] <= 600f)))
                    Add(who, at, "\"rest\" must be [min, max] seconds, 0 ≤ min ≤ max ≤ 600.");
                Choice(r.Who, Whos, "who", who, at);
                Choice(r.Action, Actions, "action", who, at);
                Vec(r.JumpAt, "jumpAt", who, at, false);
                Vec(r.PlatformAt, "platformAt", who, at, false);
                Vec(r.PlatformVia, "platformVia", who, at, false);
                if (r.Tolerance is { } t && !(t > 0f && t < 100f)) Add(who, at, "\"tolerance\" must be over 0 and under 100.");
                if (r.Seconds is { } sec && !(sec > 0f && sec <= 600f)) Add(who, at, "\"seconds\" must be over 0 and at most 600.");
                if (r.Look is { } look && !float.IsFinite(look)) Add(who, at, "\"look\" must be a number.");
                if (r.PlatformYaw is { } yaw && !float.IsFinite(yaw)) Add(who, at, "\"platformYaw\" must be a number.");
                // Which characters a file name may not hold depends on the operating system. The
                // dot is refused separately, so the name can carry neither an extension nor "..".
                if (r.Shot != null && (r.Shot.Length > 64 || r.Shot.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || r.Shot.Contains('.')))
                    Add(who, at, "\"shot\" must be a plain picture name.");
                if (r.Action is "wait" or "ride")
                {
                    // Either a piece to watch or a length of time must say when the waiting ends.
                    if (r.Platform == null && r.Seconds == null) Add(who, at, $"a \"{r.Action}\" needs a \"platform\" (with \"platformAt\") or \"seconds\".");
                    if (r.Platform != null && !_pieceIndex.ContainsKey(r.Platform)) Add(who, at, $"\"platform\" names \"{r.Platform}\", which is no piece of the course.");
                    // A timed hazard (thorns, a gun, a button, a swing, the worm) is waited on for its next safe moment; any
                    // other piece until it is at a place or faces a way.
                    var onCycle = r.Action == "wait" && r.Platform != null && IsTimedHazard(r.Platform);
                    // A platform needs something to be waited for: a place, a facing or a time. A
                    // timed hazard supplies its own moment, but only for "wait"; a "ride" on the
                    // same piece with none of the three is refused.
                    if (r.Platform != null && r.PlatformAt == null && r.PlatformYaw == null && r.Seconds == null && !onCycle) Add(who, at, "\"platformAt\" is missing.");
                }
                if (r.Action == "stand" && r.Seconds == null) Add(who, at, "a \"stand\" needs \"seconds\".");
                if (r.Action == "guess" && (r.Platform == null || !_pieceIndex.ContainsKey(r.Platform)))
                    Add(who, at, "a \"guess\" needs a \"platform\" naming the guess room piece it crosses.");
            }
        }

        /// <summary>Whether the piece is a hazard on a clock of its own, waited for until its next safe moment.</summary>
        private bool IsTimedHazard(string id) =>
            _pieceIndex.TryGetValue(id, out var i) && PieceKinds.Find(_doc.Pieces![i]?.Kind) is { TimedHazard: true };

        /// <summary>
        /// A name starting with "@" is a section's number counted from 0; anything else must be a
        /// route point's id. Empty entries are passed over.
        /// </summary>
        private void NextProblems(List<string>? next, string who, Vector3? at, int sections)
        {
            if (next == null) return;
            if (next.Count > 32)
            {
                Add(who, at, "more than 32 next points.");
                return;
            }
            foreach (var n in next)
            {
                if (n == null) continue;
                if (n.StartsWith('@'))
                {
                    if (!int.TryParse(n.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var k) || k >= sections)
                        Add(who, at, $"\"next\" names \"{n}\", which is no section of the course.");
                }
                else if (!_routeIds.Contains(n)) Add(who, at, $"\"next\" names \"{n}\", which is no route point of the course.");
            }
        }

        private void CheckLinks()
        {
            var links = _doc.Links;
            if (links == null) return;
            // Too many links end this check at once, unlike sections, where the first ones are
            // still looked at.
            if (links.Count > MaxLinks)
            {
                Add(null, null, $"{links.Count} links; a course holds at most {MaxLinks}.");
                return;
            }
            for (var i = 0; i < links.Count; i++)
            {
                var l = links[i];
                if (l == null) continue;
                var who = l.Id is { Length: > 0 } id ? $"link '{id}'" : $"link {i}";
                Unknown(l.Unknown, who, null);
                Vector3? at = Vec(l.From, "from", who, null, true) ? CourseValues.Vector(l.From) : null;
                Vec(l.To, "to", who, at, true);
                // A missing area passes. Otherwise it must be one of the names or a number: "31"
                // is accepted, "32" and "-1" are not.
                if (l.Area != null && !LinkAreas.Contains(l.Area) && !(int.TryParse(l.Area, out var a) && a is >= 0 and < 32))
                    Add(who, at, $"\"area\" is \"{l.Area}\"; it may be \"jump\", \"drop\", \"ladder\", \"ride\" or an area number from 0 to 31.");
            }
        }

        private void CheckAreas()
        {
            var areas = _doc.Areas;
            if (areas == null) return;
            // Area volumes share the limit set for links, so changing MaxLinks moves both.
            if (areas.Count > MaxLinks)
            {
                Add(null, null, $"{areas.Count} area volumes; a course holds at most {MaxLinks}.");
                return;
            }
            for (var i = 0; i < areas.Count; i++)
            {
                var a = areas[i];
                if (a == null) continue;
                var who = a.Id is { Length: > 0 } id ? $"area '{id}'" : $"area {i}";
                Unknown(a.Unknown, who, null);
                Vector3? at = Vec(a.At, "at", who, null, true) ? CourseValues.Vector(a.At) : null;
                Size(a.Size, "size", who, at, true);
                // The default goes in only for this test; the volume in the document keeps its
                // missing area.
                Choice(a.Area ?? "notWalkable", VolumeAreas, "area", who, at);
            }
        }
    }
}
