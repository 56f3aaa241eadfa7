using System.Numerics;
using System.Text.Json;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Tweening;

namespace Runbound.Content.Courses;

/// <summary>
/// A piece's values as a kind reads them, by field name (already checked against the kind): a field the file leaves
/// out reads as the given default.
/// </summary>
public abstract class PieceValues
{
    protected PieceValues(CoursePiece piece) => Piece = piece;

    public CoursePiece Piece { get; }

    public string Name => Piece.Id ?? Piece.Kind ?? "Piece";
    public Vector3 At => CourseValues.Vector(Piece.At);
    public System.Numerics.Vector3 Size => Piece.Size == null ? System.Numerics.Vector3.One : CourseValues.Vector(Piece.Size);
    public bool Turned => Piece.Turn != null;
    public Quaternion Turn => Piece.Turn == null ? Quaternion.Identity : CourseValues.Turn(Piece.Turn);

    /// <summary>The yaw part of the turn, degrees.</summary>
    public float Yaw => Piece.Turn == null ? 0f : Piece.Turn[1];

    public Color Color(Color fallback) => Piece.Color == null ? fallback : CourseValues.Colour(Piece.Color);
    public Color? ColorOrNull => Piece.Color == null ? null : CourseValues.Colour(Piece.Color);

    /// <summary>Whether the file sets <paramref name="name"/>.</summary>
    public bool Has(string name) => Piece.Fields != null && Piece.Fields.ContainsKey(name);

    protected bool TryGet(string name, out JsonElement value)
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

    /// <summary>A colour given as a field ([r, g, b]).</summary>
    public Color FieldColor(string name, Color fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        var c = CourseValues.Vector(v);
        return new Color(c.X, c.Y, c.Z);
    }

    /// <summary>A list of texts (route point ids, …); empty when the file leaves it out.</summary>
    public List<string> Texts(string name)
    {
        var list = new List<string>();
        if (!TryGet(name, out var v)) return list;
        foreach (var e in v.EnumerateArray())
            if (e.GetString() is { } s) list.Add(s);
        return list;
    }
}
