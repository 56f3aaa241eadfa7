using AccessorySystem;
using Runbound.Content.Accessory;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Runbound.Game.Services;
using Runbound.Game.Services.Remote;
using Runbound.Tests.Services;

namespace Runbound.Tests.Accessory;

/// <summary>
/// A headless world with the shipped accessory content, saves in memory, analytics and the log captured, and a
/// remote catalogue location of the test's choosing. <see cref="StartManager"/> makes the accessory manager and
/// waits for its start-up load.
/// </summary>
internal sealed class AccessoryWorld : IDisposable
{
    private readonly IDisposable _logCapture;

    public AccessoryWorld(RemoteSource? catalogue = null, TimeSpan? timeout = null)
    {
        _logCapture = Log.Capture(LogSink);
        World = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(World, SettingsStore.CreateInMemory());
        var settings = new ServiceSettings { AnalyticsFile = false, Catalogue = catalogue, RequestTimeout = timeout ?? TimeSpan.FromSeconds(5) };
        World.AddSystem(new ServicesSystem(settings, Analytics, new RemoteFetcher(settings.RequestTimeout)));
        Host = new HeadlessHost(World, 1f / 60f);
        AccessoryContent.Register();
        DataDB.Clear();
        // A scene to put objects in.
        World.Scenes.Register("Empty", _ => { });
        World.Scenes.LoadScene("Empty");
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink LogSink { get; } = new();
    public MemoryAnalyticsSink Analytics { get; } = new();

    public AccessoryManager Manager => AccessoryManager.Current ?? throw new InvalidOperationException("No accessory manager.");

    /// <summary>Makes the manager (set up by <paramref name="setUp"/> before it wakes) and runs until its load has finished.</summary>
    public AccessoryManager StartManager(Action<AccessoryManager>? setUp = null, double wallSeconds = 10)
    {
        var go = new GameObject(nameof(AccessoryManager));
        go.SetActive(false);
        var m = go.AddComponent<AccessoryManager>();
        m._baseDataAsset = Resources.Load<BaseDataAsset>(AccessoryManager.BaseDataResource);
        m._equipTypeAssetList = Resources.Load<EquipTypeSpriteList>(AccessoryManager.EquipTypeSpritesResource);
        setUp?.Invoke(m);
        go.SetActive(true);
        Assert.True(StepUntil(() => m.LoadFinished, wallSeconds), "the catalogue load finished");
        return m;
    }

    public bool StepUntil(Func<bool> condition, double wallSeconds = 10) => ServicesTestWorld.StepUntil(Host, condition, wallSeconds);

    public IEnumerable<string> Lines(LogLevel level) => LogSink.Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Logged(string message) => LogSink.Lines.Any(l => l.Message == message);

    public void Dispose()
    {
        World.Shutdown();
        _logCapture.Dispose();
        DataDB.Clear();
        CatalogueReadiness.Probe = null;
    }
}
