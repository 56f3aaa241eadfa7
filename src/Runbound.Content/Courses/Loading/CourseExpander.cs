using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.Courses;

/// <summary>
/// Lays a course's repeats, groups and composite pieces out as plain pieces, before the rest of the checks: first
/// everything they are made of is checked (counts, steps, a group's pieces, each composite's fields), then the plain
/// pieces they stand for are counted without making any (a file whose repeats would make more than
/// <see cref="CourseReader.MaxPieces"/> is refused), and only then are they made, in file order, each where its piece
/// stood in the list. A file without any is left exactly as read.
/// </summary>
internal sealed class CourseExpander
{
    /// <summary>Most copies one repeat makes.</summary>
    public const int MaxRepeat = 1000;

    /// <summary>Most colours a repeat takes in turn.</summary>
    public const int MaxRepeatColors = 64;

    public const string GroupKind = "group";

    private readonly CourseDocument _doc;
    private readonly string _file;
    private readonly List<CourseProblem> _problems;

    public CourseExpander(CourseDocument doc, string file, List<CourseProblem> problems)
    {
        _doc = doc;
        _file = file;
        _problems = problems;
    }

    private void Add(string who, Vector3? at, string message) => _problems.Add(new CourseProblem(_file, who, at, message));

    /// <summary>Whether a piece is laid out by the expander (a repeat, a group or a composite) rather than built as it is.</summary>
    public static bool Expands(CoursePiece p) => p.Repeat != null || p.Pieces != null || p.Kind == GroupKind || PieceKinds.Find(p.Kind) is { IsComposite: true };

