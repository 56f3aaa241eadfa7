using System.Globalization;
using System.Numerics;

namespace Runbound.Content.Courses;

/// <summary>One thing wrong with a course file: the file, the piece (or section, route point, link) and where.</summary>
public readonly record struct CourseProblem(string File, string? Piece, Vector3? Position, string Message)
{
    public override string ToString()
    {
        var where = Piece == null ? "" : " " + Piece;
        if (Position is { } p)
            where += string.Create(CultureInfo.InvariantCulture, $" at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})");
        return where.Length == 0 ? $"{File}: {Message}" : $"{File}:{where}: {Message}";
    }
}
