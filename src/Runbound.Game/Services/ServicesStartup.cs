using Runbound.Engine.Core;

namespace Runbound.Game.Services;

/// <summary>
/// Creates the persistent service objects in the order the start-up needs: analytics and remote configuration
/// first, then the ad service (which waits for the configuration), the ad-action listener, revenue tracking and
/// attribution (which waits for the ad service). Services that already exist are left alone.
/// </summary>
public static class ServicesStartup
{
    public static void Start()
    {
        Ensure<AnalyticsUtil>(AnalyticsUtil.HasInstance);
        Ensure<AdUtil>(AdUtil.HasInstance);
        Ensure<AdActionListener>(AdActionListener.HasInstance);
        Ensure<TrackingRevenueUtil>(TrackingRevenueUtil.HasInstance);
        Ensure<AttributionUtil>(AttributionUtil.HasInstance);
        // The accessory catalogue loads beside the services; the loading screens wait for it.
        AccessorySystem.AccessoryManager.Ensure();
    }

    /// <summary>
    /// Starts the services as soon as the world's first scene is loaded (they outlive it), unless that scene
    /// started them itself: the game's first loading screen does, so this only serves starts that skip it.
    /// </summary>
    public static void StartWithFirstScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        void OnLoaded(Runbound.Engine.Scenes.Scene scene)
        {
            world.Scenes.SceneLoaded -= OnLoaded;
            Start();
        }
        world.Scenes.SceneLoaded += OnLoaded;
    }

    private static void Ensure<T>(bool exists) where T : Behaviour, new()
    {
        if (exists) return;
        new GameObject(typeof(T).Name).AddComponent<T>();
    }
}
