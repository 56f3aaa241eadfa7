namespace Runbound.Engine.Scenes;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> climbs to 0.9 and holds there until
/// <see cref="AllowSceneActivation"/> is set; the scene then replaces the current one and the operation completes.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Raised once, on the main thread, when the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
