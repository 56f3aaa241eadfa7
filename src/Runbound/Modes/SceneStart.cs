using Runbound.Engine.Core;

namespace Runbound.Modes;

/// <summary>Opens the scene of a run: a map through the scene switcher (which remembers the current map), else an engine scene by name.</summary>
internal static class SceneStart
{
    /// <summary>Opens <paramref name="scene"/> in <paramref name="world"/>; the reason when it has nothing to open, else null.</summary>
    public static string? Open(World world, string scene)
    {
        if (!Enum.TryParse<SceneType>(scene, ignoreCase: false, out var type))
        {
            if (!world.Scenes.IsRegistered(scene)) return $"Unknown scene '{scene}'.";
            world.Scenes.LoadScene(scene);
            return null;
        }
        var switcher = SplashSceneManager.Instance;
        if (switcher.SceneSO?.GetSceneName(type) is not { Length: > 0 } name || !world.Scenes.IsRegistered(name))
            return $"'{type}' has no scene to open.";
        switcher.LoadSence(type);
        return null;
    }
}
