using Runbound.Engine.Diagnostics;
using Runbound.Engine.UI;

/// <summary>The scene catalogue: which engine scene plays each <see cref="SceneType"/>, and the map pictures.</summary>
public sealed class SceneSO
{
    /// <summary>Where content registers the catalogue for the scene switcher.</summary>
    public const string ResourcePath = "SceneSO";

    public List<SceneData> SceneList = new();

    /// <summary>The scene name of the first row of <paramref name="type"/>; empty (with a warning) when there is none.</summary>
    public string GetSceneName(SceneType type)
    {
        var row = Find(type);
        if (row != null) return row.SceneName;
        Log.Warning(string.Format("Scene of type {0} not found in SceneSO.", SceneTypeNames.Of(type)));
        return "";
    }

    /// <summary>The picture of the first row of <paramref name="type"/>; nothing (with a log line) when there is none.</summary>
    public Sprite? GetSceneImage(SceneType type)
    {
        var row = Find(type);
        if (row != null) return row.SceneImage;
        Log.Warning(string.Format("Image for scene type {0} not found in SceneSO.", SceneTypeNames.Of(type)));
        return null;
    }

    private SceneData? Find(SceneType type)
    {
        for (var i = 0; i < SceneList.Count; i++)
        {
            if (SceneList[i].SceneType == type) return SceneList[i];
        }
        return null;
    }
}
