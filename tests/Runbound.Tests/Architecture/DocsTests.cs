/*
 * Checks the Markdown docs against the repository in both directions: names quoted in backticks
 * must exist, and code folders must be named. Each test reads a doc through RepositoryFiles, pulls
 * out the quoted text with Quoted, and compares it with the folders and files on disk or with the
 * types found by reflection. Mismatches are gathered before the single assertion, so one failing
 * run lists them together. The tests share no mutable state and need no order.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Runbound.Content.Building;
using Runbound.Engine.Core;
using Runbound.Tools.Tours;

namespace Runbound.Tests.Architecture;

/// <summary>The docs name what exists: folders, paths and types, and every folder of the game, the content and the tools.</summary>
public sealed partial class DocsTests
{
    private static readonly string[] Documents = ["README.md", "docs/architecture.md", "docs/types.md"];

    private static IEnumerable<string> Quoted(string text) => Backticks().Matches(text).Select(m => m.Groups[1].Value);

    /// <summary>Folders holding code, relative to <paramref name="root"/>, outside bin and obj.</summary>
    private static IEnumerable<string> CodeFolders(string root, bool topOnly)
    {
        // The flag switches both searches in opposite ways. With topOnly, first-level folders are
        // returned if a .cs file lies at any depth below them; without it, folders of any depth
        // are returned, but only those directly holding a .cs file, so a folder that merely groups
        // others is left out.
        var full = Path.Combine(RepositoryFiles.Root, root);
        return Directory.EnumerateDirectories(full, "*", topOnly ? SearchOption.TopDirectoryOnly : SearchOption.AllDirectories)
            .Where(d => !d.Contains($"{Path.DirectorySeparatorChar}bin", StringComparison.Ordinal) &&
                        !d.Contains($"{Path.DirectorySeparatorChar}obj", StringComparison.Ordinal))
            .Where(d => Directory.EnumerateFiles(d, "*.cs", topOnly ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly).Any())
            .Select(d => Path.GetRelativePath(full, d).Replace(Path.DirectorySeparatorChar, '/'));
    }

    [Fact]
    public void The_type_map_names_every_folder_of_the_game_the_content_and_the_tools()
    {
        // One pair of backticks may hold several folders separated by a comma and a space; each
        // counts as named.
        var quoted = Quoted(RepositoryFiles.Read("docs/types.md")).SelectMany(q => q.Split(", ")).ToHashSet(StringComparer.Ordinal);
        // A folder also counts as named when a quoted entry lies below it: `Content/A/B` covers
        // `Content/A`.
        var missing = CodeFolders("src/Runbound.Game", topOnly: false).Select(f => "Game/" + f)
            .Concat(CodeFolders("src/Runbound.Content", topOnly: true).Select(f => "Content/" + f))
            .Concat(CodeFolders("src/Runbound.Tools", topOnly: true).Select(f => "Tools/" + f))
            .Where(f => !quoted.Contains(f) && !quoted.Any(q => q.StartsWith(f + "/", StringComparison.Ordinal)) &&
                        !(f.StartsWith("Game/", StringComparison.Ordinal) && quoted.Contains(f + " ")))
            .ToList();
        Assert.True(missing.Count == 0, "docs/types.md does not name: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_folder_and_path_the_docs_name_exists()
    {
        // Maps the docs' short prefixes to real folders. No key is the start of another, so the
        // order of the lookup doesn't matter.
        var roots = new Dictionary<string, string>
        {
            ["Game/"] = "src/Runbound.Game/", ["Content/"] = "src/Runbound.Content/", ["Tools/"] = "src/Runbound.Tools/",
            ["Engine/"] = "src/Runbound.Engine/", ["Runbound/"] = "src/Runbound/", ["Backend.Raylib/"] = "src/Runbound.Backend.Raylib/",
            ["src/"] = "src/", ["tests/"] = "tests/", ["bench/"] = "bench/", ["docs/"] = "docs/",
        };
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var document in Documents)
        foreach (var quoted in Quoted(RepositoryFiles.Read(document)))
        {
            // Only the text before the first space is checked, without its closing slash or comma:
            // `Game/A/ x` gives `Game/A`, which becomes `src/Runbound.Game/A` below.
            var path = quoted.Split(' ')[0].TrimEnd('/', ',');
            if (path.Contains('<') || path.Contains('*') || path.Contains('(')) continue; // a pattern, not a path
            var root = roots.Keys.FirstOrDefault(r => path.StartsWith(r, StringComparison.Ordinal));
            // Quoted text that starts with no known prefix, such as a command or a bare type name,
            // is not treated as a path.
            if (root == null) continue;
            var onDisk = Path.Combine(RepositoryFiles.Root, roots[root] + path[root.Length..]);
            if (!Directory.Exists(onDisk) && !File.Exists(onDisk) && !TypeIn(onDisk)) missing.Add($"{document}: {quoted}");
        }
        Assert.True(missing.Count == 0, "Named but not there:\n" + string.Join("\n", missing));
    }

    /// <summary>"Folder/Type": a file of the type (or of its partial parts) in that folder or one below it.</summary>
    private static bool TypeIn(string folderAndType)
    {
        var folder = Path.GetDirectoryName(folderAndType)!;
        var type = Path.GetFileName(folderAndType);
        // The folder is tested first because enumerating a missing one throws. The dot after the
        // type name lets `Foo.Part.cs` match `Foo` but keeps `FooBar.cs` out.
        return Directory.Exists(folder) &&
               Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
                   .Any(f => Path.GetFileName(f) is var n && (n == type + ".cs" || n.StartsWith(type + ".", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_type_the_type_map_names_exists()
    {
        // One type stands for each assembly to search. Reflection names a generic type with its
        // arity, so `Pool` followed by a backtick and 1 is cut to `Pool`.
        var names = new[] { typeof(World), typeof(GameManager), typeof(CourseBuilder), typeof(ScriptedTour), typeof(Runbound.Modes.RunModes) }
            .SelectMany(t => t.Assembly.GetTypes())
            .SelectMany(t => new[] { t.Name.Split('`')[0], t.Namespace ?? "" })
            .ToHashSet(StringComparer.Ordinal);
        // `Pool<T>` is looked up as `Pool`. Entries with dots, slashes, spaces or underscores fail
        // the TypeName pattern and are skipped, while any other capitalised word of two or more
        // characters must be a known name.
        var missing = Quoted(RepositoryFiles.Read("docs/types.md"))
            .Select(q => GenericSuffix().Replace(q, ""))
            .Where(q => TypeName().IsMatch(q) && !names.Contains(q))
            .ToList();
        Assert.True(missing.Count == 0, "docs/types.md names types that don't exist: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_readme_lists_every_folder_of_the_content()
    {
        // Single throws unless exactly one row starts this way, so renaming or duplicating the row
        // fails the test too.
        var row = RepositoryFiles.Read("README.md").Split('\n').Single(l => l.StartsWith("| `src/Runbound.Content`", StringComparison.Ordinal));
        var named = Quoted(row).ToHashSet(StringComparer.Ordinal);
        var missing = CodeFolders("src/Runbound.Content", topOnly: true).Where(f => !named.Contains(f)).ToList();
        Assert.True(missing.Count == 0, "README's content row does not name: " + string.Join(", ", missing));
    }

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex Backticks();

    [GeneratedRegex(@"<[A-Za-z, ]+>$")]
    private static partial Regex GenericSuffix();

    [GeneratedRegex(@"^[A-Z][A-Za-z0-9]+$")]
    private static partial Regex TypeName();
}
