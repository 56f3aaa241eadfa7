using Runbound.Content.Audio;
using Runbound.Content.CourseObjects;
using Runbound.Content.Gallery;
using Runbound.Tools.Demos;
using Runbound.Content.Maps;
using Runbound.Content.Services;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;
using Runbound.Game.Services;
using Runbound.Content.Scenes;

namespace Runbound;

/// <summary>What every run of the game sets up before its first frame: the log file, saves and the scenes.</summary>
internal static class GameServices
{
    /// <summary>
    /// Opens the log file and the settings store in the data folder chosen by <c>--data-dir</c>,
    /// <c>RUNBOUND_DATA_DIR</c> or the XDG data folder, registers the audio resources and every scene.
    /// </summary>
    public static void Install(World world, IReadOnlyList<string> args)
    {
        var paths = DataPaths.FromEnvironment(args);
        try
        {
            Directory.CreateDirectory(paths.Directory);
            var logFile = new FileLogSink(paths.LogFile);
            Log.AddSink(logFile);
            if (logFile.MovedAside != null) Log.Warning("The log file: " + logFile.MovedAside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (DataFiles.IsLink(paths.LogFile))
                Log.Error($"The log file '{paths.LogFile}' is a symbolic link; it is left as it is and the game logs to the console only.");
            else
                Log.Warning($"The log file couldn't be opened in '{paths.Directory}' ({e.Message}); logging to the console only.");
        }
        Log.Info($"Runbound starting; data in '{paths.Directory}'.");
        var settings = SettingsSystem.Install(world, paths);
        AudioContent.Register();
        BreakEffects.Register();
        Runbound.Content.Accessory.AccessoryContent.Register();
        InstallServices(world, args, paths, keepFiles: !settings.HeldByAnotherGame);
        DemoScene.Register(world.Scenes);
        MapCatalogue.Register(world);
        GalleryScene.Register(world);
    }

    /// <summary>
    /// Remote configuration, analytics and house ads, configured by the services file and the command line. The
    /// first loading screen starts them; a start straight into another scene (an option) starts them with it. A
    /// second game on a data folder another holds keeps no analytics file there (its events reach a collector only).
    /// </summary>
    private static void InstallServices(World world, IReadOnlyList<string> args, DataPaths paths, bool keepFiles)
    {
        var problems = new List<string>();
        var settings = ServiceConfiguration.Resolve(args, paths.Directory, problems);
        foreach (var problem in problems) Log.Warning("Services: " + problem);
        var services = ServicesSystem.Install(world, settings, keepFiles ? paths : null);
        HouseAdArt.Install(services.Ads);
        ServicesStartup.StartWithFirstScene(world);
    }
}
