using System.Globalization;
using System.Text;
using System.Text.Json;
using Runbound.Engine.Storage;
using Runbound.Game.Services.HouseAds;
using Runbound.Game.Services.Remote;

namespace Runbound.Game.Services;

/// <summary>
/// Builds <see cref="ServiceSettings"/> from the configuration file and the command line (the command line wins).
/// The file is <c>--services-config &lt;file&gt;</c>, else <c>services.json</c> in the data folder when it exists.
/// A value that can't be used is reported and leaves the default in place; nothing here throws for bad input.
/// </summary>
public static class ServiceConfiguration
{
    /// <summary>
    /// A new option needs a case in ApplyArgs and an entry in ValueOptions or FlagOptions,
    /// depending on whether a value follows it. This one is also looked up by Resolve, ahead of the
    /// others.
    /// </summary>
    public const string ConfigOption = "--services-config";
    public const string RemoteConfigOption = "--remote-config";
    public const string CatalogueOption = "--catalogue";
    public const string CollectorOption = "--analytics-collector";
    /// <summary>
    /// Can only switch the file off; it overrides "analyticsFile": true because the command line is
    /// applied last.
    /// </summary>
    public const string NoAnalyticsFileOption = "--no-analytics-file";
    public const string AdFillOption = "--ad-fill";
    /// <summary>
    /// Takes seconds with a dot as decimal sign, such as 2.5, in the range 0 to 600 that
    /// "loadSeconds" has in the file.
    /// </summary>
    public const string AdLoadSecondsOption = "--ad-load-seconds";
    /// <summary>
    /// Like --ad-auto-close, this can only switch the behaviour on. A true set by the file can't be
    /// undone from the command line.
    /// </summary>
    public const string AdClicksOption = "--ad-clicks";
    public const string AdAutoCloseOption = "--ad-auto-close";

    /// <summary>The word that turns a source off ("--remote-config none").</summary>
    public const string NoSource = "none";

    /// <summary>Largest configuration file read, in bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Longest the configuration file may take to read (it is read before the first frame).</summary>
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Options that take a value.</summary>
    public static IReadOnlyList<string> ValueOptions { get; } =
        [ConfigOption, RemoteConfigOption, CatalogueOption, CollectorOption, AdFillOption, AdLoadSecondsOption];

    /// <summary>Options that stand alone.</summary>
    public static IReadOnlyList<string> FlagOptions { get; } = [NoAnalyticsFileOption, AdClicksOption, AdAutoCloseOption];

    /// <summary>The settings for this run; each problem found is added to <paramref name="problems"/>.</summary>
    public static ServiceSettings Resolve(IReadOnlyList<string> args, string dataFolder, List<string> problems)
    {
        var settings = ServiceSettings.Defaults();
        var named = ValueOf(args, ConfigOption);
        if (named != null)
        {
            ApplyFile(settings, Path.GetFullPath(named), problems, mustExist: true);
        }
        else
        {
            ApplyFile(settings, Path.Combine(dataFolder, ServiceSettings.ConfigFileName), problems, mustExist: false);
        }
        ApplyArgs(settings, args, Environment.CurrentDirectory, problems);
        return settings;
    }

    /// <summary>
    /// Reads a configuration file; relative sources in it resolve against its folder. Only a regular file is read
    /// (a named pipe or a device in its place is refused with one problem), within <see cref="MaxFileBytes"/> and
    /// <see cref="ReadTimeout"/>, so no file can hold the start up.
    /// </summary>
    public static void ApplyFile(ServiceSettings settings, string path, List<string> problems, bool mustExist)
    {
        var read = RegularFile.Read(path, MaxFileBytes, ReadTimeout);
        switch (read.Status)
        {
            case FileReadStatus.Success:
                break;
            case FileReadStatus.Missing:
                if (mustExist) problems.Add($"The services configuration '{path}' doesn't exist; the defaults apply.");
                return;
            case FileReadStatus.TooLarge:
                problems.Add($"The services configuration '{path}' is larger than {MaxFileBytes} bytes; it is ignored.");
                return;
            case FileReadStatus.NotRegular:
                problems.Add($"The services configuration '{path}' is not read: {read.Detail}; the defaults apply.");
                return;
            default:
                problems.Add($"The services configuration '{path}' couldn't be read ({read.Detail}); the defaults apply.");
                return;
        }
        var text = Encoding.UTF8.GetString(read.Bytes!);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        ApplyJson(settings, text, Path.GetDirectoryName(path) ?? Environment.CurrentDirectory, path, problems);
    }

