/*
 * Declares the command-line options that every mode accepts, as static fields built once when the
 * class is first used; names, defaults and help text are put together at that moment. The parser
 * fills them, and RunPlan.TryStart reads mouse look, the overlays, grey-scale and window size from
 * the parse result before any mode prepares. The storage and service options take their names from
 * DataPaths and ServiceConfiguration, so the spelling is kept in one place. Static initialisers
 * run from top to bottom, so a field must stand below what it reads, and the list of all options
 * must stay last.
 */
using System.CommandLine;
using System.Globalization;
using Runbound.Engine.Storage;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;
using static Runbound.Modes.OptionParsers;

namespace Runbound.Modes;

/// <summary>
/// The options every mode takes, declared once: where the data lives, the services (remote configuration, analytics,
/// house ads), mouse look, the debug overlays the window starts with, the grey-scale check and the window's size.
/// </summary>
internal static class SharedOptions
{
    /// <summary>
    /// Read just for the default values quoted in the help. It must stay above AdFill and
    /// AdLoadSeconds, whose initialisers would otherwise meet a null.
    /// </summary>
    private static readonly HouseAdOptions AdDefaults = new();

    /// <summary>
    /// The folder after "here:" is resolved with no arguments against the real environment, so the
    /// help shows where this machine keeps its data when the option is left out.
    /// </summary>
    public static readonly Option<string?> DataDir = Folder(DataPaths.DataDirOption,
        $"Folder for settings, saves and the log. Default: ${DataPaths.DataDirVariable}, else $XDG_DATA_HOME/{DataPaths.FolderName}, " +
        $"else ~/.local/share/{DataPaths.FolderName} (here: {DataPaths.Resolve([], Environment.GetEnvironmentVariable)}).", "path");

    public static readonly Option<string?> RemoteConfig = Text(ServiceConfiguration.RemoteConfigOption, "url|file|none", "a value",
        "Where the remote configuration is read (http, https or a file; none reads nothing). Default: the file shipped " +
        "with the game, so it works offline.");

    public static readonly Option<string?> Catalogue = Text(ServiceConfiguration.CatalogueOption, "url|folder", "a value",
        "Where the accessory catalogue files are read. Default: the shipped catalogue.");

    public static readonly Option<string?> AnalyticsCollector = Text(ServiceConfiguration.CollectorOption, "url", "a value",
        "Also post analytics batches (JSON lines) to this http(s) address. Default: none.");

    public static readonly Option<string?> ServicesConfig = Text(ServiceConfiguration.ConfigOption, "file", "a value",
        $"Read the service settings from a JSON file (the command line wins over it). Default: {ServiceSettings.ConfigFileName} " +
        "in the data folder, when present.");

    public static readonly Option<bool> NoAnalyticsFile = Flag(ServiceConfiguration.NoAnalyticsFileOption,
        "Keep no analytics.jsonl in the data folder.");

    /// <summary>
    /// The default is written in the invariant culture, so the help shows a decimal point even
    /// where the system's language uses a comma.
    /// </summary>
    public static readonly Option<string?> AdFill = Text(ServiceConfiguration.AdFillOption, "0..1", "a value",
        $"Share of house-ad loads that are filled. Default: {AdDefaults.FillRate.ToString(CultureInfo.InvariantCulture)}.");

    public static readonly Option<string?> AdLoadSeconds = Text(ServiceConfiguration.AdLoadSecondsOption, "seconds", "a value",
        $"Seconds a house-ad load takes. Default: {AdDefaults.LoadSeconds.ToString(CultureInfo.InvariantCulture)}.");

    public static readonly Option<bool> AdClicks = Flag(ServiceConfiguration.AdClicksOption, "Every shown full-screen house ad reports a click.");

    public static readonly Option<bool> AdAutoClose = Flag(ServiceConfiguration.AdAutoCloseOption,
        "Full-screen house ads close themselves as soon as they may.");

    /// <summary>
    /// The value is null when the option is not given, and TryStart then leaves the saved setting
    /// alone; otherwise it stores true for OptionParsers.On and false for anything else.
    /// </summary>
    public static readonly Option<string?> MouseLook = OnOff("--mouse-look",
        "Mouse look without holding a button (the cursor is captured in a level; Esc frees it, a click on the view takes " +
        $"it again), kept as a setting; alone it means on. Default: the saved setting, {(DesktopPref.DefaultMouseLook ? "on" : "off")} at first.");

    /// <summary>
    /// TryStart copies this flag and the next two to the host without a condition, so leaving one
    /// out means off.
    /// </summary>
    public static readonly Option<bool> Overlay = Flag("--overlay", "Start with the frame-time overlay shown (F1 toggles it).");

    public static readonly Option<bool> CollisionShapes = Flag("--collision-shapes", "Start with the collision shapes outlined (F2 toggles them).");

    public static readonly Option<bool> Grey = Flag("--grey",
        "Show every frame in grey-scale, as a player without colour vision sees it (pictures saved are grey too): the " +
        "colour-blind check of a course.");

    /// <summary>Smallest and largest window side the window option takes, pixels.</summary>
    public const int MinWindowSide = 320;
    /// <summary>
    /// Both limits are inclusive, and the help and the check read the same constants, so a change
    /// here reaches both.
    /// </summary>
    public const int MaxWindowSide = 7680;

    /// <summary>
    /// The tuple is nullable so that a missing option stays distinct from a size: on null, TryStart
    /// does not touch the host's width and height.
    /// </summary>
    public static readonly Option<(int Width, int Height)?> Window = OptionParsers.Value<(int Width, int Height)?>("--window", "WIDTHxHEIGHT",
        $"a size such as 1920x1080 (each side from {MinWindowSide} to {MaxWindowSide} pixels)",
        "The window's size in pixels, such as 1920x1080 (the frame bench and pictures at that size). Default: 1280x720.",
        (string text, out (int Width, int Height)? value, out string? problem) =>
        {
            // The problem stays null on every path, so a refusal is told by the false result
            // alone.
            problem = null;
            value = null;
            // Either case of the letter separates the sides. "1920x1080" gives two parts; "1920"
            // gives one and "1x2x3" three, and both are refused.
            var parts = text.Split('x', 'X');
            // NumberStyles.None takes digits alone, so "-640x480", "1280 x 720" and "x1080" fail
            // to parse, as does a number too large for an int. The range check then lets 320x7680
            // through and refuses 319x720.
            if (parts.Length != 2 ||
                !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
                w < MinWindowSide || w > MaxWindowSide || h < MinWindowSide || h > MaxWindowSide) return false;
            value = (w, h);
            return true;
        });

    /// <summary>Every shared option, in the help's order.</summary>
    public static IReadOnlyList<Option> All { get; } =
    [
        DataDir, RemoteConfig, Catalogue, AnalyticsCollector, ServicesConfig, NoAnalyticsFile, AdFill, AdLoadSeconds, AdClicks,
        AdAutoClose, MouseLook, Overlay, CollisionShapes, Grey, Window,
    ];
}
