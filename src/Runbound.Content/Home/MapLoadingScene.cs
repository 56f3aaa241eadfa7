/*
 * Builds the screen shown while a map opens, as a scene registered by name. Build assembles
 * everything under an inactive canvas, hands the picture and bar to SecondLoading, then activates
 * it. MapTitleLabel and ScreenSizedMapPicture then look up the map from SplashSceneManager's
 * CurrentScene, so that must already be set.
 */
using System.Numerics;
using Runbound.Content.Gui;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using TernExtension;

namespace Runbound.Content.Home;

/// <summary>The map loading screen: the chosen map's picture across the screen (painted at the screen's size), its title and a filling bar.</summary>
public static class MapLoadingScene
{
    public const string Name = "SecondLoading";

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build());

    public static void Build()
    {
        LoadingScreenKit.Camera(new Color(0.08f, 0.09f, 0.14f));

        var canvas = UiKit.Canvas("LoadingScreen", 20);
        // Stays inactive until the components are attached and SecondLoading has its Bg and Bar,
        // so no OnEnable runs on a half-built screen.
        canvas.GameObject.SetActive(false);
        var background = UiKit.Fill(canvas.Transform, "Picture").GameObject.AddComponent<Image>();
        background.RaycastTarget = false;
        background.GameObject.AddComponent<ScreenSizedMapPicture>();
        // Centred 135 above the bottom edge and 270 high, it spans 0 to 270, behind the title at
        // 215 and the bar at 150.
        var shade = UiKit.Rect(canvas.Transform, "Shade", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 135f), new Vector2(0f, 270f))
            .GameObject.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.55f);
        shade.RaycastTarget = false;

        var title = UiKit.Label(canvas.Transform, "", new Vector2(0f, 215f), 52, new Vector2(900f, 70f), Color.White,
            anchor: UiKit.BottomCenter);
        title.FontStyle = FontStyle.Bold;
        // Fills the empty text on enable; a scene without a map row leaves it empty.
        title.GameObject.AddComponent<MapTitleLabel>();
        var pulse = title.GameObject.AddComponent<UIScaleInOut>();
        pulse._impact = 0.04f;
        pulse._duration = 0.8f;

        // Above the bottom strip, where the banner shows once the game has started.
        var bar = UiKit.Bar(canvas.Transform, "LoadingBar", UiKit.BottomCenter, new Vector2(0f, 150f), new Vector2(700f, 22f), UiKit.Accent,
            new Color(1f, 1f, 1f, 0.2f));
        bar.FillAmount = 0f;
        LoadingScreenKit.LoadingDots(canvas.Transform, new Vector2(-20f, 108f));

        var loading = canvas.GameObject.AddComponent<SecondLoading>();
        loading.Bg = background;
        loading.Bar = bar;
        canvas.GameObject.SetActive(true);
    }
}
