using System.Collections;
using System.Globalization;
using MiraEx;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;
using Runbound.Game.Services;
using Runbound.Game.Services.Remote;

/// <summary>
/// The game's gateway to analytics and remote configuration (kept across scenes). When it starts it fetches
/// the remote configuration, and keeps trying every 2 s while the source is reachable until one fetch succeeds;
/// then it announces <see cref="AnalyticsInitEvent"/>. Every remote setting is a static property with a fixed
/// value for the not-fetched case; a few are remembered in the settings store so they hold while offline. The
/// analytics events of the game are built here with their fixed names and formats. Fetching and parsing run off
/// the frame thread; the result is taken over on the main thread.
/// </summary>
public sealed partial class AnalyticsUtil : MMPersistentSingleton<AnalyticsUtil>
{
    /// <summary>Real seconds between two fetch attempts.</summary>
    public const float RetrySeconds = 2f;

    /// <summary>The analytics service's own event for a session start, logged once.</summary>
    public const string LoginEventName = "login";

    private bool fetchSuccess;
    private bool _isFetchComplete;
    private bool _fetching;
    private bool _loginLogged;
    private AdConfigData? _adConfig;
    private RemoteConfigValues? _remote;

    /// <summary>The last fetch succeeded (the remote values are active).</summary>
    public static bool FetchSuccess => Current?.fetchSuccess ?? false;

    /// <summary>Remote values are activated; before that every property reads its not-fetched value.</summary>
    public static bool IsFetchComplete => Current?._isFetchComplete ?? false;

    /// <summary>A fetch is on its way (diagnostics and tests).</summary>
    public bool IsFetching => _fetching;

    protected override void OnEnable()
    {
        if (_loginLogged || !ReferenceEquals(Current, this)) return;
        _loginLogged = true;
        LogEvent(LoginEventName);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Current, this)) return;
        _isFetchComplete = false;
        StartCoroutine(RetryRoutine());
    }

    private IEnumerator RetryRoutine()
    {
        var wait = new WaitForSecondsRealtime(RetrySeconds);
        while (!fetchSuccess)
        {
            var source = ServicesSystem.Current.Settings.RemoteConfig;
            if (source != null && !_fetching)
            {
                // Reachability may touch the network stack or a slow disk: asked off the frame thread too.
                var probe = Task.Run(source.IsReachable);
                yield return probe;
                if (fetchSuccess) yield break;
                if (probe.IsCompletedSuccessfully && probe.Result)
                {
                    Log.Info("Internet detected. Retrying Remote Config fetch...");
                    StartCoroutine(FetchRoutine(source));
                }
            }
            yield return wait;
        }
    }

    private IEnumerator FetchRoutine(RemoteSource source)
    {
        _fetching = true;
        Log.Info("Fetching data...");
        var fetcher = ServicesSystem.Current.Fetcher;
        var task = Task.Run(async () =>
        {
            var result = await fetcher.FetchTextAsync(source, ServiceSettings.RemoteConfigMaxBytes).ConfigureAwait(false);
            if (!result.IsSuccess) return new FetchOutcome(result, null, "");
            return RemoteConfigDocument.TryParse(result.Text, out var values, out var error)
                ? new FetchOutcome(result, values, "")
                : new FetchOutcome(result, null, error);
        });
        yield return task;
        _fetching = false;
        if (!task.IsCompletedSuccessfully)
        {
            Log.Error("Retrieval hasn't finished.");
            yield break;
        }
        var outcome = task.Result;
        if (outcome.Values != null)
        {
            Activate(outcome.Values);
            yield break;
        }
        var status = outcome.Result.IsSuccess ? $"Failure (malformed document: {outcome.ParseError})" : outcome.Result.ToString();
        Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", status));
        fetchSuccess = false;
    }

    /// <summary>Takes a fetched configuration over (main thread); the ad service starts on the event.</summary>
    internal void Activate(RemoteConfigValues values)
    {
        _remote = values;
        _adConfig = values.AdConfig;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready for use. Last fetch time {0}.",
            DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
        if (values.UnusableKeys.Count > 0)
            Log.Warning("Remote configuration: unusable values for " + string.Join(", ", values.UnusableKeys) + "; they read as their defaults.");
        fetchSuccess = true;
        _isFetchComplete = true;
        AnalyticsInitEvent.Trigger();
    }

    private sealed record FetchOutcome(FetchResult Result, RemoteConfigValues? Values, string ParseError);
}
