using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Scenes;
using Runbound.Engine.UI;
using Runbound.Game.Services;

/// <summary>
/// The scene switcher. It lives for the whole run and remembers which map is current: the one value from which
/// the per-map saved keys, the analytics names and the map loading screen's picture are derived.
/// </summary>
public sealed class SplashSceneManager : MMPersistentSingleton<SplashSceneManager>
{
    [SerializeField] private SceneSO? _sceneSO;
    [SerializeField] private SceneType _currentScene = SceneType.MainGame;

    public SceneSO? SceneSO { get => _sceneSO; set => _sceneSO = value; }

    public SceneType CurrentScene { get => _currentScene; set => _currentScene = value; }

    protected override void InitializeSingleton()
    {
        base.InitializeSingleton();
        if (!ReferenceEquals(_instance, this)) return;
        _sceneSO ??= Resources.Load<SceneSO>(SceneSO.ResourcePath);
        LinkServices();
        DesktopOptions.EnsureApplied();
    }

    /// <summary>
    /// Tells the ad and analytics services of this world what they need of the switcher: the current map's name and
    /// its saved checkpoint (the level screen makes itself known on its own).
    /// </summary>
    private static void LinkServices()
    {
        ServicesGameLink.CurrentSceneName = static () => SceneTypeNames.Of(Pref.CurrentScene);
        ServicesGameLink.CurrentCheckPoint = static () => Pref.CheckPoint;
    }

    /// <summary>
    /// Makes <paramref name="type"/> current and opens its scene in place of the current one. A type whose scene can't
    /// be opened changes nothing: the running scene stays, and so does the current map its saved keys are read under.
    /// </summary>
    public void LoadSence(SceneType type)
    {
        var sceneName = GetSceneName(type);
        if (!CanOpen(sceneName)) return;
        CurrentScene = type;
        OpenScene(sceneName);
    }

    /// <summary>Opens the scene of the current type again, without changing the type.</summary>
    public void ReloadSence()
    {
        var sceneName = GetSceneName(CurrentScene);
        if (CanOpen(sceneName)) OpenScene(sceneName);
    }

    /// <summary>The current type's member name ("Guess"): the prefix of analytics events.</summary>
    public string GetCurrentSceneName() => SceneTypeNames.Of(CurrentScene);

    public Sprite? GetCurrentSceneImage() => GetSceneImage(CurrentScene);

    private string GetSceneName(SceneType type)
    {
        if (_sceneSO != null) return _sceneSO.GetSceneName(type);
        Log.Warning(string.Format("Scene of type {0} not found in SceneSO.", SceneTypeNames.Of(type)));
        return "";
    }

    private Sprite? GetSceneImage(SceneType type) => _sceneSO?.GetSceneImage(type);

    /// <summary>Whether the engine has a scene by that name; staying in the current scene beats ending the game on a catalogue mistake.</summary>
    private static bool CanOpen(string sceneName)
    {
        var scenes = World.Current?.Scenes;
        if (scenes != null && !string.IsNullOrEmpty(sceneName) && scenes.IsRegistered(sceneName)) return true;
        Log.Error($"Scene '{sceneName}' can't be opened: it is not in the game; staying in the current scene.");
        return false;
    }

    private static void OpenScene(string sceneName)
    {
        // A pause belongs to the scene that set it; the next scene starts running.
        Time.TimeScale = 1f;
        SceneManager.LoadScene(sceneName);
    }
}
