using System.Text.Json;
using Runbound.Game.Services.Remote;

namespace Runbound.Tests.Services;

/// <summary>A loopback collector for the analytics sink, and the event ids it and the analytics files hold.</summary>
internal static class CollectedEvents
{
    public static (RemoteSource Collector, RemoteFetcher Fetcher) CollectorAt(LoopbackHttpServer server, double timeoutSeconds = 0.5)
    {
        Assert.True(RemoteSource.TryCreate(server.Url("/collect"), "/", out var collector, out _));
        return (collector!, new RemoteFetcher(TimeSpan.FromSeconds(timeoutSeconds)));
    }

    /// <summary>The ids of every line the collector accepted, repeats included, in the order they arrived (from request <paramref name="from"/> on).</summary>
    public static List<string> AcceptedIds(LoopbackHttpServer server, int from = 0)
    {
        var ids = new List<string>();
        foreach (var request in server.Requests.Skip(from).Where(r => r.Accepted))
        foreach (var line in request.Body.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = JsonDocument.Parse(line);
            ids.Add(doc.RootElement.GetProperty("id").GetString()!);
        }
        return ids;
    }

    /// <summary>The ids of the events the collector accepted, each once, in the order they first arrived: what a collector that drops repeats keeps.</summary>
    public static List<string> DeliveredIds(LoopbackHttpServer server, int from = 0)
    {
        var seen = new HashSet<string>();
        return AcceptedIds(server, from).Where(seen.Add).ToList();
    }

    /// <summary>The ids of the lines of an analytics file, in order (none when it is missing).</summary>
    public static List<string> FileIds(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()!).ToList()
            : new List<string>();
}
