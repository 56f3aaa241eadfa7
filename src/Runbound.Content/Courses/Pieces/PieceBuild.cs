using System.Numerics;
using System.Text.Json;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Tweening;

namespace Runbound.Content.Courses;

/// <summary>
/// What a piece kind builds from: the piece as read (its fields already checked against the kind), the course
/// object kit under the course's root, and the pieces built before it. Values are read by field name; a field the
/// file leaves out reads as the given default.
/// </summary>
public sealed class PieceBuild
{
    private readonly Func<string, GameObject?> _lookup;

    internal PieceBuild(CoursePiece piece, CourseObjectKit kit, Func<string, GameObject?> lookup, CourseLevelHooks hooks)
    {
        Piece = piece;
        Kit = kit;
        _lookup = lookup;
        Hooks = hooks;
    }

    public CoursePiece Piece { get; }
    public CourseObjectKit Kit { get; }

    /// <summary>Work a piece leaves until the level (the player, the level screen) exists.</summary>
    public CourseLevelHooks Hooks { get; }

    public string Name => Piece.Id ?? Piece.Kind ?? "Piece";
    public Vector3 At => CourseValues.Vector(Piece.At);
    public System.Numerics.Vector3 Size => Piece.Size == null ? System.Numerics.Vector3.One : CourseValues.Vector(Piece.Size);
    public bool Turned => Piece.Turn != null;
    public Quaternion Turn => Piece.Turn == null ? Quaternion.Identity : CourseValues.Turn(Piece.Turn);

    /// <summary>The yaw part of the turn, degrees.</summary>
    public float Yaw => Piece.Turn == null ? 0f : Piece.Turn[1];

    public Color Color(Color fallback) => Piece.Color == null ? fallback : CourseValues.Colour(Piece.Color);
    public Color? ColorOrNull => Piece.Color == null ? null : CourseValues.Colour(Piece.Color);

    private bool TryGet(string name, out JsonElement value)
    {
        value = default;
        return Piece.Fields != null && Piece.Fields.TryGetValue(name, out value);
    }

    public float Float(string name, float fallback) => TryGet(name, out var v) ? v.GetSingle() : fallback;
    public int Int(string name, int fallback) => TryGet(name, out var v) ? v.GetInt32() : fallback;
    public bool Bool(string name, bool fallback) => TryGet(name, out var v) ? v.GetBoolean() : fallback;
    public string Text(string name, string fallback) => TryGet(name, out var v) ? v.GetString() ?? fallback : fallback;
    public Vector3 Vector3(string name, Vector3 fallback) => TryGet(name, out var v) ? CourseValues.Vector(v) : fallback;
    public Vector2 Vector2(string name, Vector2 fallback) => TryGet(name, out var v) ? CourseValues.Vector2(v) : fallback;
    public Ease Ease(string name, Ease fallback) => TryGet(name, out var v) ? Enum.Parse<Ease>(v.GetString()!) : fallback;

    /// <summary>The piece a field names (built before this one).</summary>
    public GameObject? PieceRef(string name) => TryGet(name, out var v) && v.GetString() is { } id ? _lookup(id) : null;

    public GameObject?[] PieceRefs(string name)
    {
        if (!TryGet(name, out var v)) return Array.Empty<GameObject?>();
        var list = new GameObject?[v.GetArrayLength()];
        var i = 0;
        foreach (var e in v.EnumerateArray()) list[i++] = e.ValueKind == JsonValueKind.String ? _lookup(e.GetString()!) : null;
        return list;
    }
}
