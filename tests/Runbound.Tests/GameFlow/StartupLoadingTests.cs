/*
 * Drives the first loading screen and the general scene loaders through a FlowWorld, stepping
 * frames by hand and measuring game time. A test opens a screen with OpenFirstLoading or
 * OpenLoader, steers what it waits for, then steps on until AtHome turns true. Two things hold a
 * screen back: the catalogue, answered by the static CatalogueReadiness.Probe, and, on the first
 * screen, the start-up app-open ad. Opening the first screen binds a probe of its own, so a test
 * that wants another answer must set it afterwards.
 */
using Runbound.Content.Home;
using Runbound.Engine.Core;
using MiraEx;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;
using Runbound.Tests.Services;

namespace Runbound.Tests.GameFlow;

/// <summary>The first loading screen and the general loaders.</summary>
public sealed class StartupLoadingTests : IDisposable
{
    private readonly FlowWorld _w = new();

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards. The probe is static and
    /// would outlive the world, so a lambda left there would answer for the next test too.
    /// </summary>
    public void Dispose()
    {
        CatalogueReadiness.Probe = null;
        _w.Dispose();
    }

    /// <summary>
    /// Home counts as open once its ChooseGameManager exists in the world; the scene's name is not
    /// looked at.
    /// </summary>
    private bool AtHome => _w.World.FindObjectOfType<ChooseGameManager>() != null;

    /// <summary>
    /// The screen is looked up straight after LoadScene with no frame stepped between, so a caller
    /// gets it before its waits have begun to run.
    /// </summary>
    private FirstSceneLoad OpenFirstLoading()
    {
        _w.World.Scenes.LoadScene(FirstLoadingScene.Name);
        return _w.World.FindObjectOfType<FirstSceneLoad>()!;
    }

    /// <summary>Runs frames until home opens (at most <paramref name="limit"/> game seconds); the game seconds it took and every percentage shown.</summary>
    private (float Seconds, List<string> Shown) RunToHome(FirstSceneLoad loading, float limit)
    {
        var start = Time.GameTime;
        var text = loading.ProgressText!;
        var shown = new List<string>();
        while (!AtHome && Time.GameTime - start < limit)
        {
            // The text goes away with its scene, hence the IsAlive check after the step that may
            // have opened home. Only changes are kept, so a percentage that stands for many frames
            // is one entry.
            _w.Host.Step();
            if (text.IsAlive() && (shown.Count == 0 || shown[^1] != text.Value)) shown.Add(text.Value);
        }
        // Reaching the limit fails here, so a caller may pass a generous limit and check the
        // returned time itself.
        Assert.True(AtHome, "home never opened");
        return (Time.GameTime - start, shown);
    }

    [Fact]
    public void Offline_it_starts_the_services_and_opens_home_shortly_after_8_seconds_showing_at_most_99_percent_before_100()
    {
        var loading = OpenFirstLoading();
        Assert.True(AnalyticsUtil.HasInstance && AdUtil.HasInstance && AdActionListener.HasInstance && AttributionUtil.HasInstance);
        var (seconds, shown) = RunToHome(loading, 12f);
        Assert.InRange(seconds, 8f, 8.8f);
        Assert.Equal("100%", shown[^1]);
        Assert.Contains("99%", shown);
        // The last entry is the 100% checked above, so the range stops one short of it; any
        // earlier value above 99 fails with that percentage as the message.
        foreach (var percent in shown.GetRange(0, shown.Count - 1)) Assert.True(int.Parse(percent.TrimEnd('%')) <= 99, percent);
        Assert.True(AdUtil.IsAOAInOpen); // no start-up app-open ad after the first screen
    }

    [Fact]
    public void When_the_start_up_app_open_ad_is_skipped_it_opens_home_as_soon_as_its_bar_reaches_99_percent()
    {
        var loading = OpenFirstLoading();
        _w.Host.RunSeconds(1f);
        // Stands for the ad being over without one having been shown: ReadyToFinish turns true at
        // once and the long offline wait falls away.
        AdOpenFirstEvent.Trigger();
        Assert.True(loading.ReadyToFinish);
        // RunToHome starts its clock after the second already run, so that second is added back:
        // 0.3 + 3.3 + 0.3 gives about 3.9, inside the range.
        var (seconds, _) = RunToHome(loading, 12f);
        // 0.3 s after the catalogue, 3.3 s of bar to 99 % at 0.3 a second, 0.3 s to finish.
        Assert.InRange(seconds + 1f, 3.6f, 4.4f);
    }

