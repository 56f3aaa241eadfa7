/*
 * Fetches text from a web address or a local file, and posts bytes to a web address, turning the
 * outcome into a FetchResult. FetchTextAsync moves the work to the thread pool, where
 * FetchGuardedAsync sets the deadline, picks GetAsync or ReadFileAsync and maps exceptions to a
 * status. Both readers share ReadLimitedAsync for the size limit and Decode for the text. Post
 * runs on the caller's thread with a deadline of its own and shares only FromStatus with the fetch
 * path. One HttpClient serves all requests until Dispose.
 */
using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Runbound.Game.Services.Remote;

/// <summary>
/// Reads <see cref="RemoteSource"/>s off the frame thread. Every request has a time limit (5 s unless told
/// otherwise) and every answer a size limit; redirects are not followed, so only configured addresses are read.
/// The answer is handed back as text: nothing fetched is ever run. Failures come back as a
/// <see cref="FetchResult"/>, never as an exception.
/// </summary>
public sealed class RemoteFetcher : IDisposable
{
    /// <summary>Longest a request may take, connection and body included.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Largest answer read by default, in bytes.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    /// <summary>
    /// Size of one read, and of the file stream's buffer; the limit on the whole answer is the
    /// separate maxBytes.
    /// </summary>
    private const int ChunkBytes = 16 * 1024;

    /// <summary>
    /// Shared by fetches and posts so that pooled connections are reused. It is owned here and
    /// released in Dispose.
    /// </summary>
    private readonly HttpClient _http;

