using System.Text.Json;
using Runbound.Engine.Storage;

namespace Runbound.Content.Courses;

/// <summary>
/// The one map table, keyed by <see cref="SceneType"/>: what the home screen's cards, the scene catalogue, the
/// loading screen and the music read. It is content: "Courses/scenes.json" for the scene types that are no course,
/// and one "map.json" in each map's folder. Every scene type has exactly one row; a missing one is a fault of the
/// content (the tests check), never a fall-through to another map.
/// </summary>
public static class MapTable
{
    /// <summary>Largest table file read, bytes.</summary>
    private const long MaxFileBytes = 64 * 1024;

    private static readonly Lazy<IReadOnlyList<MapRow>> Loaded = new(() => Load(ContentFolder));

    /// <summary>The folder the courses ship in, beside the game.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Courses");

    public static IReadOnlyList<MapRow> Rows => Loaded.Value;

    /// <summary>The row of <paramref name="type"/>, or none (a content fault the tests catch).</summary>
    public static MapRow? Row(SceneType type)
    {
        foreach (var row in Rows)
            if (row.Type == type) return row;
        return null;
    }

    /// <summary>The maps with a card on the home screen, in card order.</summary>
    public static IReadOnlyList<MapRow> Cards
    {
        get
        {
            var cards = new List<MapRow>();
            foreach (var row in Rows)
                if (row.Card != null) cards.Add(row);
            cards.Sort((a, b) => a.Card!.Value.CompareTo(b.Card!.Value));
            return cards;
        }
    }

    /// <summary>Reads the table from <paramref name="folder"/>; a fault in it is an exception naming the file.</summary>
    public static IReadOnlyList<MapRow> Load(string folder)
    {
        var rows = new List<MapRow>();
        var scenes = Path.Combine(folder, "scenes.json");
        foreach (var s in Read(scenes, CourseJsonContext.Default.ListSceneRow) ?? new List<SceneRow>())
        {
            if (s.Unknown is { Count: > 0 }) throw Fault(scenes, $"unknown field \"{s.Unknown.Keys.First()}\"");
            rows.Add(new MapRow { Type = Type(scenes, s.Scene), Title = s.Title ?? s.Scene!, SceneName = s.SceneName, Music = s.Music });
        }
        foreach (var dir in Directory.GetDirectories(folder).OrderBy(d => d, StringComparer.Ordinal))
        {
            var file = Path.Combine(dir, "map.json");
            if (!File.Exists(file)) continue;
            var map = Read(file, CourseJsonContext.Default.MapFile) ?? throw Fault(file, "it holds no map");
            if (map.Unknown is { Count: > 0 }) throw Fault(file, $"unknown field \"{map.Unknown.Keys.First()}\"");
            var type = Type(file, map.Scene);
            rows.Add(new MapRow
            {
                Type = type,
                Title = map.Title ?? map.Scene!,
                SceneName = map.SceneName ?? "Map" + SceneTypeNames.Of(type),
                Music = map.Music,
                CourseFile = InsideFolder(file, dir, map.Course ?? "course.json"),
                Card = map.Card,
                Picture = map.Picture,
            });
        }
        foreach (var row in rows)
            if (rows.Count(r => r.Type == row.Type) > 1) throw Fault(folder, $"more than one row for {row.Type}");
        return rows;
    }

    /// <summary>
    /// A file a table row names, refused unless it is a plain relative path that stays inside the map's folder
    /// (no rooted path, no way out through "..", no link).
    /// </summary>
    public static string InsideFolder(string from, string folder, string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains(".."))
            throw Fault(from, $"\"{relative}\" is a path outside the content folder");
        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(folder, relative));
        if (!full.StartsWith(root, StringComparison.Ordinal) || DataFiles.IsLink(full))
            throw Fault(from, $"\"{relative}\" is a path outside the content folder");
        return full;
    }

    private static T? Read<T>(string file, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info)
    {
        if (!GuardedFile.TryReadAllBytes(file, MaxFileBytes, out var bytes, out var error)) throw Fault(file, error);
        try
        {
            return JsonSerializer.Deserialize(bytes, info);
        }
        catch (JsonException e)
        {
            throw Fault(file, e.Message);
        }
    }

    private static SceneType Type(string file, string? name)
    {
        if (name == null || int.TryParse(name, out _) || !Enum.TryParse<SceneType>(name, out var type))
            throw Fault(file, $"\"{name}\" is no scene type");
        return type;
    }

    private static InvalidOperationException Fault(string file, string what) => new($"Map table: {file}: {what}.");
}
