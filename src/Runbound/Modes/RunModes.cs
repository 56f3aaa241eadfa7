using Runbound.Content.Home;

namespace Runbound.Modes;

/// <summary>
/// Every way of running the executable. A mode is one method here or in a <c>RunModes.*.cs</c> file (its options,
/// help, scene, end, exit code and start) and its line in <see cref="All"/>; the checks before the run, the help
/// and the start are read from these declarations.
/// </summary>
internal static partial class RunModes
{
    /// <summary>The scene a run opens when no mode chooses one: the first loading screen, which opens home.</summary>
    public const string GameStart = FirstLoadingScene.Name;

    /// <summary>
    /// Every mode, in the order of the help. When no mode chooses the scene, the first mode given (in this order)
    /// whose scene the others can run on opens its own.
    /// </summary>
    public static IReadOnlyList<RunMode> All { get; } =
    [
        Play(),
        Map(),
        TestCourse(),
        Gallery(),
        Demo(),
        Scene(),
        Course(),
        CourseCheck(),
        FlowTour(),
        RecordsTour(),
        ShopTour(),
        BoosterTour(),
        Autopilot(),
        BotShots(),
        AdsDemo(),
        FrameBench(),
        Screenshot(),
    ];

    /// <summary>The mode named <paramref name="name"/>.</summary>
    public static RunMode Named(string name) => All.First(m => m.Name == name);
}
