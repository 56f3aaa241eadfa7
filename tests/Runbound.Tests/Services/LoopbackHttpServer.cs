/*
 * Answers HTTP requests over a real loopback socket, so fetching code can be tested with true
 * statuses, delays and redirects. The constructor starts the listener and AcceptLoop, which hands
 * each connection to its own Serve task; Serve reads one request, records it, asks Handler and
 * writes one answer. This runs on pool threads while tests read Requests, so the list is locked on
 * both sides. Dispose cancels _stop, which ends the accept loop and any delay still running.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Runbound.Tests.Services;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests: each request gets the answer the handler returns (status, body,
/// optional delay before answering, extra headers). It records what it was sent.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers running side by side don't collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<(string Method, string Path, string Body)> _requests = new();
    private readonly Task _loop;

    public LoopbackHttpServer(Func<string, Answer> handler)
    {
        // Handler is set before the loop starts, so the first request finds it. The port is known
        // only after Start.
        Handler = handler;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public sealed record Answer(int Status, string Body = "", int DelayMs = 0, string? Location = null);

    /// <summary>
    /// Read anew for each request and given only the path, so a test may swap it midway. It runs on
    /// pool threads, so a handler that counts needs an atomic step.
    /// </summary>
    public Func<string, Answer> Handler { get; set; }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<(string Method, string Path, string Body)> Requests
    {
        // A copy, so callers can enumerate it while Serve adds more.
        get { lock (_requests) return _requests.ToArray(); }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            // Not awaited, so a delayed answer doesn't hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                if (head == null) return;
                var lines = head.Split("\r\n");
                var parts = lines[0].Split(' ');
                var length = 0;
                // The header name with its colon is 15 characters long: "Content-Length: 12" gives
                // 12. Without the header the body counts as empty.
                foreach (var line in lines)
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
                var body = new byte[length];
                var read = 0;
                // One read may bring only part of the body, so this goes on until it is full or
                // the client closes.
                while (read < length)
                {
                    var n = await stream.ReadAsync(body.AsMemory(read));
                    if (n == 0) break;
                    read += n;
                }
                // Recorded before the handler and the delay, so a request counts even if its
                // client gives up waiting.
                lock (_requests) _requests.Add((parts[0], parts[1], Encoding.UTF8.GetString(body, 0, read)));
                var answer = Handler(parts[1]);
                if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs, _stop.Token);
                var payload = Encoding.UTF8.GetBytes(answer.Body);
                var text = new StringBuilder();
                text.Append("HTTP/1.1 ").Append(answer.Status).Append(' ').Append(Reason(answer.Status)).Append("\r\n");
                // The length is in UTF-8 bytes, not characters.
                text.Append("Content-Type: application/json\r\nContent-Length: ").Append(payload.Length).Append("\r\n");
                if (answer.Location != null) text.Append("Location: ").Append(answer.Location).Append("\r\n");
                text.Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()));
                await stream.WriteAsync(payload);
            }
            catch (Exception)
            {
                // The client gave up (a timeout test) or the server is stopping.
            }
        }
    }

    private static async Task<string?> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Stops after 16 KiB without a blank line. Reading byte by byte leaves the body untouched
        // in the stream for Serve.
        while (bytes.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one) == 0) return null;
            bytes.Add(one[0]);
            var c = bytes.Count;
            if (c >= 4 && bytes[c - 4] == '\r' && bytes[c - 3] == '\n' && bytes[c - 2] == '\r' && bytes[c - 1] == '\n')
                return Encoding.ASCII.GetString(bytes.ToArray(), 0, c - 4);
        }
        return null;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
