using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.GameFlow;

/// <summary>A second game on a data folder another game holds says so in the window, not only in the log.</summary>
public sealed class DataFolderNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string? ShownNotice(FlowWorld w)
    {
        var notice = w.Find("DataFolderNotice").GetComponentInChildren<Text>(true)!;
        return notice.GameObject.ActiveInHierarchy ? notice.Value : null;
    }

    [Fact]
    public void A_second_game_on_a_held_folder_tells_the_player_its_settings_stay_in_memory_and_the_first_says_nothing()
    {
        Directory.CreateDirectory(_folder);
        using (var first = new FlowWorld(paths: new DataPaths(_folder)))
        {
            first.Open(SceneType.Home);
            Assert.Null(ShownNotice(first));

            using var second = new FlowWorld(paths: new DataPaths(_folder));
            second.Open(SceneType.Home);
            Assert.Equal(DataFolderNotice.Message, ShownNotice(second));
            Assert.Contains("kept in memory for this run", DataFolderNotice.Message);

            // On a level's screen it shows too, then steps aside after a few seconds.
            SplashSceneManager.Instance.CurrentScene = SceneType.Kpop;
            second.Open(SceneType.Kpop);
            Assert.Equal(DataFolderNotice.Message, ShownNotice(second));
            second.Host.RunSeconds(9f);
            Assert.Null(ShownNotice(second));
        }
    }
}
