using System.Reflection;
using System.Text.RegularExpressions;
using Runbound.Content.Building;
using Runbound.Engine.Core;
using Runbound.Tools.Tours;

namespace Runbound.Tests.Architecture;

/// <summary>
/// The layering of the assemblies and of the content folders: the engine knows nothing of the game, the content or
/// Raylib; game and content never reach the tools; and a content folder uses only the folders its row below names.
/// </summary>
public sealed partial class FolderDependencyTests
{
    /// <summary>
    /// What each folder of Runbound.Content may use besides itself. The kit folders at the top are what every course
    /// and screen is built from; <c>Courses</c> (the course format, its reader, checker, piece registry, builder and
    /// the map table) builds every course from the kit; a course folder and the screens use the builder and the kit,
    /// never each other (what two courses share goes into the kit); and only <c>Scenes</c>, the catalogue, knows
    /// every scene. Uses run one way: no two folders reach each other, directly or round a ring (what both need
    /// moves down to a folder both may use, or the lower one takes a hook its user fills). A new folder is a new row.
    /// </summary>
    public static readonly Dictionary<string, string[]> AllowedContentUses = new()
    {
        // The kit.
        ["Audio"] = [],
        ["Characters"] = [],
        ["Building"] = [],
        ["Services"] = [],
        // The character kit: the player's build and skins, and the accessories and companions that dress it (an
        // accessory character starts from a skin's model; the icon painter both use is the characters').
        ["Player"] = ["Audio", "Characters"],
        ["CourseObjects"] = ["Audio", "Building"],
        ["Bots"] = ["Building", "Characters", "CourseObjects", "Player"],
        ["Accessory"] = ["Characters", "Player"],
        // The screen kit: the shop screens are built with it; the level screen takes the shop's part from its caller.
        ["Gui"] = ["Accessory", "CourseObjects", "Player"],
        // The map modes' pieces and screens (the worm, the guess rooms), a kit of their own.
        ["Modes"] = ["Audio", "Building", "Gui", "Player"],
        // The builder of every course, from the kit.
        ["Courses"] = ["Accessory", "Audio", "Bots", "Building", "Characters", "CourseObjects", "Gui", "Modes", "Player", "Shop"],
        // The map pictures, painted from the map table's courses.
        ["Maps"] = ["Building", "Courses"],
        // The courses and screens.
        ["TestCourse"] = ["Courses"],
        ["Gallery"] = ["Courses"],
        ["Shop"] = ["Accessory", "Characters", "Gui", "Player"],
        ["Home"] = ["Accessory", "Audio", "Building", "Courses", "Gui", "Maps", "Player", "Shop"],
        // The catalogue registers every scene.
        ["Scenes"] = ["Courses", "Gallery", "Home", "Maps", "TestCourse"],
    };

    private static readonly string ContentFolder = Path.Combine(RepositoryFiles.Root, "src", "Runbound.Content");

    /// <summary>
    /// Read from the source, so constants (which the compiled code copies in) count too: a <c>using</c> or full name
    /// of another folder's namespace, or a type of another folder named through its folder
    /// (<c>TestCourse.TestCourseLinks</c>, which the shared parent namespace allows).
    /// </summary>
    [Fact]
    public void Each_content_folder_uses_only_the_folders_its_row_allows()
    {
        var typesByFolder = typeof(CourseBuilder).Assembly.GetTypes()
            .Where(t => t.Namespace?.StartsWith("Runbound.Content.", StringComparison.Ordinal) == true && t.DeclaringType == null)
            .GroupBy(t => t.Namespace!["Runbound.Content.".Length..].Split('.')[0])
            .ToDictionary(g => g.Key, g => g.Select(t => t.Name.Split('`')[0]).ToHashSet(StringComparer.Ordinal));
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(ContentFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(ContentFolder, file);
            var folder = relative.Split(Path.DirectorySeparatorChar)[0];
            if (folder is "bin" or "obj") continue;
            Assert.True(AllowedContentUses.ContainsKey(folder), $"{relative} is in a folder with no row: add '{folder}' to the table.");
            var code = Comments().Replace(File.ReadAllText(file), "");
            var used = ContentNamespace().Matches(code).Select(m => m.Groups[1].Value).ToList();
            foreach (Match m in QualifiedName().Matches(code))
                if (typesByFolder.TryGetValue(m.Groups[1].Value, out var types) && types.Contains(m.Groups[2].Value)) used.Add(m.Groups[1].Value);
            foreach (var target in used)
                if (target != folder && !AllowedContentUses[folder].Contains(target))
                    wrong.Add($"{folder} -> {target} ({relative})");
        }
        Assert.True(wrong.Count == 0, "Content folders reach where they should not:\n" + string.Join("\n", wrong));
    }

