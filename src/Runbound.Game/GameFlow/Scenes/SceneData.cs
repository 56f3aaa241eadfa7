using Runbound.Engine.UI;

/// <summary>One row of the scene catalogue: a scene type, the engine scene that plays it and its picture.</summary>
public sealed class SceneData
{
    public SceneType SceneType;

    /// <summary>Name of the engine scene to open.</summary>
    public string SceneName = "";

    /// <summary>Picture shown on the map loading screen (maps only).</summary>
    public Sprite? SceneImage;
}
