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
    /// flight, and every button) reaches under the banner strip, where it could not be seen nor pressed; nor does
    /// anything else of the level screen a player can see (the help line of keys, any label or picture, shown or
    /// waiting to show), and the help line lies over no control either.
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

        var help = RectTransform.Of(_w.Find("Help"));
        Assert.True(help.GameObject.ActiveInHierarchy);
        var graphics = new List<Graphic>();
        _w.Find("LevelHUD").GetComponentsInChildren(graphics, includeInactive: true);
        var screen = new Rect(0f, 0f, Application.ScreenWidth, Application.ScreenHeight);
        foreach (var graphic in graphics)
        {
            var rect = graphic.RectTransform.ScreenRect;
            // Invisible touch areas and the dims and overlays that cover the whole screen are not "under" anything.
            if (graphic.Color.A <= 0f || Overlap(rect, screen) >= screen.Width * screen.Height - 1f) continue;
            var overlap = Overlap(rect, banner);
            Assert.True(overlap < 1f, $"{graphic.GameObject.Name} of {graphic.Transform.Parent?.GameObject.Name} ({rect}) lies under the banner ({banner}) by {overlap} px²");
        }
        foreach (var control in controls)
        {
            var overlap = Overlap(control.ScreenRect, help.ScreenRect);
            Assert.True(overlap < 1f, $"the help line ({help.ScreenRect}) lies over {control.GameObject.Name} ({control.ScreenRect}) by {overlap} px²");
        }
    }

    /// <summary>
    /// Every panel of a level that waits for the player (pause menu, settings, keys, each popup, the station popups,
    /// the offline panel) is drawn over the whole playing screen: with the run timer's split banner, the checkpoint
    /// banner and the data-folder notice showing, no graphic of the screen outside the panel comes after it in the
    /// canvas's draw order, except the toast and the black overlay, which are meant to cover everything.
    /// </summary>
    [Theory]
    [InlineData(SceneType.Kpop)]
    [InlineData(SceneType.Guess)]
    public void Every_panel_that_waits_for_the_player_is_drawn_over_the_playing_screens_banners(SceneType scene)
    {
        SplashSceneManager.Instance.CurrentScene = scene;
        _w.Open(scene);
        _w.Host.RunSeconds(1f);
        var hud = _w.Find("LevelHUD");
        var canvas = hud.GetComponent<Canvas>()!;
        var panels = new List<FocusPanel>();
        hud.GetComponentsInChildren(panels, includeInactive: true);
        Assert.Contains(panels, p => p.GameObject.Name == "JetpackWalkPopup");
        Assert.Contains(panels, p => p.GameObject.Name == "ShopWalkPopup");
        Assert.Contains(panels, p => p.GameObject.Name == "PauseMenu");
        var toast = _w.Find("Toast").Transform;
        var black = _w.Find("BlackOverlay").Transform;

        foreach (var panel in panels)
        {
            _w.Level.RunTimer!.View!.ShowSplit(2, 12.5f, 13f);
            _w.Find("CheckPointBannerHolder").GetComponent<CheckPointBanner>()!.Show(2, 7);
            _w.Find("DataFolderNotice").Transform.Find("Notice")!.GameObject.SetActive(true);
            var shown = new List<GameObject>();
            for (var t = panel.Transform; t != hud.Transform; t = t.Parent!)
                if (!t.GameObject.ActiveSelf)
                {
                    t.GameObject.SetActive(true);
                    shown.Add(t.GameObject);
                }
            _w.Host.Step();
            // (The end screen sends the run banner away itself: it says the same in its own line.)
            Assert.True((_w.Shown("RunBanner") || panel.GameObject.Name == "EndPopup") && _w.Shown("CheckPointBanner") && _w.Shown("Notice"),
                $"the banners should show with {panel.GameObject.Name}");

            var first = -1;
            for (var i = 0; i < canvas.GraphicCount; i++)
            {
                var g = canvas.GetGraphic(i).Transform;
                if (g.IsChildOf(panel.Transform))
                {
                    if (first < 0) first = i;
                    continue;
                }
                if (first < 0 || g.IsChildOf(toast) || g.IsChildOf(black)) continue;
                Assert.Fail($"{g.GameObject.Name} (of {g.Parent?.GameObject.Name}) is drawn over {panel.GameObject.Name}");
            }
            Assert.True(first >= 0, $"{panel.GameObject.Name} should draw");
            for (var i = shown.Count - 1; i >= 0; i--) shown[i].SetActive(false);
            Time.TimeScale = 1f;
            _w.Host.Step();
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
