namespace Runbound.Content.Courses;

/// <summary>What a piece's field holds in the file.</summary>
public enum PieceFieldType
{
    Bool,
    Float,
    Int,
    Text,
    Vector2,
    Vector3,
    /// <summary>The name of an ease (<c>InOutSine</c>, …).</summary>
    Ease,
    /// <summary>A list of at most 32 texts (route point ids, …).</summary>
    Texts,
    /// <summary>The id of another piece, built before this one.</summary>
    Piece,
    /// <summary>Ids of other pieces (an empty entry is allowed), built before this one.</summary>
    Pieces,
}
