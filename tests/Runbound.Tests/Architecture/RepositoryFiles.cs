namespace Runbound.Tests.Architecture;

/// <summary>The repository these tests were built from (the folder holding Runbound.slnx above the test's output).</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = Find();

    public static string Read(string relativePath) => File.ReadAllText(Path.Combine(Root, relativePath));

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Runbound.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No Runbound.slnx above '{AppContext.BaseDirectory}'.");
    }
}
