using Runbound.Content.Courses;
using Runbound.Content.Home;
using Runbound.Content.Maps;
using Runbound.Engine.Core;

namespace Runbound.Content.Scenes;

/// <summary>
/// The scene catalogue as content: which engine scene plays each scene type, with a picture for every map card, all
/// read from the map table, and the registration of those scenes.
/// </summary>
public static class MapCatalogue
{
    /// <summary>Registers every scene the catalogue names with the world, and the catalogue under "SceneSO".</summary>
    public static void Register(World world)
    {
        FirstLoadingScene.Register(world);
        HomeScene.Register(world);
        MapLoadingScene.Register(world);
        CourseScenes.RegisterTable(world);
        if (!Resources.Contains(SceneSO.ResourcePath)) Resources.RegisterLazy(SceneSO.ResourcePath, Build);
    }

    /// <summary>The scene types a run may open straight away: those of the map table with a scene, but the map loading screen.</summary>
    public static IReadOnlyList<SceneType> Openable =>
        [.. MapTable.Rows.Where(row => row.SceneName != null && row.Type != SceneType.SecondLoading).Select(row => row.Type)];

    public static SceneSO Build()
    {
        var catalogue = new SceneSO();
        foreach (var row in MapTable.Rows)
        {
            if (row.SceneName == null) continue;
            catalogue.SceneList.Add(new SceneData
            {
                SceneType = row.Type,
                SceneName = row.SceneName,
                SceneImage = row.Card != null && row.CourseFile != null ? MapPicture.For(row) : null,
            });
        }
        return catalogue;
    }
}
