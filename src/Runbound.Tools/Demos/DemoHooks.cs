using Runbound.Engine.Core;

namespace Runbound.Tools.Demos;

/// <summary>
/// Where other parts of the game plug into the demo scene without editing it. Register from your own file (for
/// example a <c>[ModuleInitializer]</c> in this assembly, or at start-up before the scene loads).
/// </summary>
public static class DemoHooks
{
    /// <summary>
    /// Builds racer number <c>index</c> under <c>parent</c> (feet at the parent's origin, facing +Z); returns the
    /// character's root. When unset the demo runs the character kit's models; when it returns empty, a plain
    /// figure of primitives.
    /// </summary>
    public static Func<DemoSceneContext, int, Transform, GameObject?>? CharacterFactory { get; set; }

    /// <summary>Adds the widget panel (canvas, buttons, sliders) over the demo.</summary>
    public static List<Action<DemoSceneContext>> PanelBuilders { get; } = new();

    /// <summary>Adds sounds (the click of the panel's buttons, ambience).</summary>
    public static List<Action<DemoSceneContext>> SoundBuilders { get; } = new();
}
