using AccessorySystem;
using Runbound.Content.Accessory;
using Runbound.Content.Audio;
using Runbound.Content.Scenes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;
using Runbound.Game.Services;
using Runbound.Game.Services.Remote;

namespace Runbound.Bench.Shop;

/// <summary>A quiet world set up as the game sets it up: in-memory settings, offline services (with a catalogue location when given), the content, the accessory catalogue loaded.</summary>
public static class ShopWorld
{
    public static World Create(RemoteSource? catalogue = null)
    {
        Log.MinimumLevel = LogLevel.Error;
        var world = new World();
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        world.AddSystem(new ServicesSystem(new ServiceSettings { AnalyticsFile = false, Catalogue = catalogue }, Runbound.Game.Services.Analytics.NullAnalyticsSink.Instance));
        AudioContent.Register();
        AccessoryContent.Register();
        MapCatalogue.Register(world);
        ServicesStartup.Start();
        WaitForCatalogue(world);
        return world;
    }

    /// <summary>Runs frames until the accessory manager's load has finished (its fetches run off the frame thread).</summary>
    public static void WaitForCatalogue(World world)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (AccessoryManager.Current is not { LoadFinished: true })
        {
            if (clock.Elapsed.TotalSeconds > 10) throw new TimeoutException("The accessory catalogue did not load.");
            world.Frame(1f / 60f);
            Thread.Yield();
        }
    }
}