    /// <summary>
    /// Sets up the one client. Pooled connections are replaced after five minutes, so a changed DNS
    /// entry is picked up in a long session.
    /// </summary>
    public RemoteFetcher(TimeSpan? timeout = null)
    {
        Timeout = timeout ?? DefaultTimeout;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = Timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
        };
        // The client's own limit is switched off because each request carries a token that expires
        // after Timeout. With headers-first reading, the client's limit would not cover the body,
        // and its default of 100 seconds would cut short a longer Timeout.
        _http = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Runbound", "1.0"));
    }

    /// <summary>
    /// Applies to each request separately, file reads included; DefaultTimeout when the constructor
    /// got null.
    /// </summary>
    public TimeSpan Timeout { get; }

    /// <summary>Reads the source as UTF-8 text on the thread pool.</summary>
    public Task<FetchResult> FetchTextAsync(RemoteSource source, int maxBytes = DefaultMaxBytes, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(source);
        // The caller's token is deliberately not given to Task.Run: a token cancelled before the
        // start would yield a cancelled task, and awaiting it would throw. Passed inside instead,
        // it ends as a "cancelled" result.
        return Task.Run(() => FetchGuardedAsync(source, maxBytes, cancel), CancellationToken.None);
    }

    /// <summary>
    /// Posts <paramref name="body"/> to an http(s) source and waits for the answer's status (for background threads
    /// only). The answer's body is not read.
    /// </summary>
    public FetchResult Post(RemoteSource target, ReadOnlyMemory<byte> body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(target);
        // A file source ends here, before a request is built.
        if (!target.IsHttp) return new FetchResult(FetchStatus.Unreachable, null, 0, "only http and https addresses take posts");
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, target.Uri) { Content = new ReadOnlyMemoryContent(body) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
            // Blocks the calling thread until the headers arrive or the token expires.
            using var response = _http.Send(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            // FromStatus gives null for the whole 2xx range, so a 204 is a success too; the result
            // carries the code but no text.
            return FromStatus(response) ?? new FetchResult(FetchStatus.Success, null, (int)response.StatusCode, "accepted");
        }
        catch (OperationCanceledException)
        {
            return new FetchResult(FetchStatus.Timeout, null, 0, $"no answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            return new FetchResult(FetchStatus.Unreachable, null, 0, e.Message);
        }
    }

    private async Task<FetchResult> FetchGuardedAsync(RemoteSource source, int maxBytes, CancellationToken cancel)
    {
        // Links the caller's token with the deadline, so either one stops the read. The filter on
        // the first catch below then tells them apart by looking at the caller's token alone.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(Timeout);
        try
        {
            return source.IsFile
                ? await ReadFileAsync(source.LocalPath, maxBytes, timeout.Token).ConfigureAwait(false)
                : await GetAsync(source.Uri, maxBytes, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new FetchResult(FetchStatus.Timeout, null, 0, $"no answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            // Reached when the caller cancelled, even if the deadline has passed as well. There is
            // no status of its own for this, so only the detail text sets it apart from a
            // connection failure.
            return new FetchResult(FetchStatus.Unreachable, null, 0, "cancelled");
        }
        catch (Exception e)
        {
            // Whatever the network stack throws, the caller gets a result: a fetch never takes the game down.
            return new FetchResult(FetchStatus.Unreachable, null, 0, e.GetType().Name + ": " + e.Message);
        }
    }

    private async Task<FetchResult> GetAsync(Uri uri, int maxBytes, CancellationToken token)
    {
        // Returns once the headers are in, so a refused status or an oversized answer is dropped
        // before its body is read into memory.
        using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var failure = FromStatus(response);
        if (failure != null) return failure;
        var length = response.Content.Headers.ContentLength;
        // An early exit only. The length is null when the server states none or the body is being
        // decompressed, and a null comparison is false, so ReadLimitedAsync still has to count the
        // bytes actually read.
        if (length > maxBytes) return TooLarge(maxBytes);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var bytes = await ReadLimitedAsync(stream, maxBytes, token).ConfigureAwait(false);
        return bytes == null ? TooLarge(maxBytes) : new FetchResult(FetchStatus.Success, Decode(bytes), (int)response.StatusCode, "OK");
    }

    private static async Task<FetchResult> ReadFileAsync(string path, int maxBytes, CancellationToken token)
    {
        // File.Exists is also false for a folder, so a folder source gives NotFound here.
        if (!File.Exists(path)) return new FetchResult(FetchStatus.NotFound, null, 0, "no such file");
        try
        {
            // ReadWrite sharing lets the file be read while another process has it open for
            // writing. It may therefore grow after the length check, which is why the read itself
            // is limited too.
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, ChunkBytes, useAsync: true);
            if (stream.Length > maxBytes) return TooLarge(maxBytes);
            var bytes = await ReadLimitedAsync(stream, maxBytes, token).ConfigureAwait(false);
            return bytes == null ? TooLarge(maxBytes) : new FetchResult(FetchStatus.Success, Decode(bytes), 0, "OK");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FetchResult(FetchStatus.NotFound, null, 0, "no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FetchResult(FetchStatus.Unreachable, null, 0, e.Message);
        }
    }

    /// <summary>
    /// Maps the status code to a failure, or null for 200 to 299, which tells the caller to go on.
    /// A 304 falls in the redirect range; whatever is left, such as 403 or 500, becomes HttpError.
    /// </summary>
    private static FetchResult? FromStatus(HttpResponseMessage response)
    {
        var code = (int)response.StatusCode;
        if (code is >= 200 and < 300) return null;
        var text = $"HTTP {code} {response.ReasonPhrase}".TrimEnd();
        if (code is >= 300 and < 400) return new FetchResult(FetchStatus.Redirected, null, code, text + " (redirects are not followed)");
        if (code == 404) return new FetchResult(FetchStatus.NotFound, null, code, text);
        return new FetchResult(FetchStatus.HttpError, null, code, text);
    }

    /// <summary>The whole stream, or null as soon as it passes <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            using var all = new MemoryStream();
            int n;
            // Rent may hand out a larger array than asked for, so the read is held to ChunkBytes.
            // Zero bytes read marks the end of the stream.
            while ((n = await stream.ReadAsync(chunk.AsMemory(0, ChunkBytes), token).ConfigureAwait(false)) > 0)
            {
                // Checked before writing, so the buffer never holds more than maxBytes. With
                // 1,048,576, exactly 64 full chunks pass and one further byte gives null.
                if (all.Length + n > maxBytes) return null;
                all.Write(chunk, 0, n);
            }
            return all.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    /// <summary>
    /// Skips a leading UTF-8 byte order mark, which GetString would keep as a character and the
    /// JSON parser would refuse. Invalid bytes become replacement characters instead of an
    /// exception.
    /// </summary>
    private static string Decode(byte[] bytes)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>
    /// The HTTP status stays 0 here even if the server had answered with a success code.
    /// </summary>
    private static FetchResult TooLarge(int maxBytes) =>
        new(FetchStatus.TooLarge, null, 0, $"the answer is larger than {maxBytes} bytes");

    /// <summary>
    /// Disposes the handler and its pooled connections along with the client.
    /// </summary>
    public void Dispose() => _http.Dispose();
}
