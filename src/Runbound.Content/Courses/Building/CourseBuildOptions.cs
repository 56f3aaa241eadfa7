namespace Runbound.Content.Courses;

/// <summary>How a course is built: whole as a level, or its pieces only (the checker's world).</summary>
public sealed class CourseBuildOptions
{
    /// <summary>The player, the level screen, the level manager and the bots; without them only the course stands.</summary>
    public bool Level { get; init; } = true;

    /// <summary>Keep the saved checkpoint even where the course always starts from its first (a reload while playing).</summary>
    public bool KeepCheckPoint { get; init; }

    /// <summary>The music theme, in place of the course's own (the map table's choice).</summary>
    public string? Music { get; init; }

    /// <summary>The title on the level screen, in place of the course's own.</summary>
    public string? Title { get; init; }

    /// <summary>Pieces whose fields or events were found wrong are built without them instead of refusing the course.</summary>
    public bool Lenient { get; init; }
}
