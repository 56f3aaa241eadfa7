using System.Text.Json;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;

namespace Runbound.Content.Courses;

/// <summary>
/// What a piece kind builds from: the piece as read (its fields already checked against the kind), the course
/// object kit under the course's root, and the pieces built before it.
/// </summary>
public sealed class PieceBuild : PieceValues
{
    private readonly Func<string, GameObject?> _lookup;

    internal PieceBuild(CoursePiece piece, CourseObjectKit kit, Func<string, GameObject?> lookup, CourseLevelHooks hooks)
        : base(piece)
    {
        Kit = kit;
        _lookup = lookup;
        Hooks = hooks;
    }

    public CourseObjectKit Kit { get; }

    /// <summary>Work a piece leaves until the level (the player, the level screen) exists.</summary>
    public CourseLevelHooks Hooks { get; }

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
