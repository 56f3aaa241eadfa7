using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Runbound.Tests.Services;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests: each request gets the answer the handler returns (status, body,
/// optional delay before answering, extra headers). It records what it was sent, head included. It can go silent
/// (it reads a request and never answers) or drop out (it closes each connection without a word) and come back;
/// given a certificate it speaks https.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    public enum Behaviour
    {
        Answering,

        /// <summary>Reads each request and never answers (the connection stays open until the client gives up).</summary>
        Silent,

        /// <summary>Closes each connection as soon as it is made.</summary>
        Dropping,
    }

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Request> _requests = new();
    private readonly X509Certificate2? _certificate;
    private readonly Task _loop;

    /// <param name="port">The port to listen on; 0 takes a free one.</param>
    public LoopbackHttpServer(Func<string, Answer> handler, X509Certificate2? certificate = null, int port = 0)
    {
        Handler = handler;
        _certificate = certificate;
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    /// <summary>A server on the first free port among <paramref name="ports"/> (a test that needs a port of some shape).</summary>
    public static LoopbackHttpServer OnFirstFreePort(IEnumerable<int> ports, Func<string, Answer> handler)
    {
        foreach (var port in ports)
        {
            try
            {
                return new LoopbackHttpServer(handler, port: port);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
            }
        }
        throw new InvalidOperationException("None of the ports asked for is free.");
    }

    public sealed record Answer(int Status, string Body = "", int DelayMs = 0, string? Location = null);

    /// <summary>One request as it arrived (its request line's method and target, its header lines, its body) and the status it was answered with.</summary>
    public sealed record Request(string Method, string Path, string Head, string Body, int Status)
    {
        public bool Accepted => Status is >= 200 and < 300;

        /// <summary>The value of header <paramref name="name"/>, or null.</summary>
        public string? Header(string name)
        {
            foreach (var line in Head.Split("\r\n"))
                if (line.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase)) return line[(name.Length + 1)..].Trim();
            return null;
        }
    }

    /// <summary>
    /// Read anew for each request and given only the path, so a test may swap it midway. It runs on
    /// pool threads, so a handler that counts needs an atomic step.
    /// </summary>
    public Func<string, Answer> Handler { get; set; }

    public Behaviour Mode { get; set; } = Behaviour.Answering;

    public int Port { get; }

    public string Url(string path) => $"{(_certificate != null ? "https" : "http")}://127.0.0.1:{Port}{path}";

    /// <summary>The requests answered (a silent or dropping server records none).</summary>
    public IReadOnlyList<Request> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    /// <summary>Connections made, whatever came of them.</summary>
    public int Connections => Volatile.Read(ref _connections);

    private int _connections;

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
            Interlocked.Increment(ref _connections);
            if (Mode == Behaviour.Dropping)
            {
                client.Client.LingerState = new LingerOption(true, 0);
                client.Dispose();
                continue;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (_certificate != null)
                {
                    var tls = new SslStream(stream);
                    await tls.AuthenticateAsServerAsync(_certificate);
                    stream = tls;
                }
                var head = await ReadHead(stream);
                if (head == null) return;
                var lines = head.Split("\r\n");
                var parts = lines[0].Split(' ');
                var length = 0;
                foreach (var line in lines)
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
                var body = new byte[length];
                var read = 0;
                while (read < length)
                {
                    var n = await stream.ReadAsync(body.AsMemory(read));
                    if (n == 0) break;
                    read += n;
                }
                if (Mode == Behaviour.Silent)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                var answer = Handler(parts[1]);
                lock (_requests) _requests.Add(new Request(parts[0], parts[1], head, Encoding.UTF8.GetString(body, 0, read), answer.Status));
                if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs, _stop.Token);
                var payload = Encoding.UTF8.GetBytes(answer.Body);
                var text = new StringBuilder();
                text.Append("HTTP/1.1 ").Append(answer.Status).Append(' ').Append(Reason(answer.Status)).Append("\r\n");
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

    private static async Task<string?> ReadHead(Stream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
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
        204 => "No Content",
        302 => "Found",
        401 => "Unauthorized",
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