    /// <summary>Reads configuration JSON (see the README for its keys).</summary>
    public static void ApplyJson(ServiceSettings settings, string json, string baseFolder, string origin, List<string> problems)
    {
        try
        {
            // The whole text is parsed before the first key is applied, so a syntax error or
            // nesting beyond 8 levels leaves the settings untouched.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{origin}: the configuration must be a JSON object; it is ignored.");
                return;
            }
            // Keys are matched with exact case and applied in document order. For a repeated key
            // the last usable value stays, since an unusable one normally leaves the present
            // setting alone.
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "remoteConfig":
                        settings.RemoteConfig = SourceOf(p.Value, baseFolder, origin, p.Name, problems, settings.RemoteConfig);
                        break;
                    case "catalogue":
                        settings.Catalogue = SourceOf(p.Value, baseFolder, origin, p.Name, problems, settings.Catalogue);
                        break;
                    case "analyticsCollector":
                        // Two checks with different outcomes: SourceOf keeps the present collector
                        // when the text is no valid address, while CollectorOf turns the collector
                        // off when the address is valid but names a file.
                        settings.AnalyticsCollector = CollectorOf(SourceOf(p.Value, baseFolder, origin, p.Name, problems, settings.AnalyticsCollector), origin, problems);
                        break;
                    case "analyticsFile":
                        // Goes through the lenient reader, so "true" as text and the number 1 work
                        // as well.
                        if (JsonValueReader.TryBool(p.Value, out var keep)) settings.AnalyticsFile = keep;
                        else problems.Add($"{origin}: analyticsFile must be true or false.");
                        break;
                    case "analyticsFileMaxBytes":
                        if (p.Value.TryGetInt64(out var max) && max >= 1024) settings.AnalyticsFileMaxBytes = max;
                        else problems.Add($"{origin}: analyticsFileMaxBytes must be a whole number of at least 1024.");
                        break;
                    case "ads":
                        if (p.Value.ValueKind == JsonValueKind.Object) ApplyAds(settings.Ads, p.Value, origin, problems);
                        else problems.Add($"{origin}: ads must be an object.");
                        break;
                    default:
                        // Reported but not fatal, so a misspelt key shows up while the rest of the
                        // file still applies.
                        problems.Add($"{origin}: unknown key '{p.Name}' is ignored.");
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            problems.Add($"{origin}: not valid JSON ({e.Message}); the defaults apply.");
        }
    }

    /// <summary>Applies the command-line options (values already known to follow their option).</summary>
    public static void ApplyArgs(ServiceSettings settings, IReadOnlyList<string> args, string baseFolder, List<string> problems)
    {
        // Arguments that match no case are passed over without a message. When an option is
        // repeated, the later usable value wins.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Null when the option is the last argument. The readers below treat that as unusable,
            // so it leads to a message and not to an index error.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (a)
            {
                case RemoteConfigOption:
                    settings.RemoteConfig = SourceFromText(value, baseFolder, a, problems, settings.RemoteConfig);
                    // Steps over the value even if it was refused, so that it isn't examined as an
                    // option in the next round.
                    i++;
                    break;
                case CatalogueOption:
                    settings.Catalogue = SourceFromText(value, baseFolder, a, problems, settings.Catalogue);
                    i++;
                    break;
                case CollectorOption:
                    settings.AnalyticsCollector = CollectorOf(SourceFromText(value, baseFolder, a, problems, settings.AnalyticsCollector), a, problems);
                    i++;
                    break;
                case NoAnalyticsFileOption:
                    settings.AnalyticsFile = false;
                    break;
                case AdFillOption:
                    // The range pattern also turns away NaN, which double.TryParse accepts. Both
                    // bounds are allowed, so 0 and 1 are valid shares.
                    if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var fill) && fill is >= 0 and <= 1) settings.Ads.FillRate = fill;
                    else problems.Add($"{a} needs a share between 0 and 1.");
                    i++;
                    break;
                case AdLoadSecondsOption:
                    // The string overload of TryFloat is used here, which returns false for a
                    // missing value.
                    if (JsonValueReader.TryFloat(value, out var load) && load is >= 0 and <= 600) settings.Ads.LoadSeconds = load;
                    else problems.Add($"{a} needs seconds between 0 and 600.");
                    i++;
                    break;
                case AdClicksOption:
                    settings.Ads.SimulateClicks = true;
                    break;
                case AdAutoCloseOption:
                    settings.Ads.AutoClose = true;
                    break;
                case ConfigOption:
                    // Resolve has already dealt with this file; only its path has to be skipped.
                    i++;
                    break;
            }
        }
    }

    /// <summary>
    /// Copies the keys of the "ads" object into the given options. Each key is judged separately,
    /// so one unusable value doesn't stop the others.
    /// </summary>
    private static void ApplyAds(HouseAdOptions ads, JsonElement obj, string origin, List<string> problems)
    {
        foreach (var p in obj.EnumerateObject())
        {
            // Set by the case that handles the key; a false leads to the shared message after the
            // switch, so the cases need none of their own.
            var ok = true;
            switch (p.Name)
            {
                // The setter is passed as a delegate so that the six durations share one range
                // check, and it runs only when the value has passed.
                case "initSeconds": ok = Seconds(p.Value, v => ads.InitSeconds = v); break;
                case "loadSeconds": ok = Seconds(p.Value, v => ads.LoadSeconds = v); break;
                case "appOpenCloseSeconds": ok = Seconds(p.Value, v => ads.AppOpenCloseSeconds = v); break;
                case "interstitialCloseSeconds": ok = Seconds(p.Value, v => ads.InterstitialCloseSeconds = v); break;
                case "rewardedSeconds": ok = Seconds(p.Value, v => ads.RewardedSeconds = v); break;
                case "rewardedSkipSeconds": ok = Seconds(p.Value, v => ads.RewardedSkipSeconds = v); break;
                case "fillRate":
                    ok = p.Value.TryGetDouble(out var fill) && fill is >= 0 and <= 1;
                    if (ok) ads.FillRate = fill;
                    break;
                case "seed":
                    ok = p.Value.TryGetInt32(out var seed);
                    if (ok) ads.Seed = seed;
                    break;
                case "simulateClicks":
                    ok = JsonValueReader.TryBool(p.Value, out var clicks);
                    if (ok) ads.SimulateClicks = clicks;
                    break;
                case "autoClose":
                    ok = JsonValueReader.TryBool(p.Value, out var auto);
                    if (ok) ads.AutoClose = auto;
                    break;
                case "pauseGame":
                    ok = JsonValueReader.TryBool(p.Value, out var pause);
                    if (ok) ads.PauseGameWhileShowing = pause;
                    break;
                case "countryCode":
                    // Any other kind of JSON value becomes null, which fails the length pattern in
                    // the next step.
                    var code = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                    // Checks the form only, two ASCII letters: "de" passes, "DEU" and "D1" don't.
                    // Whether such a country exists is not looked up.
                    ok = code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);
                    // Stored in upper case, so "de" becomes "DE". The invariant culture matters:
                    // under Turkish rules an "i" would become a dotted capital.
                    if (ok) ads.CountryCode = code!.ToUpperInvariant();
                    break;
                default:
                    problems.Add($"{origin}: unknown key 'ads.{p.Name}' is ignored.");
                    // Moves on to the next key, since the unknown name has already been reported.
                    continue;
            }
            if (!ok) problems.Add($"{origin}: ads.{p.Name} has an unusable value; the default is kept.");
        }
    }

    /// <summary>
    /// Reads a duration and passes it to the setter if it lies between 0 and 600, both included.
    /// Text works too: "2.5" sets 2.5, whereas 601 and -1 return false without calling the setter.
    /// </summary>
    private static bool Seconds(JsonElement value, Action<float> set)
    {
        // NaN would slip through these two comparisons, but TryFloat has already refused it.
        if (!JsonValueReader.TryFloat(value, out var s) || s < 0 || s > 600) return false;
        set(s);
        return true;
    }

    /// <summary>
    /// Reads a source from a JSON value. The result is assigned as it is, so null switches the
    /// source off, while returning the present one leaves the setting unchanged.
    /// </summary>
    private static RemoteSource? SourceOf(JsonElement value, string baseFolder, string origin, string key, List<string> problems, RemoteSource? current)
    {
        // An explicit null in the file means the same as the text "none".
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String)
        {
            problems.Add($"{origin}: {key} must be an address or a path.");
            return current;
        }
        // Adds the key to the origin so that a message names both the file and the setting.
        return SourceFromText(value.GetString(), baseFolder, origin + ": " + key, problems, current);
    }

    /// <summary>
    /// Turns text from the file or the command line into a source. It has three outcomes: null for
    /// "none", a new source for a usable address, and otherwise a message and the present source.
    /// </summary>
    private static RemoteSource? SourceFromText(string? text, string baseFolder, string what, List<string> problems, RemoteSource? current)
    {
        // Has to come before TryCreate, which would take the word for a relative path. A file that
        // really has this name can be given as "./none".
        if (string.Equals(text?.Trim(), NoSource, StringComparison.OrdinalIgnoreCase)) return null;
        // Null or blank text is refused by TryCreate with a reason of its own, so it can't switch
        // a source off by accident.
        if (RemoteSource.TryCreate(text, baseFolder, out var source, out var error)) return source;
        problems.Add($"{what}: {error}; the previous setting is kept.");
        return current;
    }

    /// <summary>
    /// Lets only web addresses through, as RemoteFetcher.Post refuses file sources. A null passes
    /// unchanged and without a message, because it means the collector was turned off.
    /// </summary>
    private static RemoteSource? CollectorOf(RemoteSource? source, string what, List<string> problems)
    {
        if (source == null || source.IsHttp) return source;
        problems.Add($"{what}: the analytics collector must be an http or https address; none is used.");
        // The earlier collector isn't known at this point, so a file path ends with no collector
        // at all, unlike a malformed address, which keeps the old one.
        return null;
    }

    /// <summary>
    /// Finds the value after an option, or null if the option is absent or is the last argument.
    /// The last occurrence wins: with "--services-config a.json --services-config b.json" the
    /// result is b.json.
    /// </summary>
    private static string? ValueOf(IReadOnlyList<string> args, string option)
    {
        string? found = null;
        // The bound guarantees that a value follows. The increment in the body skips that value,
        // so it is never compared with the option name.
        for (var i = 0; i + 1 < args.Count; i++)
            if (args[i] == option) found = args[++i];
        return found;
    }
}
