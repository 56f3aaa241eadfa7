using System.Net;
using System.Net.NetworkInformation;
using System.Text;

namespace Runbound.Game.Services.Remote;

/// <summary>
/// A place the game may read from (or post to): an http(s) address or a local file or folder, taken only from the
/// game's configuration. Other schemes are refused when the source is made, so nothing downstream can be pointed
/// at anything else.
/// <para>
/// A user name and password in an address ("https://user:secret@host/…") are taken out of it when the source is
/// made: they are sent as HTTP Basic authorisation, over https only (an http address holding them is refused, as it
/// would send the password in the clear), and never shown. <see cref="Describe"/>, which every log line uses, gives
/// scheme, host, port and path: neither the user information nor the query (which may hold a key).
/// </para>
/// </summary>
public sealed class RemoteSource
{
    private RemoteSource(Uri uri, string? authorization)
    {
        Uri = uri;
        Authorization = authorization;
    }

    /// <summary>The address requests go to (without user information, with its query). Not for logs: see <see cref="Describe"/>.</summary>
    public Uri Uri { get; }

    /// <summary>The "Basic …" value of the Authorization header, when the address held a user name; null otherwise.</summary>
    internal string? Authorization { get; }

    public bool HasCredentials => Authorization != null;

    public bool IsFile => Uri.IsFile;

    public bool IsHttp => !Uri.IsFile;

    /// <summary>The local path of a file source.</summary>
    public string LocalPath => IsFile ? Uri.LocalPath : throw new InvalidOperationException("Not a file source.");

    /// <summary>
    /// Reads a source from configuration text: an absolute http or https address with a host, a <c>file:</c>
    /// address, or a path (relative paths resolve against <paramref name="baseFolder"/>). The error never repeats
    /// the text itself (it may hold a password).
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
                    if (uri.UserInfo.Length == 0)
                    {
                        source = new RemoteSource(uri, null);
                        return true;
                    }
                    if (uri.Scheme != Uri.UriSchemeHttps)
                    {
                        error = $"the address {Describe(uri)} holds a user name or password, which are only ever sent over https (over http they would cross the network in the clear)";
                        return false;
                    }
                    source = new RemoteSource(WithoutUserInfo(uri), BasicAuthorization(uri.UserInfo));
                    return true;
                }
                if (uri.IsFile)
                {
                    if (uri.UserInfo.Length > 0)
                    {
                        error = "a file address can't hold a user name or password";
                        return false;
                    }
                    source = new RemoteSource(new Uri(Path.GetFullPath(uri.LocalPath)), null);
                    return true;
                }
                error = $"only http, https and file sources are read, not '{uri.Scheme}:'";
                return false;
            }
            if (t.Contains("://", StringComparison.Ordinal))
            {
                // Meant as an address, not a path: a path made of it would show whatever it holds in every log line.
                error = "the address is not a valid URL";
                return false;
            }
            var full = Path.GetFullPath(Path.Combine(baseFolder, t));
            source = new RemoteSource(new Uri(full), null);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or UriFormatException)
        {
            error = "the address is not a valid path or URL";
            return false;
        }
    }

    public static RemoteSource FromFile(string path) => new(new Uri(Path.GetFullPath(path)), null);

    /// <summary>
    /// A file inside this source taken as a folder (a catalogue's "EquipItems.json"). Only a plain file name is
    /// accepted: no folders, no "..", no scheme, so a name from a document can't leave the configured place. The
    /// child keeps the source's query and authorisation.
    /// </summary>
    public bool TryGetChild(string fileName, out RemoteSource? child)
    {
        child = null;
        if (!IsPlainFileName(fileName)) return false;
        if (IsFile)
        {
            child = new RemoteSource(new Uri(Path.Combine(LocalPath, fileName)), null);
            return true;
        }
        var baseText = Uri.GetLeftPart(UriPartial.Path);
        if (!baseText.EndsWith('/')) baseText += "/";
        child = new RemoteSource(new Uri(new Uri(baseText), Uri.EscapeDataString(fileName) + Uri.Query), Authorization);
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
    /// Whether a fetch is worth trying now: a file source always is (a missing or unreadable file is a failed fetch,
    /// tried again like a network failure), a loopback address too, any other address while some network interface is up.
    /// </summary>
    public bool IsReachable()
    {
        try
        {
            if (IsFile) return true;
            if (Uri.IsLoopback) return true;
            if (IPAddress.TryParse(Uri.Host, out var ip) && IPAddress.IsLoopback(ip)) return true;
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NetworkInformationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The source for logs: a file's path, or an address's scheme, host, port and path, never its query or user information.</summary>
    public string Describe() => IsFile ? LocalPath : Describe(Uri);

    /// <summary>
    /// <paramref name="text"/> (a message from the network stack) with the full address and its query replaced by
    /// <see cref="Describe"/>, so a key in the query never reaches a log line.
    /// </summary>
    public string Redact(string text)
    {
        if (IsFile || string.IsNullOrEmpty(text)) return text;
        text = text.Replace(Uri.AbsoluteUri, Describe(), StringComparison.Ordinal).Replace(Uri.OriginalString, Describe(), StringComparison.Ordinal);
        var query = Uri.Query.TrimStart('?');
        return query.Length > 0 ? text.Replace(query, "…", StringComparison.Ordinal) : text;
    }

    public override string ToString() => Describe();

    /// <summary>
    /// Text given for a source as it may be shown (a refused command line): an address without its user information
    /// or query; text that looks like an address but does not parse, as a placeholder; anything else as it is.
    /// </summary>
    public static string Redacted(string text)
    {
        if (!text.Contains("://", StringComparison.Ordinal)) return text;
        return Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && !uri.IsFile ? Describe(uri) : "(an address)";
    }

    private static string Describe(Uri uri) => uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);

    private static Uri WithoutUserInfo(Uri uri) => new UriBuilder(uri) { UserName = "", Password = "" }.Uri;

    /// <summary>"Basic " and the base-64 of "user:password" as they read unescaped.</summary>
    private static string BasicAuthorization(string userInfo)
    {
        var colon = userInfo.IndexOf(':');
        var user = Uri.UnescapeDataString(colon < 0 ? userInfo : userInfo[..colon]);
        var password = colon < 0 ? "" : Uri.UnescapeDataString(userInfo[(colon + 1)..]);
        return "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(user + ":" + password));
    }

    private static bool LooksLikeWindowsPath(string t) => t.Length >= 3 && char.IsAsciiLetter(t[0]) && t[1] == ':' && (t[2] == '\\' || t[2] == '/');
}
