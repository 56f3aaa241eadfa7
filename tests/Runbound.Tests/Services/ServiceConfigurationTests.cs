/*
 * Checks how text from a JSON file and the command line becomes ServiceSettings. The first three
 * tests take RemoteSource alone: which text it accepts, what it shows of itself, and how it builds
 * the source of a named child. The others go through ServiceConfiguration, either Resolve, which
 * does the whole job, or ApplyJson and ApplyArgs called in turn on one settings object. Bad input
 * comes back as text in a problems list handed in by the caller, so most tests check both that
 * list and the resulting settings.
 */
using Runbound.Game.Services;
using Runbound.Game.Services.Remote;
using Runbound.Tests.Storage;

namespace Runbound.Tests.Services;

/// <summary>Which sources the configuration may name, and how the file and the command line combine.</summary>
public sealed class ServiceConfigurationTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("https://cdn.example.org/runbound/config.json?key=secret", true, false)]
    [InlineData("http://127.0.0.1:8080/config.json", true, false)]
    [InlineData("file:///tmp/config.json", true, true)]
    [InlineData("config/remote.json", true, true)]
    [InlineData("ftp://example.org/config.json", false, false)]
    [InlineData("javascript:alert(1)", false, false)]
    [InlineData("data:application/json,{}", false, false)]
    [InlineData("", false, false)]
    public void Only_http_https_and_file_sources_are_accepted(string text, bool accepted, bool isFile)
    {
        // Text without a scheme, such as config/remote.json, still counts as a file source, which
        // is why empty text needs a refusal of its own.
        Assert.Equal(accepted, RemoteSource.TryCreate(text, _folder.Directory, out var source, out var error));
        if (!accepted)
        {
            Assert.NotEmpty(error);
            return;
        }
        Assert.Equal(isFile, source!.IsFile);
    }

    [Fact]
    public void Logs_never_show_the_query_of_an_address()
    {
        // The part from the question mark on may carry a key, so Describe must stop at
        // config.json. Uri, by contrast, keeps the query, as the catalogue test below relies on.
        Assert.True(RemoteSource.TryCreate("https://cdn.example.org/a/config.json?key=secret", "/", out var source, out _));
        Assert.Equal("https://cdn.example.org/a/config.json", source!.Describe());
    }

    [Theory]
    [InlineData("EquipItems.json", true)]
    [InlineData("Character.json", true)]
    [InlineData("../settings.db", false)]
    [InlineData("sub/file.json", false)]
    [InlineData("..", false)]
    [InlineData("a..b", false)]
    [InlineData("http://evil.example/x.json", false)]
    public void Catalogue_files_are_plain_names_inside_the_configured_place(string name, bool accepted)
    {
        Assert.True(RemoteSource.TryCreate("https://cdn.example.org/catalogue?v=3", "/", out var http, out _));
        Assert.Equal(accepted, http!.TryGetChild(name, out var child));
        if (accepted) Assert.Equal("https://cdn.example.org/catalogue/" + name + "?v=3", child!.Uri.ToString());

        // A folder source must refuse the same names as a web source. Even a..b is refused, though
        // it would not leave the folder.
        var folder = RemoteSource.FromFile(_folder.Directory);
        Assert.Equal(accepted, folder.TryGetChild(name, out var file));
        if (accepted) Assert.Equal(Path.Combine(_folder.Directory, name), file!.LocalPath);
    }

    [Fact]
    public void The_file_in_the_data_folder_is_read_and_the_command_line_wins()
    {
        File.WriteAllText(Path.Combine(_folder.Directory, ServiceSettings.ConfigFileName), """
            {
              // Comments are allowed.
              "remoteConfig": "mirror/remote-config.json",
              "catalogue": "https://cdn.example.org/catalogue/",
              "analyticsCollector": "https://collector.example.org/events",
              "ads": { "fillRate": 0.5, "rewardedSeconds": 3, "countryCode": "vn" }
            }
            """);
        var problems = new List<string>();

        // The file and the arguments both name a remote configuration, so this shows which one
        // wins. Values set only in the file must survive, and --ad-clicks is a switch that takes
        // no value.
        var settings = ServiceConfiguration.Resolve(["--remote-config", "https://other.example.org/rc.json", "--ad-clicks"], _folder.Directory, problems);

        Assert.Empty(problems);
        Assert.Equal("https://other.example.org/rc.json", settings.RemoteConfig!.Describe());
        Assert.Equal("https://cdn.example.org/catalogue/", settings.Catalogue!.Describe());
        Assert.Equal("https://collector.example.org/events", settings.AnalyticsCollector!.Describe());
        Assert.Equal(0.5, settings.Ads.FillRate);
        Assert.Equal(3f, settings.Ads.RewardedSeconds);
        // The file says vn; the country code is stored in capitals.
        Assert.Equal("VN", settings.Ads.CountryCode);
        Assert.True(settings.Ads.SimulateClicks);
    }

    [Fact]
    public void Unusable_values_are_reported_and_leave_the_defaults()
    {
        var problems = new List<string>();
        // Starting from the defaults makes a refused value visible: the field must still hold what
        // it held before.
        var settings = ServiceSettings.Defaults();

        ServiceConfiguration.ApplyJson(settings, """
            { "remoteConfig": "ftp://x/y", "analyticsCollector": "collector.json", "ads": { "fillRate": 7, "wat": 1 }, "nope": true }
            """, _folder.Directory, "test", problems);
        ServiceConfiguration.ApplyArgs(settings, ["--ad-fill", "lots", "--catalogue", "none"], _folder.Directory, problems);

        Assert.Equal(ServiceSettings.ShippedRemoteConfigPath, settings.RemoteConfig!.LocalPath);
        Assert.Null(settings.AnalyticsCollector);
        Assert.Null(settings.Catalogue);
        Assert.Equal(1.0, settings.Ads.FillRate);
        // The six are the ftp address, the collector that is not a web address, the fill rate of
        // 7, the unknown keys wat and nope, and the fill rate "lots". The catalogue value none is
        // valid and adds no problem.
        Assert.Equal(6, problems.Count);
    }

    [Fact]
    public void A_broken_configuration_file_is_reported_not_thrown()
    {
        var path = Path.Combine(_folder.Directory, "broken.json");
        // The text ends right after the colon, so the parser fails before it has any value to
        // apply.
        File.WriteAllText(path, "{ \"remoteConfig\": ");
        var problems = new List<string>();

        var settings = ServiceConfiguration.Resolve([ServiceConfiguration.ConfigOption, path], _folder.Directory, problems);

        Assert.Contains(problems, p => p.Contains("not valid JSON", StringComparison.Ordinal));
        Assert.Equal(ServiceSettings.ShippedRemoteConfigPath, settings.RemoteConfig!.LocalPath);
    }

    [Fact]
    public void Remote_config_none_fetches_nothing()
    {
        // Here none is a keyword that switches the shipped default off. Read as a plain relative
        // path, it would name a file.
        var settings = ServiceConfiguration.Resolve(["--remote-config", "none"], _folder.Directory, new List<string>());
        Assert.Null(settings.RemoteConfig);
    }
}