    [Fact]
    public void A_returning_player_sees_the_start_up_app_open_ad_over_it_and_home_opens_only_after_it_closes_with_the_banner()
    {
        // With the first-login flag off the player counts as returning, which is what lets the
        // start-up ad show. It is stored before the screen opens.
        PrefsExtension.SetBool(AdUtil.IsFirstTimeLoginKey, false);
        var loading = OpenFirstLoading();
        _w.Host.Step();
        _w.Activate(RemoteConfigs.AllOn());
        Assert.True(_w.Host.RunUntil(() => _w.Ads.ShowingFullScreen == HouseAdFormat.AppOpen, 5f));
        Assert.True(AdUtil.IsAOAInOpen);
        // Ten seconds is longer than the 8 to 8.8 the offline screen needs, so home staying shut
        // shows that the open ad, not the timer, is holding it.
        _w.Host.RunSeconds(10f);
        Assert.False(AtHome); // it waits for the ad, whatever the time
        Assert.False(loading.ReadyToFinish);
        _w.WatchAndClose(0.1f);
        Assert.True(loading.ReadyToFinish);
        RunToHome(loading, 5f);
        Assert.True(_w.Ads.Screen!.IsVisible(HouseAdFormat.Banner));
    }

    [Fact]
    public void A_remote_wait_for_the_start_up_ad_that_never_comes_keeps_the_first_screen_up_ten_seconds_at_most()
    {
        // A returning player (the ad would show), app-open ads on, the longest wait as long as an int goes, and no
        // ad ever filled: the screen waited for ever.
        PrefsExtension.SetBool(AdUtil.IsFirstTimeLoginKey, false);
        _w.Services.Settings.Ads.FillRate = 0;
        var loading = OpenFirstLoading();
        _w.Host.Step();
        // The number is int.MaxValue. The next assert shows it arrives uncut, so the ten-second
        // bound has to come from MaxStartupAdWaitSeconds and not from a clipped setting.
        _w.Activate(RemoteConfigs.AllOn("\"MaxTimeLoadAOAInStart\": 2147483647"));
        Assert.Equal(int.MaxValue, AnalyticsUtil.MaxTimeLoadAOAInStart);

        // The limit of 20 lies well above the expected wait, so a screen that hung would fail in
        // RunToHome rather than pass as slow.
        var (seconds, _) = RunToHome(loading, 20f);

        Assert.InRange(seconds, AnalyticsUtil.MaxStartupAdWaitSeconds - 0.5f, AnalyticsUtil.MaxStartupAdWaitSeconds + 1f);
        Assert.Null(_w.Ads.ShowingFullScreen);
    }

    [Theory]
    [InlineData(CatalogueReadiness.State.NoManager)]
    [InlineData(CatalogueReadiness.State.Loading)]
    public void It_waits_at_most_5_seconds_for_the_catalogue_even_when_the_accessory_manager_never_comes(CatalogueReadiness.State state)
    {
        var loading = OpenFirstLoading();
        CatalogueReadiness.Probe = () => state; // in place of the one the accessory manager bound
        // Takes the ad out of the wait, leaving the catalogue as the one thing that can delay the
        // load.
        AdOpenFirstEvent.Trigger();
        _w.Host.RunSeconds(4.9f);
        Assert.Null(loading.LoadOperation);
        // 4.9 + 0.7 makes 5.6 seconds, just past the 5.5 at which the load should have begun.
        // DataLoaded stays false because the wait ended by time, not by the catalogue.
        _w.Host.RunSeconds(0.7f); // the 5 s, then half a second more for a timed-out wait
        Assert.NotNull(loading.LoadOperation);
        Assert.False(loading.DataLoaded);
        RunToHome(loading, 6f);
    }

    [Fact]
    public void A_catalogue_that_becomes_ready_ends_the_data_wait_at_once()
    {
        var opened = 0f;
        // The lambda captures the variable, not its value, so setting opened on the next line
        // moves the 2-second mark. It covers the opening itself; the same probe is set again after
        // it because the opening replaces this one.
        CatalogueReadiness.Probe = () => Time.GameTime - opened > 2f ? CatalogueReadiness.State.Loaded : CatalogueReadiness.State.Loading;
        opened = Time.GameTime;
        var loading = OpenFirstLoading();
        CatalogueReadiness.Probe = () => Time.GameTime - opened > 2f ? CatalogueReadiness.State.Loaded : CatalogueReadiness.State.Loading;
        // At 2.2 seconds the data is in but the short pause after it (0.3 s) still runs, so no
        // load has begun; at 2.5 the pause is over.
        _w.Host.RunSeconds(2.2f);
        Assert.Null(loading.LoadOperation);
        Assert.True(loading.DataLoaded);
        _w.Host.RunSeconds(0.3f);
        Assert.NotNull(loading.LoadOperation);
    }

