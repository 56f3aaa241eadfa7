using Runbound.Content.Home;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Content.Maps;

namespace Runbound.Content.Scenes;

/// <summary>
/// The scene catalogue as content: which engine scene plays each scene type, with a picture for every map, and
/// the registration of those scenes.
/// </summary>
public static class MapCatalogue
{
    /// <summary>Registers every scene the catalogue names with the world, and the catalogue under "SceneSO".</summary>
    public static void Register(World world)
    {
        TestCourseScene.Register(world);
        FirstLoadingScene.Register(world);
        HomeScene.Register(world);
        MapLoadingScene.Register(world);
        MapScene.Register(world);
        if (!Resources.Contains(SceneSO.ResourcePath)) Resources.RegisterLazy(SceneSO.ResourcePath, Build);
    }

    /// <summary>The scene types a run may open straight away: home, the test course's type and every map.</summary>
    public static IReadOnlyList<SceneType> Openable { get; } =
        [SceneType.Home, SceneType.MainGame, .. MapThemes.All.Select(theme => theme.Type)];

    public static SceneSO Build()
    {
        var catalogue = new SceneSO();
        catalogue.SceneList.Add(new SceneData { SceneType = SceneType.Home, SceneName = HomeScene.Name });
        catalogue.SceneList.Add(new SceneData { SceneType = SceneType.SecondLoading, SceneName = MapLoadingScene.Name });
        // The first scene type plays the player test course.
        catalogue.SceneList.Add(new SceneData { SceneType = SceneType.MainGame, SceneName = TestCourseScene.Name });
        foreach (var theme in MapThemes.All)
            catalogue.SceneList.Add(new SceneData { SceneType = theme.Type, SceneName = theme.SceneName, SceneImage = MapPicture.For(theme) });
        return catalogue;
    }
}
