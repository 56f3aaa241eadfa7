using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Text;
using Runbound.Engine.Storage;

namespace Runbound.Game.Services.Remote;

/// <summary>
/// Reads <see cref="RemoteSource"/>s off the frame thread. Every request, file sources included, has a time limit
/// (5 s unless told otherwise) and every answer a size limit; redirects are not followed, so only configured
/// addresses are read (and credentials never go anywhere else). A file source is read only when it is a regular
/// file (<see cref="RegularFile"/>: a named pipe or a device in its place is refused at once). A source that holds
/// credentials sends them as HTTP Basic authorisation (such sources are https only). The answer is handed back as
/// text: nothing fetched is ever run. Failures come back as a <see cref="FetchResult"/>, never as an exception, and
/// their reasons never hold the source's query.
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

    public RemoteFetcher(TimeSpan? timeout = null) : this(timeout, (RemoteCertificateValidationCallback?)null)
    {
    }

    /// <param name="certificateCheck">Replaces the system's check of server certificates (tests with a server of their own).</param>
    internal RemoteFetcher(TimeSpan? timeout, RemoteCertificateValidationCallback? certificateCheck)
        : this(timeout, Handler(timeout ?? DefaultTimeout, certificateCheck))
    {
    }

    /// <summary>Sends through <paramref name="handler"/> (tests that stand in for the network stack).</summary>
    internal RemoteFetcher(TimeSpan? timeout, HttpMessageHandler handler)
    {
        Timeout = timeout ?? DefaultTimeout;
        _http = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Runbound", "1.0"));
    }

    private static SocketsHttpHandler Handler(TimeSpan timeout, RemoteCertificateValidationCallback? certificateCheck)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            // Credentials go only where the source says, as its own header: never from a cache, never to a proxy's challenge.
            Credentials = null,
            PreAuthenticate = false,
        };
        if (certificateCheck != null) handler.SslOptions.RemoteCertificateValidationCallback = certificateCheck;
        return handler;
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
    /// only), at most the time limit or until <paramref name="cancel"/> fires. The answer's body is not read.
    /// </summary>
    public FetchResult Post(RemoteSource target, ReadOnlyMemory<byte> body, string contentType, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsHttp) return new FetchResult(FetchStatus.Unreachable, null, 0, "only http and https addresses take posts");
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(Timeout);
        try
        {
            using var request = Request(HttpMethod.Post, target);
            request.Content = new ReadOnlyMemoryContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
            using var response = _http.Send(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            return FromStatus(response) ?? new FetchResult(FetchStatus.Success, null, (int)response.StatusCode, "accepted");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new FetchResult(FetchStatus.Timeout, null, 0, $"no answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return new FetchResult(FetchStatus.Unreachable, null, 0, "cancelled");
        }
        catch (Exception e)
        {
            // Whatever the network stack throws, the poster gets a result. Not only the documented exceptions come
            // out of it: a peer that closes the connection as it is made can surface as a bare SocketException
            // (the handler reading the socket's remote end point), and on the analytics sender's thread an
            // exception let through ends the whole process.
            return new FetchResult(FetchStatus.Unreachable, null, 0, target.Redact(e.GetType().Name + ": " + e.Message));
        }
    }

    /// <summary>A request to <paramref name="source"/>, with its authorisation when it has one.</summary>
    internal static HttpRequestMessage Request(HttpMethod method, RemoteSource source)
    {
        var request = new HttpRequestMessage(method, source.Uri);
        if (source.Authorization != null) request.Headers.TryAddWithoutValidation("Authorization", source.Authorization);
        return request;
    }

    private async Task<FetchResult> FetchGuardedAsync(RemoteSource source, int maxBytes, CancellationToken cancel)
    {
        if (source.IsFile) return await ReadFileAsync(source.LocalPath, maxBytes, cancel).ConfigureAwait(false);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(Timeout);
        try
        {
            return await GetAsync(source, maxBytes, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new FetchResult(FetchStatus.Timeout, null, 0, $"no answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return new FetchResult(FetchStatus.Unreachable, null, 0, "cancelled");
        }
        catch (Exception e)
        {
            // Whatever the network stack throws, the caller gets a result: a fetch never takes the game down.
            return new FetchResult(FetchStatus.Unreachable, null, 0, source.Redact(e.GetType().Name + ": " + e.Message));
        }
    }

    private async Task<FetchResult> GetAsync(RemoteSource source, int maxBytes, CancellationToken token)
    {
        using var request = Request(HttpMethod.Get, source);
        using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var failure = FromStatus(response);
        if (failure != null) return failure;
        var length = response.Content.Headers.ContentLength;
        if (length > maxBytes) return TooLarge(maxBytes);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var bytes = await ReadLimitedAsync(stream, maxBytes, token).ConfigureAwait(false);
        return bytes == null ? TooLarge(maxBytes) : new FetchResult(FetchStatus.Success, Decode(bytes), (int)response.StatusCode, "OK");
    }

    /// <summary>A file source, through the guarded read: a regular file only, within the size and time limits.</summary>
    private async Task<FetchResult> ReadFileAsync(string path, int maxBytes, CancellationToken cancel)
    {
        var read = await RegularFile.ReadAsync(path, maxBytes, Timeout, cancel).ConfigureAwait(false);
        var where = $"'{path}': ";
        return read.Status switch
        {
            FileReadStatus.Success => new FetchResult(FetchStatus.Success, Decode(read.Bytes!), 0, "OK"),
            FileReadStatus.Missing => new FetchResult(FetchStatus.NotFound, null, 0, where + "no such file"),
            FileReadStatus.NotRegular => new FetchResult(FetchStatus.NotRegularFile, null, 0, where + read.Detail),
            FileReadStatus.TooLarge => new FetchResult(FetchStatus.TooLarge, null, 0, where + read.Detail),
            FileReadStatus.Timeout => new FetchResult(FetchStatus.Timeout, null, 0, where + read.Detail),
            _ => new FetchResult(FetchStatus.Unreachable, null, 0, where + read.Detail),
        };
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
