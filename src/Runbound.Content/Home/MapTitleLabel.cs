using Runbound.Content.Courses;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Content.Home;

/// <summary>Shows the title of the map being opened (the loading screen's caption).</summary>
public sealed class MapTitleLabel : Behaviour
{
    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        var row = MapTable.Row(SplashSceneManager.Instance.CurrentScene);
        if (text != null) text.Value = row?.Title ?? "";
    }
}
