namespace Runbound.Content.Courses;

/// <summary>
/// One row of the map table: a scene type, the engine scene that plays it, its title and music, its course file,
/// its card on the home screen and how its picture (card and loading screen) is painted.
/// </summary>
public sealed class MapRow
{
    public required SceneType Type { get; init; }
    public required string Title { get; init; }

    /// <summary>The engine scene; none for a scene type that is never opened.</summary>
    public string? SceneName { get; init; }

    public string? Music { get; init; }

    /// <summary>Full path of the course file; none for a screen (home, loading).</summary>
    public string? CourseFile { get; init; }

    /// <summary>Place of the card on the home screen (from 1); none when the map has no card.</summary>
    public int? Card { get; init; }

    public MapPictureSettings? Picture { get; init; }
}
