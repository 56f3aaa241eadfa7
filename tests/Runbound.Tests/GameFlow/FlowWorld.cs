using Runbound.Content.Audio;
using Runbound.Content.Courses;
using Runbound.Content.Maps;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;
using Runbound.Game.Services.Remote;
using Runbound.Tests.Services;
using Test;
using Runbound.Content.Scenes;

namespace Runbound.Tests.GameFlow;

/// <summary>
/// A headless game with every scene registered and saves in memory, run in 60 Hz frames, with the log captured.
/// <see cref="Open"/> starts a scene through the scene switcher, as the game does.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    private readonly IDisposable _logCapture;

    /// <summary>The seed of the bots' draws on every map.</summary>
    public const int BotSeed = 11;

    private static readonly Runbound.Engine.Audio.AudioClip QuietLoop = new("quiet", new float[4410], 1, 44100);

    /// <param name="store">The settings store (in memory unless given).</param>
    /// <param name="remoteConfig">Where the remote configuration is read (nowhere unless given, as with <c>--remote-config none</c>).</param>
    /// <param name="paths">A data folder to keep the settings in (locked as the game locks it), instead of <paramref name="store"/>.</param>
    public FlowWorld(SettingsStore? store = null, RemoteSource? remoteConfig = null, DataPaths? paths = null)
    {
        World = new World { RethrowCallbackExceptions = true };
        if (paths != null) SettingsSystem.Install(World, paths);
        else SettingsSystem.Install(World, store ?? SettingsStore.CreateInMemory());
        // Services without a remote source (offline until a test activates a configuration), analytics kept in
        // memory, house ads that load and start at once.
        var ads = new HouseAdOptions { InitSeconds = 0f, LoadSeconds = 0f };
        Services = World.AddSystem(new ServicesSystem(new ServiceSettings { AnalyticsFile = false, Ads = ads, RemoteConfig = remoteConfig },
            Analytics));
        Host = new HeadlessHost(World, 1f / 60f);
        AudioContent.Register();
        Runbound.Content.Accessory.AccessoryContent.Register();
        AccessorySystem.DataDB.Clear();
        // A short quiet loop stands in for each theme's music: composing every map's tune would slow every test.
        foreach (var theme in ThemeMusic.Themes)
            Resources.Register(ThemeMusic.ResourcePrefix + theme.Name, QuietLoop);
        MapCatalogue.Register(World);
        // Every map's race is the same on every run.
        AIBotManager.SeedEveryScene(World, BotSeed);
        _logCapture = Log.Capture(LogLines);
        // As if the accessory shop had already opened by itself this run (tests of that set it back).
        ChoosGameManager.IsAccessoryOpen = true;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink LogLines { get; } = new();
    public MemoryAnalyticsSink Analytics { get; } = new();
    public ServicesSystem Services { get; }
    public HouseAdSdk Ads => Services.Ads;

    /// <summary>
    /// Starts the services on a fetched configuration with every ad on (<paramref name="extra"/> adds or overrides
    /// ad_config fields), or on <paramref name="document"/>, and waits for the ads to load.
    /// </summary>
    public FlowWorld GoOnline(string extra = "", string? document = null)
    {
        ServicesStartup.Start();
        Host.Step();
        Activate(document ?? RemoteConfigs.AllOn(extra));
        Assert.True(Host.RunUntil(() => AdUtil.Instance.IsInitSDKEvent
            && Ads.IsAdReady(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId)
            && Ads.IsAdReady(HouseAdFormat.Rewarded, SDKConfig.RewardAdUnitId), 10f));
        return this;
    }

    /// <summary>Takes <paramref name="document"/> over as the fetched remote configuration.</summary>
    public void Activate(string document)
    {
        Assert.True(RemoteConfigDocument.TryParse(document, out var values, out var error), error);
        AnalyticsUtil.Instance.Activate(values);
    }

    /// <summary>Lets the full-screen ad run for <paramref name="seconds"/> of real time, then presses its close button.</summary>
    public void WatchAndClose(float seconds)
    {
        Host.RunSeconds(seconds);
        var screen = Ads.Screen!;
        Assert.True(screen.CanClose);
        screen.CloseButton!.Press();
        Host.Step(2);
    }

    public GameManager Level => GameManager.Instance ?? throw new InvalidOperationException("No level is loaded.");
    public GuiManager Gui => GuiManager.Current ?? throw new InvalidOperationException("No screen manager is loaded.");
    public PlayerController Player => PlayerController.Find() ?? throw new InvalidOperationException("No player.");

    /// <summary>
    /// Plays the scene of <paramref name="map"/> (its saved keys, title and music) on the course the game-flow tests
    /// were written against: the eight-checkpoint course that map had before the maps got layouts of their own (lava,
    /// a gap, a ladder tower, a slide, a teleport trap, a shuttle, the finish), kept in GameFlow/Courses, so a map can
    /// change without moving the lava strips and pits these tests step on. Call it before <see cref="Open"/>.
    /// </summary>
    public FlowWorld OnFlowCourse(SceneType map)
    {
        var row = MapTable.Rows.First(r => r.Type == map);
        var file = Path.Combine(AppContext.BaseDirectory, "GameFlow", "Courses", $"flow-{map.ToString().ToLowerInvariant()}.json");
        CourseScenes.Register(World, row.SceneName!, file, () => new CourseBuildOptions { Music = row.Music, Title = row.Title });
        return this;
    }

    /// <summary>Puts the player's feet at <paramref name="feet"/> at once (its body off while it moves).</summary>
    public void PutPlayer(System.Numerics.Vector3 feet)
    {
        var body = Player.Controller!;
        body.Enabled = false;
        Player.Transform.Position = feet;
        body.Enabled = true;
    }

    /// <summary>Opens the scene of <paramref name="type"/> and runs a few frames so it has started.</summary>
    public FlowWorld Open(SceneType type, int frames = 5)
    {
        SplashSceneManager.Instance.LoadSence(type);
        Host.Step(frames);
        return this;
    }

    /// <summary>Opens a course file as a scene of its own (as `--course` plays it) and runs a few frames.</summary>
    public FlowWorld OpenCourse(string file, string scene = "Course", int frames = 1)
    {
        Runbound.Content.Courses.CourseScenes.Register(World, scene, file);
        World.Scenes.LoadScene(scene);
        Host.Step(frames);
        return this;
    }

    /// <summary>The analytics events sent so far, as "name key=value ..." lines.</summary>
    public List<string> Events(string? startingWith = null)
    {
        var list = new List<string>();
        foreach (var e in Analytics.Events)
        {
            if (startingWith != null && !e.Name.StartsWith(startingWith, StringComparison.Ordinal)) continue;
            var line = e.Name;
            foreach (var p in e.Parameters) line += " " + p.Name + "=" + p.Text;
            list.Add(line);
        }
        return list;
    }

    public void ClearEvents()
    {
        Analytics.Clear();
        LogLines.Clear();
    }

    /// <summary>An object of the loaded scenes by name, shown or hidden.</summary>
    public GameObject Find(string name)
    {
        foreach (var scene in new[] { World.ActiveScene, World.PersistentScene })
        {
            for (var i = 0; i < scene.RootCount; i++)
            {
                var found = Search(scene.GetRoot(i).Transform, name);
                if (found != null) return found.GameObject;
            }
        }
        throw new InvalidOperationException($"No object named '{name}'.");
    }

    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    private static Transform? Search(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = Search(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    public void Dispose()
    {
        _logCapture.Dispose();
        Time.TimeScale = 1f;
        World.Shutdown();
    }
}
