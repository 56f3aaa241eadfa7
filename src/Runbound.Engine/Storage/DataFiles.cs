using System.Globalization;

namespace Runbound.Engine.Storage;

/// <summary>
/// Checks on the files of the data folder, and the one way the game opens a file there to append to it. The game
/// never opens its files through a symbolic link (a link planted in the data folder would make it write wherever the
/// link points) and never opens anything but a regular file (a named pipe in a file's place would hold the game up
/// until someone opens its other end; a device would take whatever is written).
/// </summary>
public static class DataFiles
{
    /// <summary>Whether <paramref name="path"/> is a symbolic link (dangling or not).</summary>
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

    /// <summary>What stands at <paramref name="path"/>, a link seen as a link (not followed).</summary>
    public static DataFileKind KindOf(string path)
    {
        if (NativeFiles.KindOf(path, followLinks: false) is { } kind) return kind;
        try
        {
            // Without the native check a pipe or a device reads as a file: .NET cannot tell them apart.
            if (IsLink(path)) return DataFileKind.Link;
            if (Directory.Exists(path)) return DataFileKind.Folder;
            return File.Exists(path) ? DataFileKind.Regular : DataFileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DataFileKind.Unknown;
        }
    }

    /// <summary>The kind in words, for log lines: "a named pipe (FIFO)".</summary>
    public static string Describe(DataFileKind kind) => kind switch
    {
        DataFileKind.Missing => "nothing",
        DataFileKind.Regular => "a file",
        DataFileKind.Folder => "a folder",
        DataFileKind.Link => "a symbolic link",
        DataFileKind.Pipe => "a named pipe (FIFO)",
        DataFileKind.Device => "a device",
        DataFileKind.Socket => "a socket",
        _ => "something that is not a regular file",
    };

    /// <summary>
    /// Renames what stands at <paramref name="path"/> (a file, a folder, a pipe: renaming opens nothing) to
    /// <c>&lt;path&gt;.&lt;label&gt;-&lt;timestamp&gt;</c>, with its companions (<paramref name="path"/> +
    /// each suffix, such as a database's journals) beside it under the same new name.
    /// </summary>
    public static bool TryMoveAside(string path, string label, IReadOnlyList<string> companionSuffixes, out string movedTo, out string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{label}-{stamp}";
        for (var n = 2; Taken(target, companionSuffixes); n++) target = $"{path}.{label}-{stamp}-{n}";
        movedTo = target;
        error = "";
        try
        {
            MoveEntry(path, target);
            foreach (var suffix in companionSuffixes) MoveEntry(path + suffix, target + suffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }

        static bool Taken(string p, IReadOnlyList<string> suffixes)
        {
            if (KindOf(p) != DataFileKind.Missing) return true;
            foreach (var suffix in suffixes)
                if (KindOf(p + suffix) != DataFileKind.Missing) return true;
            return false;
        }
    }

    private static void MoveEntry(string from, string to)
    {
        switch (KindOf(from))
        {
            case DataFileKind.Missing:
                return;
            case DataFileKind.Folder:
                Directory.Move(from, to);
                return;
            default:
                File.Move(from, to);
                return;
        }
    }

    /// <summary>The older file a rotated file is kept as: "analytics.jsonl" becomes "analytics.1.jsonl".</summary>
    public static string RotatedPath(string path)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        return Path.Combine(dir, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));
    }

    /// <summary>
    /// Opens <paramref name="path"/> to append to it, made when missing: never through a link (refused with an
    /// <see cref="IOException"/> and left as it is), and never anything but a regular file: anything else in its place
    /// is moved aside (<c>.unusable-&lt;timestamp&gt;</c>) and a fresh file is made, which
    /// <paramref name="movedAside"/> tells so the caller can say it. A new file is made exclusively, so a link
    /// that appeared meanwhile is never followed.
    /// </summary>
    /// <exception cref="IOException">A link is in its place, or the file cannot be opened or made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    /// <param name="readBack">Open it for reading as well (positioned at its end), so what is appended can be read back through the handle.</param>
    public static FileStream OpenForAppend(string path, out string? movedAside, bool readBack = false)
    {
        movedAside = null;
        var kind = KindOf(path);
        switch (kind)
        {
            case DataFileKind.Link:
                throw new IOException($"'{path}' is a symbolic link, and the game never writes through one; it is left as it is.");
            case DataFileKind.Regular:
            case DataFileKind.Unknown:
                // (Unknown: the entry could not be looked at; opening says why.)
                return Open(path, readBack ? FileMode.Open : FileMode.Append, readBack);
            case DataFileKind.Missing:
                break;
            default:
                if (!TryMoveAside(path, "unusable", Array.Empty<string>(), out var movedTo, out var error))
                    throw new IOException($"'{path}' is {Describe(kind)}, not a regular file, and it could not be moved aside ({error}).");
                movedAside = $"'{path}' was {Describe(kind)}, not a regular file; it was moved to '{movedTo}' and a fresh file was made.";
                break;
        }
        return Open(path, FileMode.CreateNew, readBack);
    }

    /// <summary>
    /// Opens a file of the data folder to read back what the game wrote to it (to send it on): only a regular file,
    /// never through a symbolic link, and without waiting (a named pipe in its place is not opened). Null, with what
    /// stands there in <paramref name="kind"/>, for anything else or nothing.
    /// </summary>
    /// <exception cref="IOException">A regular file that cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static FileStream? OpenForReading(string path, out DataFileKind kind)
    {
        if (NativeFiles.Available)
        {
            if (NativeFiles.TryOpenForReadingNoFollow(path, out var handle, out kind, out _, out var error))
                return handle == null ? null : new FileStream(handle, FileAccess.Read, bufferSize: 0);
            if (kind == DataFileKind.Missing) return null;
            if (error >= 0) throw new IOException($"'{path}' cannot be opened: {NativeFiles.Describe(error)}.");
            // The native calls turned out to be missing: what .NET can tell below.
        }
        kind = KindOf(path);
        if (kind != DataFileKind.Regular) return null;
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="content"/> in one step: it is written to
    /// <c>&lt;path&gt;.tmp</c> (made afresh, so never through a link), flushed to the disk and renamed over the path,
    /// so the path holds the old content or the new one whatever stops the game in between (a kill, a full disk).
    /// A link in its place is refused and left as it is.
    /// </summary>
    /// <exception cref="IOException">A link or a folder is in its place, or it cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void ReplaceAtomically(string path, ReadOnlySpan<byte> content)
    {
        var kind = KindOf(path);
        if (kind == DataFileKind.Link)
            throw new IOException($"'{path}' is a symbolic link, and the game never writes through one; it is left as it is.");
        if (kind == DataFileKind.Folder) throw new IOException($"'{path}' is a folder.");
        var temp = path + ".tmp";
        // A temporary file left by a game that was stopped halfway (or anything put there) goes; a link is removed, not followed.
        if (KindOf(temp) == DataFileKind.Folder) throw new IOException($"'{temp}' is a folder.");
        File.Delete(temp);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            throw;
        }
    }

    private static FileStream Open(string path, FileMode mode, bool readBack)
    {
        var stream = new FileStream(path, mode, readBack ? FileAccess.ReadWrite : FileAccess.Write, FileShare.ReadWrite | FileShare.Delete,
            bufferSize: 0);
        if (readBack) stream.Seek(0, SeekOrigin.End);
        return stream;
    }
}
