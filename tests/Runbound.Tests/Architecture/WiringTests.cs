using System.Reflection;
using System.Text.RegularExpressions;
using Runbound.Engine.Core;

namespace Runbound.Tests.Architecture;

/// <summary>
/// How code wires behaviours: content and tools assign the editor-set fields they fill (<c>internal</c> with
/// <c>[SerializeField]</c> in the game), so a renamed or mistyped field fails the build instead of a run. Only course
/// files name fields in data, and the course reader checks those names against the piece kind's declared fields.
/// </summary>
public sealed partial class WiringTests
{
    /// <summary>Read from the source, comments left out: a field set by its name in a string, or looked up by name.</summary>
    [Fact]
    public void Code_sets_behaviour_fields_through_the_compiler_never_by_a_name_in_a_string()
    {
        var offenders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in new[] { "src", "tests", "bench" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryFiles.Root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(RepositoryFiles.Root, file);
                var parts = relative.Split(Path.DirectorySeparatorChar);
                if (parts.Contains("bin") || parts.Contains("obj")) continue;
                var code = Comments().Replace(File.ReadAllText(file), "");
                foreach (Match m in StringSetter().Matches(code))
                    offenders.Add($"{relative}:{code[..m.Index].Count(c => c == '\n') + 1}: {m.Value}");
            }
        }
        Assert.True(offenders.Count == 0,
            "Fields set by a name in a string (assign the field: make it [SerializeField] internal in the game):\n" +
            string.Join("\n", offenders));
    }

    /// <summary>
    /// A field content can assign is one a template copy carries: an <c>internal</c> field of a game component without
    /// <c>[SerializeField]</c> would be set on the template and silently lost on every copy (bullets, bots, buttons).
    /// </summary>
    [Fact]
    public void Every_game_component_field_content_can_assign_is_copied_with_its_template()
    {
        var lost = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            if (!typeof(Component).IsAssignableFrom(type)) continue;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var visible = f.IsAssembly || f.IsFamilyOrAssembly;
                if (visible && !f.IsInitOnly && !f.IsDefined(typeof(SerializeFieldAttribute)))
                    lost.Add($"{type.FullName}.{f.Name}");
            }
        }
        Assert.True(lost.Count == 0, "Internal fields a template copy would drop (mark them [SerializeField]):\n" + string.Join("\n", lost));
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    /// <summary>The old string setter (<c>component.Set("_field", value)</c>), the class that held it, and reflection by field name.</summary>
    [GeneratedRegex(@"\.Set\(\s*""\w+""\s*,|\bEditor[F]ields\b|\.GetField\(\s*""\w+""")]
    private static partial Regex StringSetter();
}
