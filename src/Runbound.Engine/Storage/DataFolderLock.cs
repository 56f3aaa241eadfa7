using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Storage;

/// <summary>
/// An exclusive lock on a data folder, held by one running game for as long as it runs: a second game started on
/// the same folder finds it taken and leaves the folder's saves alone. The lock is the open file
/// <c>runbound.lock</c> in the folder, locked by the operating system, so it goes away with the process however
/// that ends (the file itself stays, empty).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "runbound.lock";

    private readonly FileStream _stream;

    private DataFolderLock(string path, FileStream stream)
    {
        FilePath = path;
        _stream = stream;
    }

    public string FilePath { get; }

    /// <summary>Takes the lock of <paramref name="directory"/>; null, with the reason, when it cannot be had.</summary>
    /// <param name="heldElsewhere">True when another game (or another store in this process) holds it.</param>
    public static DataFolderLock? TryAcquire(string directory, out bool heldElsewhere, out string reason)
    {
        heldElsewhere = false;
        reason = "";
        var path = Path.Combine(Path.GetFullPath(directory), FileName);
        try
        {
            Directory.CreateDirectory(directory);
            if (DataFiles.IsLink(path))
            {
                reason = $"'{path}' is a symbolic link";
                return null;
            }
            // FileShare.None asks the system for an exclusive lock on the open file (flock on Unix).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(path, stream);
        }
        catch (IOException e) when (File.Exists(path) && !DataFiles.IsLink(path) && e is not PathTooLongException)
        {
            heldElsewhere = true;
            reason = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
