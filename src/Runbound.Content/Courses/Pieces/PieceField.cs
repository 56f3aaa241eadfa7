namespace Runbound.Content.Courses;

/// <summary>A field a piece kind reads: its name in the file, what it holds, and the words a text may be.</summary>
public sealed record PieceField(string Name, PieceFieldType Type, IReadOnlyList<string>? Choices = null);
