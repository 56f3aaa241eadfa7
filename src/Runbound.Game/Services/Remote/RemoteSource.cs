using System.Net;
using System.Net.NetworkInformation;

namespace Runbound.Game.Services.Remote;

/// <summary>
/// A place the game may read from (or post to): an http(s) address or a local file or folder, taken only from the
/// game's configuration. Other schemes are refused when the source is made, so nothing downstream can be pointed
/// at anything else.
/// </summary>
public sealed class RemoteSource
{
    private RemoteSource(Uri uri) => Uri = uri;

    public Uri Uri { get; }

    public bool IsFile => Uri.IsFile;

    public bool IsHttp => !Uri.IsFile;

    /// <summary>The local path of a file source.</summary>
    public string LocalPath => IsFile ? Uri.LocalPath : throw new InvalidOperationException("Not a file source.");

    /// <summary>
    /// Reads a source from configuration text: an absolute http or https address with a host, a <c>file:</c>
    /// address, or a path (relative paths resolve against <paramref name="baseFolder"/>).
    /// </summary>
    public static bool TryCreate(string? text, string baseFolder, out RemoteSource? source, out string error)
    {
        source = null;
        error = "";
        var t = text?.Trim();
        if (string.IsNullOrEmpty(t))
        {
            error = "the address is empty";
            return false;
        }
        try
        {
            if (Uri.TryCreate(t, UriKind.Absolute, out var uri) && !LooksLikeWindowsPath(t))
            {
                if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                {
                    if (string.IsNullOrEmpty(uri.Host))
                    {
                        error = "the address has no host";
                        return false;
                    }
                    source = new RemoteSource(uri);
                    return true;
                }
                if (uri.IsFile)
                {
                    source = new RemoteSource(new Uri(Path.GetFullPath(uri.LocalPath)));
                    return true;
                }
                error = $"only http, https and file sources are read, not '{uri.Scheme}:'";
                return false;
            }
            var full = Path.GetFullPath(Path.Combine(baseFolder, t));
            source = new RemoteSource(new Uri(full));
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or UriFormatException)
        {
            error = "the address is not a valid path or URL (" + e.Message + ")";
            return false;
        }
    }

    public static RemoteSource FromFile(string path) => new(new Uri(Path.GetFullPath(path)));

    /// <summary>
    /// A file inside this source taken as a folder (a catalogue's "EquipItems.json"). Only a plain file name is
    /// accepted: no folders, no "..", no scheme, so a name from a document can't leave the configured place.
    /// </summary>
    public bool TryGetChild(string fileName, out RemoteSource? child)
    {
        child = null;
        if (!IsPlainFileName(fileName)) return false;
        if (IsFile)
        {
            child = new RemoteSource(new Uri(Path.Combine(LocalPath, fileName)));
            return true;
        }
        var baseText = Uri.GetLeftPart(UriPartial.Path);
        if (!baseText.EndsWith('/')) baseText += "/";
        child = new RemoteSource(new Uri(new Uri(baseText), Uri.EscapeDataString(fileName) + Uri.Query));
        return true;
    }

    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128 || name == "." || name == "..") return false;
        foreach (var c in name)
        {
            var ok = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-' or '.';
            if (!ok) return false;
        }
        return !name.Contains("..", StringComparison.Ordinal);
    }

    /// <summary>
    /// Whether a fetch is worth trying now: a file source that exists, a loopback address, or any other address
    /// while some network interface is up.
    /// </summary>
    public bool IsReachable()
    {
        try
        {
            if (IsFile) return File.Exists(LocalPath) || Directory.Exists(LocalPath);
            if (Uri.IsLoopback) return true;
            if (IPAddress.TryParse(Uri.Host, out var ip) && IPAddress.IsLoopback(ip)) return true;
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NetworkInformationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The address for logs: scheme, host, port and path, never the query or user information (they may hold keys).</summary>
    public string Describe() => IsFile ? LocalPath : Uri.GetLeftPart(UriPartial.Path);

    public override string ToString() => Describe();

    private static bool LooksLikeWindowsPath(string t) => t.Length >= 3 && char.IsAsciiLetter(t[0]) && t[1] == ':' && (t[2] == '\\' || t[2] == '/');
}
