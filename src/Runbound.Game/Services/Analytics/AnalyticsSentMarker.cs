using System.Buffers.Text;
using System.Text.Json;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Game.Services.Analytics;

/// <summary>
/// How far the collector has accepted the analytics files, kept beside them in <see cref="FileName"/> so that a later
/// run sends what an earlier one could not: <c>{"offset":N,"id":"…"}</c>, the place and id of the last line the
/// collector accepted. It is replaced in one step after each accepted post (<see cref="DataFiles.ReplaceAtomically"/>),
/// so a game killed at any moment leaves the last place or the one before it: a repeat, never a loss. It is never
/// read or written through a link (one warning; the place is then kept for this run only); a named pipe, a folder or
/// anything else that is not a regular file in its place is moved aside (<c>.unusable-&lt;time&gt;</c>) and a marker
/// that can't be read as one (<c>.corrupt-&lt;time&gt;</c>), each with one warning. Whatever the marker can't tell,
/// the files are sent whole again: the collector drops what it already has by the ids. It is loaded by the writer
/// before the sender begins and saved by the sender only.
/// </summary>
internal sealed class AnalyticsSentMarker
{
    public const string FileName = "analytics.sent.json";

    /// <summary>Largest marker read, in bytes (one is about 60).</summary>
    public const int MaxBytes = 4096;

    /// <summary>Longest id kept; ids are "&lt;16 hex digits&gt;-&lt;sequence&gt;".</summary>
    public const int MaxIdBytes = 64;

    private readonly byte[] _text = new byte[32 + MaxIdBytes];
    private bool _refused;
    private bool _failing;

    public AnalyticsSentMarker(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Reads the place the collector reached; false when there is none to trust (no marker, or one that can't be
    /// used, which is said in one warning and moved aside unless it is a link). <paramref name="missing"/> tells
    /// that there was simply none.
    /// </summary>
    public bool TryLoad(out long offset, out string id, out bool missing)
    {
        offset = 0;
        id = "";
        missing = false;
        var kind = DataFiles.KindOf(Path);
        switch (kind)
        {
            case DataFileKind.Missing:
                missing = true;
                return false;
            case DataFileKind.Link:
                _refused = true;
                Log.Warning($"Analytics: '{Path}' is a symbolic link and is neither read nor written; what the collector has taken is kept for this run only, and the analytics files are sent whole.");
                return false;
            case DataFileKind.Regular:
            case DataFileKind.Unknown:
                break;
            default:
                MoveAside("unusable", $"it is {DataFiles.Describe(kind)}, not a regular file");
                return false;
        }
        var read = RegularFile.Read(Path, MaxBytes, GuardedFile.ReadTimeout);
        switch (read.Status)
        {
            case FileReadStatus.Success:
                if (TryParse(read.Bytes!, out offset, out id)) return true;
                MoveAside("corrupt", "it holds no place in the analytics files");
                return false;
            case FileReadStatus.Missing:
                missing = true;
                return false;
            case FileReadStatus.NotRegular:
                MoveAside("unusable", read.Detail);
                return false;
            case FileReadStatus.TooLarge:
                MoveAside("corrupt", read.Detail);
                return false;
            default:
                Log.Warning($"Analytics: '{Path}' can't be read ({read.Detail}); the analytics files are sent whole.");
                return false;
        }
    }

    /// <summary>Records that the collector accepted the line with <paramref name="id"/> at <paramref name="offset"/> and everything before it.</summary>
    public void Save(long offset, ReadOnlySpan<byte> id)
    {
        if (_refused) return;
        var length = Format(offset, id);
        try
        {
            DataFiles.ReplaceAtomically(Path, _text.AsSpan(0, length));
            if (!_failing) return;
            _failing = false;
            Log.Info($"Analytics: '{Path}' is written again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (_failing) return;
            _failing = true;
            Log.Warning($"Analytics: '{Path}' couldn't be written ({e.Message}); a later run may send the collector events it already has again.");
        }
    }

    /// <summary>The id a line of the analytics files begins with (<c>{"id":"…"</c>, as the writer puts it first), or empty when it has none that can be kept.</summary>
    public static ReadOnlySpan<byte> IdOf(ReadOnlySpan<byte> line)
    {
        ReadOnlySpan<byte> prefix = "{\"id\":\""u8;
        if (!line.StartsWith(prefix)) return default;
        var rest = line[prefix.Length..];
        var quote = rest.IndexOf((byte)'"');
        return quote > 0 && IsKeepableId(rest[..quote]) ? rest[..quote] : default;
    }

    /// <summary>Whether <paramref name="id"/> can be kept (it is compared byte for byte with the files' lines).</summary>
    public static bool IsKeepableId(ReadOnlySpan<byte> id)
    {
        if (id.Length is 0 or > MaxIdBytes) return false;
        foreach (var b in id)
            if (!(b is >= (byte)'0' and <= (byte)'9' or >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or (byte)'-' or (byte)'_'))
                return false;
        return true;
    }

    private int Format(long offset, ReadOnlySpan<byte> id)
    {
        var at = 0;
        Put("{\"offset\":"u8, ref at);
        Utf8Formatter.TryFormat(offset, _text.AsSpan(at), out var digits);
        at += digits;
        Put(",\"id\":\""u8, ref at);
        Put(id, ref at);
        Put("\"}\n"u8, ref at);
        return at;
    }

    private void Put(ReadOnlySpan<byte> part, ref int at)
    {
        part.CopyTo(_text.AsSpan(at));
        at += part.Length;
    }

    private static bool TryParse(byte[] bytes, out long offset, out string id)
    {
        offset = -1;
        id = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("offset", out var o) || o.ValueKind != JsonValueKind.Number || !o.TryGetInt64(out offset) || offset < 0) return false;
            if (!root.TryGetProperty("id", out var i) || i.ValueKind != JsonValueKind.String) return false;
            id = i.GetString()!;
            return IsKeepableId(System.Text.Encoding.UTF8.GetBytes(id));
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void MoveAside(string label, string why)
    {
        if (DataFiles.TryMoveAside(Path, label, Array.Empty<string>(), out var movedTo, out var error))
            Log.Warning($"Analytics: '{Path}' was not used ({why}); it was moved to '{movedTo}', the analytics files are sent whole and a fresh one is made.");
        else
        {
            _refused = true;
            Log.Warning($"Analytics: '{Path}' was not used ({why}) and could not be moved aside ({error}); the analytics files are sent whole and what the collector takes is kept for this run only.");
        }
    }
}