    public void Run()
    {
        var pieces = _doc.Pieces;
        if (pieces == null || !pieces.Exists(p => p != null && Expands(p))) return;
        var before = _problems.Count;
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i] is { } p && Expands(p)) Check(p, $"piece {i}", 1);
        if (_problems.Count > before) return; // refused: the rest of the file is still checked as it stands

        long total = 0;
        foreach (var p in pieces) total = Math.Min(total + Count(p), long.MaxValue / 2);
        if (total > CourseReader.MaxPieces)
        {
            Add("pieces", null, $"the repeats, groups and composite pieces lay out {Plain(total)} pieces; a course holds at most {CourseReader.MaxPieces}.");
            return;
        }

        var laid = new List<CoursePiece>((int)total);
        foreach (var p in pieces)
        {
            if (p == null || !Expands(p)) laid.Add(p!);
            else Lay(p, Vector3.Zero, 0f, 0, laid);
        }
        _doc.Pieces = laid;
    }

    private static string Plain(long n) => n >= CourseReader.MaxPieces * 1000L ? $"over {CourseReader.MaxPieces * 1000L:N0}" : n.ToString("N0", CultureInfo.InvariantCulture);

    private static string Who(CoursePiece p, string fallback) => p.Id is { Length: > 0 } id ? $"piece '{id}'" : fallback;

    // ---- checks ---------------------------------------------------------------------------------------------------

    private void Check(CoursePiece p, string fallback, int depth)
    {
        var who = Who(p, fallback);
        Vector3? at = p.At is { Length: 3 } a && a.All(float.IsFinite) ? CourseValues.Vector(a) : null;
        if (p.Repeat is { } r) CheckRepeat(r, who, at);
        var isGroup = p.Kind == GroupKind;
        var kind = PieceKinds.Find(p.Kind);
        if (p.Pieces != null && !isGroup) Add(who, at, $"only a group holds \"pieces\" (this is a {p.Kind ?? "piece without a kind"}).");
        if (!isGroup && kind is not { IsComposite: true }) return; // a plain piece repeated: the checker sees each copy

        foreach (var key in p.Unknown?.Keys ?? Enumerable.Empty<string>()) Add(who, at, $"unknown field \"{key}\".");
        if (string.IsNullOrEmpty(p.Id) && !isGroup) Add(who, at, "has no \"id\" (its parts are named after it).");
        if (at == null) Add(who, null, p.At == null ? "\"at\" is missing." : "\"at\" must hold 3 finite numbers.");
        if (p.Turn != null && (p.Turn.Length != 3 || p.Turn[0] != 0f || p.Turn[2] != 0f || !float.IsFinite(p.Turn[1])))
            Add(who, at, $"a {p.Kind} turns about the vertical only (\"turn\": [0, yaw, 0]).");
        if (p.Events != null) Add(who, at, $"a {p.Kind} has no event lists (its parts are plain pieces).");

        if (isGroup)
        {
            if (p.Size != null || p.Color != null || p.Fields != null) Add(who, at, "a group has only \"at\", \"turn\", \"repeat\" and \"pieces\".");
            if (p.Pieces is not { Count: > 0 })
            {
                Add(who, at, "a group needs \"pieces\".");
                return;
            }
            if (p.Pieces.Count > CourseReader.MaxPieces)
            {
                Add(who, at, $"a group holds at most {CourseReader.MaxPieces} pieces.");
                return;
            }
            for (var i = 0; i < p.Pieces.Count; i++)
            {
                var child = p.Pieces[i];
                if (child == null) Add(who, at, $"its piece {i} is empty.");
                else if (Expands(child)) Check(child, $"{who}, piece {i}", depth + 1);
            }
            return;
        }

        var k = kind!;
        if (p.Size != null && (p.Size.Length != 3 || !p.Size.All(x => float.IsFinite(x) && x > 0f && x <= CourseReader.MaxCoordinate)))
            Add(who, at, "\"size\" must hold 3 numbers greater than zero.");
        else if (p.Size == null && k.Sized) Add(who, at, "\"size\" is missing.");
        if (p.Color != null && (p.Color.Length is not (3 or 4) || !p.Color.All(x => x is >= 0f and <= 1f)))
            Add(who, at, "\"color\" must be [r, g, b] or [r, g, b, a], each from 0 to 1.");
        if (p.Fields != null)
            foreach (var (name, value) in p.Fields)
            {
                var field = k.FindField(name);
                if (field == null) Add(who, at, $"unknown field \"{name}\" for a {k.Name}.");
                else if (CourseReader.ValueProblem(field, value) is { } problem) Add(who, at, $"field \"{name}\" {problem}");
            }
    }

    private void CheckRepeat(CourseRepeat r, string who, Vector3? at)
    {
        foreach (var key in r.Unknown?.Keys ?? Enumerable.Empty<string>()) Add(who, at, $"unknown field \"repeat.{key}\".");
        if (r.Count is not { } n || n < 1 || n > MaxRepeat) Add(who, at, $"\"repeat\" needs a \"count\" from 1 to {MaxRepeat}.");
        if (r.Step != null && (r.Step.Length != 3 || !r.Step.All(x => float.IsFinite(x) && MathF.Abs(x) <= CourseReader.MaxCoordinate)))
            Add(who, at, "\"repeat.step\" must hold 3 numbers.");
        if (r.TurnStep is { } t && !(float.IsFinite(t) && MathF.Abs(t) <= 360f)) Add(who, at, "\"repeat.turnStep\" must be degrees from -360 to 360.");
        if (r.Colors != null &&
            (r.Colors.Count is 0 or > MaxRepeatColors || r.Colors.Exists(c => c is not { Length: 3 or 4 } || !c.All(x => x is >= 0f and <= 1f))))
            Add(who, at, $"\"repeat.colors\" must be 1 to {MaxRepeatColors} colours, each [r, g, b] or [r, g, b, a] from 0 to 1.");
    }

    // ---- counting -------------------------------------------------------------------------------------------------

    /// <summary>How many plain pieces <paramref name="p"/> lays out (capped well above the limit so nothing overflows).</summary>
    private static long Count(CoursePiece? p)
    {
        const long Cap = CourseReader.MaxPieces * 1000L;
        if (p == null) return 1;
        long each;
        if (p.Kind == GroupKind)
        {
            each = 0;
            foreach (var child in p.Pieces!) each = Math.Min(each + Count(child), Cap);
        }
        else if (PieceKinds.Find(p.Kind) is { IsComposite: true } kind)
        {
            each = Math.Max(1, kind.Parts!(new Values(p)));
        }
        else
        {
            each = 1;
        }
        return Math.Min(each * (p.Repeat?.Count ?? 1), Cap);
    }

    private sealed class Values : PieceValues
    {
        public Values(CoursePiece piece) : base(piece)
        {
        }
    }

    // ---- laying out -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Lays <paramref name="p"/> out into <paramref name="into"/>: each copy of its repeat placed in the frame it stands
    /// in (from <paramref name="origin"/>, turned <paramref name="yaw"/>), a group's pieces in the copy's own frame.
    /// </summary>
    private void Lay(CoursePiece p, Vector3 origin, float yaw, int outer, List<CoursePiece> into)
    {
        var copies = p.Repeat?.Count ?? 1;
        var step = CourseValues.Vector(p.Repeat?.Step);
        var turnStep = p.Repeat?.TurnStep ?? 0f;
        var frame = QuaternionUtil.Euler(0f, yaw, 0f);
        for (var i = 0; i < copies; i++)
        {
            var local = CourseValues.Vector(p.At) + step * i;
            var copy = Copy(p, i, outer);
            copy.At = p.At == null ? null : CourseValues.Array(origin + Vector3.Transform(local, frame));
            var turn = (p.Turn?[1] ?? 0f) + yaw + turnStep * i;
            if (p.Turn != null || turn != 0f) copy.Turn = new[] { p.Turn?[0] ?? 0f, turn, p.Turn?[2] ?? 0f };
            if (p.Repeat?.Colors is { Count: > 0 } colours) copy.Color = colours[i % colours.Count];
            copy.Repeat = null;

            if (p.Kind == GroupKind)
            {
                var at = CourseValues.Vector(copy.At);
                foreach (var child in p.Pieces!) Lay(child, at, turn, i, into);
            }
            else if (PieceKinds.Find(p.Kind) is { IsComposite: true } kind)
            {
                kind.Expand!(new PieceExpansion(copy, _doc, into));
            }
            else
            {
                into.Add(copy);
            }
        }
    }

    /// <summary>A copy of a piece for its <paramref name="i"/>th place: "{i}" and "{j}" in its names made the copy's numbers.</summary>
    private static CoursePiece Copy(CoursePiece p, int i, int j)
    {
        var copy = new CoursePiece
        {
            Id = Number(p.Id, i, j), Kind = p.Kind, Size = p.Size, Color = p.Color, Pieces = p.Pieces,
            Unknown = i == 0 ? p.Unknown : null, // reported once, not for every copy
        };
        if (p.Fields != null)
        {
            copy.Fields = new Dictionary<string, JsonElement>(p.Fields.Count, StringComparer.Ordinal);
            foreach (var (name, value) in p.Fields) copy.Fields[name] = Number(value, i, j);
        }
        if (p.Events != null)
        {
            copy.Events = new Dictionary<string, List<CourseCall>>(StringComparer.Ordinal);
            foreach (var (name, calls) in p.Events)
                copy.Events[name] = calls?.Select(c => c == null ? null! : new CourseCall
                {
                    Target = Number(c.Target, i, j), Call = c.Call, Arg = c.Arg is { ValueKind: JsonValueKind.String } a ? Number(a, i, j) : c.Arg,
                    Unknown = c.Unknown,
                }).ToList()!;
        }
        return copy;
    }

    private static string? Number(string? s, int i, int j) =>
        s == null || !s.Contains('{') ? s
            : s.Replace("{i}", i.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{j}", j.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static JsonElement Number(JsonElement e, int i, int j)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String when e.GetString()!.Contains('{'):
                return JsonSerializer.SerializeToElement(Number(e.GetString(), i, j)!, CourseJsonContext.Default.String);
            case JsonValueKind.Array when e.EnumerateArray().Any(x => x.ValueKind == JsonValueKind.String && x.GetString()!.Contains('{')):
                var list = e.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.String ? Number(x.GetString(), i, j) : null).ToArray();
                return JsonSerializer.SerializeToElement(list!, CourseJsonContext.Default.StringArray);
            default:
                return e;
        }
    }
}
