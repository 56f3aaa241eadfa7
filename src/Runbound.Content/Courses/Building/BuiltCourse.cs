using Runbound.Content.Player;
using Runbound.Engine.Core;

namespace Runbound.Content.Courses;

/// <summary>A course built into the scene: its pieces by name, its checkpoints, and the player when it is a level.</summary>
public sealed class BuiltCourse
{
    internal BuiltCourse(CourseDocument document, string file)
    {
        Document = document;
        File = file;
    }

    public CourseDocument Document { get; }
    public string File { get; }
    public Transform Root { get; internal set; } = null!;
    public Transform CheckPoints { get; internal set; } = null!;
    public PlayerRig? Rig { get; internal set; }

    /// <summary>Every piece's object, in file order (the first of each name is found by <see cref="Find"/>).</summary>
    public List<(CoursePiece Piece, GameObject Object)> Pieces { get; } = new();

    internal Dictionary<string, GameObject> ByName { get; } = new(StringComparer.Ordinal);

    public GameObject? Find(string id) => ByName.TryGetValue(id, out var go) ? go : null;
}
