using System.Text;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Runbound.Game.Services;
using Runbound.Game.Services.Analytics;
using Runbound.Game.Services.Remote;
using Runbound.Tests.Storage;

namespace Runbound.Tests.Services;

/// <summary>
/// User names, passwords and queries in the services' addresses: sent as HTTP Basic authorisation over https only,
/// refused over http, and never written to a log line, an analytics event or a stored setting.
/// </summary>
public sealed class ServiceSecretsTests : IDisposable
{
    private const string Password = "hunter2-secret";
    private const string QueryKey = "qk-7c0ffee";

    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Credentials_in_an_https_address_go_as_basic_authorisation_and_never_in_the_request()
    {
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, RemoteConfigs.AllOn()), LoopbackCertificate.Instance);
        var address = $"https://reader:{Uri.EscapeDataString("p@ss:" + Password)}@127.0.0.1:{server.Port}/rc.json?key={QueryKey}";
        Assert.True(RemoteSource.TryCreate(address, "/", out var source, out var error), error);
        using var fetcher = new RemoteFetcher(TimeSpan.FromSeconds(5), LoopbackCertificate.Trust);

        var result = await fetcher.FetchTextAsync(source!);
        var posted = fetcher.Post(source!, Encoding.UTF8.GetBytes("{}\n"), "application/x-ndjson");

        Assert.True(result.IsSuccess, result.ToString());
        Assert.True(posted.IsSuccess, posted.ToString());
        var expected = "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes("reader:p@ss:" + Password));
        Assert.All(server.Requests, r =>
        {
            Assert.Equal(expected, r.Header("Authorization"));
            // The query goes with the request; the user information only in its header.
            Assert.Equal($"/rc.json?key={QueryKey}", r.Path);
            Assert.DoesNotContain(Password, r.Head.Replace(r.Header("Authorization")!, ""));
        });
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal($"https://127.0.0.1:{server.Port}/rc.json", source!.Describe());
    }

    [Fact]
    public void No_log_line_event_or_setting_holds_the_credentials_or_the_query_of_an_address()
    {
        // An https source with credentials and a key (its server's certificate is not trusted: the fetch fails and is
        // logged), and an http collector with credentials (refused).
        using var https = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, RemoteConfigs.AllOn()), LoopbackCertificate.Instance);
        using var http = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(204));
        var data = Path.Combine(_folder.Directory, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ServiceSettings.ConfigFileName), $$"""
            {
              "remoteConfig": "https://u:{{Password}}@127.0.0.1:{{https.Port}}/rc.json?key={{QueryKey}}",
              "catalogue": "https://u:{{Password}}@127.0.0.1:{{https.Port}}/catalogue/?key={{QueryKey}}",
              "analyticsCollector": "http://u:{{Password}}@127.0.0.1:{{http.Port}}/collect?key={{QueryKey}}"
            }
            """);
        var problems = new List<string>();
        var settings = ServiceConfiguration.Resolve(["--remote-config", $"https://u:{Password}@127.0.0.1:{https.Port}/rc.json?key={QueryKey}"], data, problems);
        var refusal = Assert.Single(problems);
        Assert.Contains("only ever sent over https", refusal);
        Assert.Null(settings.AnalyticsCollector);
        Assert.True(settings.RemoteConfig!.HasCredentials);

        var world = new World { RethrowCallbackExceptions = true };
        var storeFile = Path.Combine(data, DataPaths.SettingsFileName);
        SettingsSystem.Install(world, SettingsStore.Open(storeFile));
        var services = ServicesSystem.Install(world, settings, new DataPaths(data));
        var host = new HeadlessHost(world, 0.1f);
        try
        {
            ServicesStartup.Start();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!_folder.LogSink.Lines.Any(l => l.Message.StartsWith("FetchComplete was unsuccessful", StringComparison.Ordinal)) && clock.Elapsed.TotalSeconds < 10)
            {
                host.Step();
                Thread.Sleep(1);
            }
            Assert.Contains(_folder.LogSink.Lines, l => l.Message.StartsWith("FetchComplete was unsuccessful", StringComparison.Ordinal));
            AnalyticsUtil.LogEvent("probe", [new AnalyticsParameter("where", settings.RemoteConfig.Describe())]);
            Assert.True(services.Analytics.Flush(TimeSpan.FromSeconds(10)));
        }
        finally
        {
            world.Shutdown();
            ServicesGameLink.Reset();
        }

        var written = new List<string>(problems);
        written.AddRange(_folder.LogSink.Lines.Select(l => l.Message));
        written.Add(File.ReadAllText(Path.Combine(data, FileAnalyticsSink.FileName)));
        foreach (var (key, value) in StorageFolder.ReadCommitted(storeFile)) written.Add(key + "=" + value.Value);
        Assert.Contains(written, w => w.Contains($"https://127.0.0.1:{https.Port}/rc.json", StringComparison.Ordinal));
        Assert.DoesNotContain(written, w => w.Contains(Password, StringComparison.Ordinal) || w.Contains(QueryKey, StringComparison.Ordinal));
        Assert.Equal(0, http.Connections);
    }
}
