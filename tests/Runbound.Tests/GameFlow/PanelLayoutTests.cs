using Runbound.Engine.Core;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;

namespace Runbound.Tests.GameFlow;

public sealed class PanelLayoutTests : IDisposable
{
    private readonly FlowWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The banner advertisement covers the bottom strip of the screen whenever a level or the home screen shows:
    /// at the 1280×720 reference, every button of the settings panel and of the keys panel lies wholly above it and
    /// on the screen, so none can be hidden (or have its clicks taken) by the banner.
    /// </summary>
    [Theory]
    [InlineData(SceneType.Kpop)]
    [InlineData(SceneType.Home)]
    public void The_buttons_of_the_settings_and_keys_panels_stay_clear_of_the_banner_strip(SceneType scene)
    {
        if (scene != SceneType.Home) SplashSceneManager.Instance.CurrentScene = scene;
        _w.Open(scene);
        _w.Gui.SettingGUI!.ButtonSetting();
        _w.Host.RunSeconds(1f);
        AssertClear(_w.Find("SettingsPanel"), scene);
        var keys = _w.Gui.KeyBindingsGUI;
        if (keys == null) return;
        keys.Open();
        _w.Host.RunSeconds(1f);
        AssertClear(_w.Find("KeyBindingsPanel"), scene);
    }

    private static void AssertClear(GameObject panel, SceneType scene)
    {
        Assert.True(panel.ActiveInHierarchy, $"{panel.Name} should be open in {scene}");
        var scale = Application.ScreenHeight / 720f;
        var buttons = panel.GetComponentsInChildren<Button>(false);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            // Buttons inside a scrolling list may be scrolled out of sight; the panel's own buttons never are.
            if (button.GetComponentInParent<ScrollRect>() != null) continue;
            var rect = button.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.Y >= HouseAdScreen.BannerHeight * scale && rect.YMax <= Application.ScreenHeight,
                $"{button.GameObject.Name} of {panel.Name} in {scene} lies at {rect}, under the banner strip or off the screen");
        }
    }
}
