/*
 * Forwards each scene call to the director of whichever world is current at that moment.
 */
using Runbound.Engine.Core;

namespace Runbound.Engine.Scenes;

/// <summary>Static access to the scene director of the current world.</summary>
public static class SceneManager
{
    private static SceneDirector Director =>
        World.Current?.Scenes ?? throw new InvalidOperationException("No world is running.");

    public static Scene ActiveScene => Director.ActiveScene;

    /// <summary>
    /// Called inside a frame, this returns before the swap, so ActiveScene still gives the old
    /// scene.
    /// </summary>
    public static void LoadScene(string name) => Director.LoadScene(name);

    public static SceneLoadOperation LoadSceneAsync(string name) => Director.LoadSceneAsync(name);

    public static void ReloadScene() => Director.ReloadScene();
}
