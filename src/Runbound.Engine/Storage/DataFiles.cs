namespace Runbound.Engine.Storage;

/// <summary>Checks on the files of the data folder.</summary>
public static class DataFiles
{
    /// <summary>
    /// Whether <paramref name="path"/> is a symbolic link (dangling or not). The game never opens its files through
    /// one: a link planted in the data folder would make it write wherever the link points.
    /// </summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
