/*
 * Builds the modes that decide which scene a run opens. They all set ChoosesScene, so CheckScene
 * takes the scene from them first and tests the other modes given against it. The scene comes
 * either from a fixed name in Opens or, where the option itself names it, from the value of
 * SceneOption. Two of them may be given together as long as they arrive at the same scene name.
 */
using Runbound.Content.Gallery;
using Runbound.Content.Scenes;
using Runbound.Content.TestCourse;
using Runbound.Tools.Demos;
using static Runbound.Modes.OptionParsers;

namespace Runbound.Modes;

/// <summary>The modes that choose the scene: the game itself, one map, the test course, the gallery, the demos.</summary>
internal static partial class RunModes
{
    /// <summary>The engine scenes <c>--scene</c> opens by name.</summary>
    public static string[] EngineScenes =>
        [DemoScene.Name, DemoScene.BenchmarkName, OrientationCheckScene.Name, TestCourseScene.Name, GalleryScene.Name];

    /// <summary>
    /// Has no option, so it never appears among the modes given. A command line without any mode
    /// reaches the same scene through CheckScene's last fallback to GameStart.
    /// </summary>
    private static RunMode Play() => new("play",
        "Start the game as a player does: the loading screen, then the home screen to pick one of the nine maps.")
    {
        ChoosesScene = true,
        Opens = GameStart,
    };

    private static RunMode Map()
    {
        var mode = new RunMode("map", "Open one map straight away (Home opens the home screen).") { ChoosesScene = true };
        // Add returns the option, so one object is both what picks the mode and where CheckScene
        // reads the scene; Opens stays null. Choice gives back the listed spelling whatever case
        // was typed, which matters because scene names are compared by exact case.
        mode.SceneOption = mode.Add(Choice("--map", "SceneType", "a scene type", MapCatalogue.Openable.Select(t => t.ToString()).ToArray(), "The map to open."));
        return mode;
    }

    private static RunMode TestCourse()
    {
        var mode = new RunMode("test course",
            "Play the player test course: ladder, slide, updraft, moving and turning platforms; J toggles a jetpack flight, " +
            "R returns to the start.") { ChoosesScene = true, Opens = TestCourseScene.Name };
        // The flag's value isn't read: being on the command line is enough to pick the mode.
        mode.Add(Flag("--test-course", "Play the test course."));
        return mode;
    }

    private static RunMode Gallery()
    {
        var mode = new RunMode("gallery",
            "Open the course-object gallery: one of every hazard, mover, door, switch, gun and breakable, playable as a level.")
        { ChoosesScene = true, Opens = GalleryScene.Name };
        // Given with --scene for the same scene, this passes; with --scene for another one,
        // CheckScene refuses the pair and names both scenes.
        mode.Add(Flag("--gallery", "Open the gallery (as --scene Gallery does)."));
        return mode;
    }

    private static RunMode Demo()
    {
        var mode = new RunMode("demo", "Show the engine demo scene.") { ChoosesScene = true, Opens = DemoScene.Name };
        // Combined with --frame-bench, the demo is what gets measured, since a chosen scene wins
        // over the bench's own Opens.
        mode.Add(Flag("--demo", "Show the demo (as --scene Demo does)."));
        return mode;
    }

    private static RunMode Scene()
    {
        var mode = new RunMode("scene",
            "Open a scene by name: Demo, DemoBenchmark (the demo with 2,000 extra lit primitives and 5 racers), " +
            "OrientationCheck (a still picture: +X red on the right, +Y blue above, the same view through a render texture " +
            "in the top-left corner), TestCourse or Gallery.") { ChoosesScene = true };
        // The same EngineScenes list feeds the check, the help text and the shell completion, so a
        // name added there reaches all three.
        mode.SceneOption = mode.Add(Choice("--scene", "name", "a scene name", EngineScenes, "The scene to open."));
        return mode;
    }
}