    /// <summary>
    /// Registers a one-object scene and loads it. setUp runs on the new component while the scene
    /// is being built, so the loader has its fields before the test steps a frame.
    /// </summary>
    private T OpenLoader<T>(Action<T> setUp) where T : PSLoadScene, new()
    {
        _w.World.Scenes.Register("LoaderCheck", _ => setUp(new GameObject("Loader").AddComponent<T>()));
        _w.World.Scenes.LoadScene("LoaderCheck");
        return _w.World.FindObjectOfType<T>()!;
    }

    /// <summary>
    /// Searches the whole tree under root. A missing object or Text ends the test with a null
    /// reference instead of a failed assert.
    /// </summary>
    private static Text Named(GameObject root, string name) => root.Transform.FindDeep(name)!.GameObject.GetComponent<Text>()!;

    [Fact]
    public void The_general_loader_builds_its_screen_shows_each_step_and_opens_its_scene_after_the_minimum_time()
    {
        var opened = Time.GameTime;
        CatalogueReadiness.Probe = () => Time.GameTime - opened > 0.5f ? CatalogueReadiness.State.Loaded : CatalogueReadiness.State.Loading;
        OpenLoader<LoadingTest>(l =>
        {
            l.sceneName = HomeScene.Name;
            l.minLoadingTime = 1.5f;
        });
        var canvas = _w.Find("LoadingCanvas");
        Assert.Equal(999, canvas.GetComponent<Canvas>()!.SortOrder);
        Assert.True(_w.Shown("LoadingPanel"));
        var status = Named(canvas, "StatusText");
        // Seeded with the text shown before any frame, since "Initializing..." could be gone after
        // the first step.
        var statuses = new List<string> { status.Value };
        var start = Time.GameTime;
        while (!AtHome && Time.GameTime - start < 10f)
        {
            _w.Host.Step();
            if (status.IsAlive() && statuses[^1] != status.Value) statuses.Add(status.Value);
        }
        Assert.True(AtHome);
        Assert.Equal(new[] { "Initializing...", "Loading data from server...", "Data loaded successfully!", "Loading scene..." }, statuses);
        Assert.True(Time.GameTime - start >= 0.5f + 0.3f + 1.5f); // the data, the pause after it, the minimum loading time
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_general_loaders_give_up_on_a_catalogue_that_never_loads_and_load_the_scene_anyway(bool withWords)
    {
        // A probe stuck on Loading leaves the 2-second dataLoadTimeout as the only way on. The
        // checks fall at 1 s, halfway, and at 2.2 s, just after it.
        CatalogueReadiness.Probe = static () => CatalogueReadiness.State.Loading;
        PSLoadScene loader = withWords
            ? OpenLoader<LoadingTest>(l => { l.sceneName = HomeScene.Name; l.dataLoadTimeout = 2f; })
            : OpenLoader<PSLoadScene>(l => { l.sceneName = HomeScene.Name; l.dataLoadTimeout = 2f; });
        // Only LoadingTest is checked for a bar and status words; the plain PSLoadScene is held to
        // the log line and to reaching home.
        var bar = withWords ? loader.progressBar! : null;
        _w.Host.RunSeconds(1f);
        if (bar != null) Assert.Equal(0.35f, bar.FillAmount, 1); // half the wait: half of its 70 %
        if (withWords) Assert.Equal("Loading data from server...", Named(_w.Find("LoadingCanvas"), "StatusText").Value);
        _w.Host.RunSeconds(1.2f);
        Assert.Contains(_w.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message == "Data loading timeout! Loading scene anyway...");
        if (withWords) Assert.Equal("Data load timeout. Loading scene...", Named(_w.Find("LoadingCanvas"), "StatusText").Value);
        Assert.False(loader.IsDataLoaded);
        Assert.True(_w.Host.RunUntil(() => AtHome, 5f));
    }

    [Fact]
    public void A_loader_asked_for_a_scene_the_game_does_not_have_says_so_and_stays()
    {
        // The empty setUp keeps the default scene name, which is not registered here. The loader
        // must log the name, tell the player and stay alive rather than leave an empty world.
        var loader = OpenLoader<LoadingTest>(_ => { }); // the default "SampleScene"
        _w.Host.RunSeconds(1f);
        Assert.Contains(_w.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'SampleScene'", StringComparison.Ordinal));
        Assert.Equal("Scene not found.", Named(_w.Find("LoadingCanvas"), "StatusText").Value);
        Assert.True(loader.IsAlive());
    }
}
