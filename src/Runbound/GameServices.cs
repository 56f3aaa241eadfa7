using Runbound.Content.Demo;
using Runbound.Content.Maps;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound;

/// <summary>What every run of the game sets up before its first frame: the log file, saves and the scenes.</summary>
internal static class GameServices
{
    /// <summary>
    /// Opens the log file and the settings store in the data folder chosen by <c>--data-dir</c>,
    /// <c>RUNBOUND_DATA_DIR</c> or the XDG data folder, and registers every scene.
    /// </summary>
    public static void Install(World world, IReadOnlyList<string> args)
    {
        var paths = DataPaths.FromEnvironment(args);
        try
        {
            Directory.CreateDirectory(paths.Directory);
            Log.AddSink(new FileLogSink(paths.LogFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file couldn't be opened in '{paths.Directory}' ({e.Message}); logging to the console only.");
        }
        Log.Info($"Runbound starting; data in '{paths.Directory}'.");
        SettingsSystem.Install(world, paths);
        DemoScene.Register(world.Scenes);
        MapCatalogue.Register(world);
    }
}
