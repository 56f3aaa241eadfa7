using Runbound.Content.CourseObjects;
using Runbound.Content.Gallery;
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

    /// <summary>
    /// While a level plays (here with the house banner showing), no on-screen button lies over another, so each is
    /// seen and each takes its own clicks: the booster column, the jump, boost and settings buttons, and in the
    /// gallery the gun's fire button.
    /// </summary>
    [Theory]
    [InlineData("Kpop")]
    [InlineData("Gallery")]
    public void No_button_of_a_playing_level_lies_over_another(string level)
    {
        _w.GoOnline();
        if (level == "Gallery")
        {
            BreakEffects.Register();
            GalleryScene.Register(_w.World);
            _w.World.Scenes.LoadScene(GalleryScene.Name);
        }
        else
        {
            SplashSceneManager.Instance.CurrentScene = SceneType.Kpop;
            _w.Open(SceneType.Kpop);
        }
        _w.Host.RunSeconds(2f);

        var buttons = new List<Button>();
        _w.World.FindObjectsOfType(buttons);
        buttons.RemoveAll(b => !b.IsActiveAndEnabled);
        Assert.Contains(buttons, b => b.GameObject.Name == "BoosterJetpack"); // the level screen is up
        if (level == "Gallery") Assert.Contains(buttons, b => b.GameObject.Name == "FireButton");
        for (var i = 0; i < buttons.Count; i++)
        for (var j = i + 1; j < buttons.Count; j++)
        {
            var a = buttons[i].GetComponent<RectTransform>()!;
            var b = buttons[j].GetComponent<RectTransform>()!;
            if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) continue;
            var overlap = Overlap(a.ScreenRect, b.ScreenRect);
            Assert.True(overlap < 1f, $"{a.GameObject.Name} ({a.ScreenRect}) and {b.GameObject.Name} ({b.ScreenRect}) overlap by {overlap} px²");
        }
    }

    /// <summary>
    /// With the banner showing, none of the level's on-screen controls (the touch controls, shown or waiting for a
    /// flight, and every button) reaches under the banner strip, where it could not be seen nor pressed.
    /// </summary>
    [Fact]
    public void No_control_of_a_level_lies_under_the_banner()
    {
        _w.GoOnline();
        SplashSceneManager.Instance.CurrentScene = SceneType.Kpop;
        _w.Open(SceneType.Kpop);
        _w.Host.RunSeconds(1f);
        AdUtil.ShowBannerAd();
        _w.Host.Step(2);
        Assert.True(_w.Ads.IsBannerVisible);
        var banner = _w.Ads.Screen!.BannerRoot!.ScreenRect;

        var controls = new List<RectTransform>();
        foreach (var name in new[] { "Joystick", "Jump", "HighSpeed", "JetpackToggle", "JetpackUp", "JetpackDown" })
            controls.Add(RectTransform.Of(_w.Find(name)));
        var buttons = new List<Button>();
        _w.World.FindObjectsOfType(buttons, includeInactive: true);
        foreach (var b in buttons)
            if (b.Transform.IsChildOf(_w.Find("LevelHUD").Transform) && b.GetComponentInParent<ScrollRect>(includeInactive: true) == null)
                controls.Add(b.RectTransform);
        foreach (var control in controls)
        {
            // Popups' buttons sit on cards in the middle of the screen; the rest is the playing screen's own.
            var overlap = Overlap(control.ScreenRect, banner);
            Assert.True(overlap < 1f, $"{control.GameObject.Name} ({control.ScreenRect}) lies under the banner ({banner}) by {overlap} px²");
        }
    }

    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X)) * MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y));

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
