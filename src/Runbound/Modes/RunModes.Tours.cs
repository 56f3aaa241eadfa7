using Runbound.Content.Home;
using Runbound.Tools.Tours;
using static Runbound.Modes.OptionParsers;

namespace Runbound.Modes;

/// <summary>
/// The scripted tours: the game started as a player starts it and played with scripted keyboard and mouse input
/// (the window's devices are not read), on fixed 1/60 s frames so a slow machine plays the same tour, a picture of
/// each screen saved on the way; the run ends with the tour and exits with 1 when a stage of it did not come.
/// </summary>
internal static partial class RunModes
{
    private const string TourFailure = "1 when a stage of the tour did not come (the log says which)";

    private static RunMode FlowTour() => Tour("flow tour", "--play-loop",
        "From the home screen, play the loop (map card, loading, course, checkpoint, a death, revive declined, pause menu, " +
        "settings and keys, home) and picture each screen.", "the end of the loop",
        world => Runbound.Tools.Tours.FlowTour.Start(world));

    private static RunMode RecordsTour() => Tour("records tour", "--play-records",
        "Run a map twice and picture a split, the finish beside the ghost of the first run and the end screen.",
        "the end of the records tour", world => Runbound.Tools.Tours.RecordsTour.Start(world));

    private static RunMode ShopTour() => Tour("shop tour", "--shop-tour",
        "Walk the shops: the accessory shop (it opens by itself on the first home visit), each tab with a cell tried on " +
        "the turning preview, a free item and a pack put on, the companion shop, the classic skin shop, then a map with " +
        "the companion following; picture each.", "the end of the shop tour", world => Runbound.Tools.Tours.ShopTour.Start(world));

    private static RunMode BoosterTour() => Tour("booster tour", "--booster-tour",
        "Play the boosters and every ad format (first loading screen, home with the banner, an app-open ad on coming " +
        "back, the jetpack's rewarded ad and flight, an interstitial, the revive offer with the MREC, a rewarded revive's " +
        "shield) and picture each.", "the end of the tour", world => Runbound.Tools.Tours.BoosterTour.Start(world));

    private static RunMode Tour(string name, string option, string summary, string ends, Func<Engine.Core.World, ScriptedTour> start)
    {
        var mode = new RunMode(name, summary)
        {
            Opens = GameStart,
            RunsOn = [GameStart, HomeScene.Name],
            Ends = "at " + ends,
            ExitCode = TourFailure,
        };
        var folder = mode.Add(Folder(option, "Play the " + name + " and save its pictures into the folder."), ends: ends);
        mode.Start = run =>
        {
            var shots = run.Value(folder)!;
            Directory.CreateDirectory(shots);
            var tour = start(run.World);
            tour.ScreenshotFolder = shots;
            tour.QuitWhenDone = true;
            run.ScriptedInput = true;
            run.FixedFrames();
            run.FailsWhen(() => tour.Failure != null);
        };
        return mode;
    }
}