    /// <summary>
    /// The table allows no ring, so neither can the folders: a use in both directions, or round three folders, is
    /// refused here even before any code takes it.
    /// </summary>
    [Fact]
    public void The_table_allows_no_cycle_between_content_folders()
    {
        var unknown = AllowedContentUses.SelectMany(row => row.Value.Where(t => !AllowedContentUses.ContainsKey(t)).Select(t => $"{row.Key} -> {t}"));
        Assert.Empty(unknown);
        var cycle = FindCycle(AllowedContentUses);
        Assert.True(cycle == null, "Content folders that may use each other: " + string.Join(" -> ", cycle ?? []));
    }

    [Theory]
    [InlineData("A:B B:A", "A -> B -> A")]
    [InlineData("A:B B:C C:A D:A", "A -> B -> C -> A")]
    [InlineData("A:B,C B:C C: D:A,C", "")]
    public void The_cycle_search_names_a_ring_and_passes_a_one_way_table(string rows, string expected)
    {
        var table = rows.Split(' ').Select(r => r.Split(':'))
            .ToDictionary(r => r[0], r => r[1].Split(',', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, string.Join(" -> ", FindCycle(table) ?? []));
    }

    /// <summary>The first ring of uses found (folders in order, the first repeated at the end), or null when there is none.</summary>
    private static List<string>? FindCycle(IReadOnlyDictionary<string, string[]> uses)
    {
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        List<string>? Visit(string folder)
        {
            var at = path.IndexOf(folder);
            if (at >= 0) return [.. path[at..], folder];
            if (!done.Add(folder)) return null;
            path.Add(folder);
            foreach (var next in uses.GetValueOrDefault(folder) ?? [])
                if (Visit(next) is { } ring) return ring;
            path.RemoveAt(path.Count - 1);
            return null;
        }
        foreach (var folder in uses.Keys.Order(StringComparer.Ordinal))
            if (Visit(folder) is { } ring) return ring;
        return null;
    }

    [Fact]
    public void The_table_names_every_content_folder_on_disk_and_no_other()
    {
        var onDisk = Directory.GetDirectories(ContentFolder).Select(Path.GetFileName)
            .Where(n => n is not ("bin" or "obj")).Order(StringComparer.Ordinal);
        Assert.Equal(onDisk, AllowedContentUses.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>The assemblies (of ours, and the drawing library) each assembly must never reference.</summary>
    [Theory]
    [InlineData("Runbound.Engine", "Runbound.Game,Runbound.Content,Runbound.Tools,Runbound.Backend.Raylib,Raylib-cs,Runbound")]
    [InlineData("Runbound.Game", "Runbound.Content,Runbound.Tools,Runbound.Backend.Raylib,Raylib-cs,Runbound")]
    [InlineData("Runbound.Content", "Runbound.Tools,Runbound.Backend.Raylib,Raylib-cs,Runbound")]
    [InlineData("Runbound.Tools", "Runbound.Backend.Raylib,Raylib-cs,Runbound")]
    public void Assemblies_never_reference_the_layers_above_them(string assembly, string forbidden)
    {
        var loaded = new[] { typeof(World), typeof(GameManager), typeof(CourseBuilder), typeof(ScriptedTour) }
            .Select(t => t.Assembly).Single(a => a.GetName().Name == assembly);
        var references = loaded.GetReferencedAssemblies().Select(r => r.Name).ToArray();
        foreach (var name in forbidden.Split(','))
            Assert.DoesNotContain(name, references);
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"\bRunbound\.Content\.(\w+)")]
    private static partial Regex ContentNamespace();

    [GeneratedRegex(@"(?<![\w.])(\w+)\.(\w+)")]
    private static partial Regex QualifiedName();
}
