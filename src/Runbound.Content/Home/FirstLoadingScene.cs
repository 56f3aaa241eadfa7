using System.Numerics;
using Runbound.Content.Gui;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;
using TernExtension;

namespace Runbound.Content.Home;

/// <summary>
/// The first screen of the game: the title, a spinning badge, the bar with its percentage and a "Loading" line.
/// Its <see cref="FirstSceneLoad"/> starts the services, waits for the catalogue and the start-up app-open ad
/// decision, and opens the home screen.
/// </summary>
public static class FirstLoadingScene
{
    public const string Name = "FirstLoading";

    /// <summary>Width of the bar, canvas units.</summary>
    private const float BarWidth = 640f;

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build());

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.09f, 0.1f, 0.17f);

        var canvas = UiKit.Canvas("FirstLoadingScreen", 20);
        canvas.GameObject.SetActive(false);
        var t = canvas.Transform;

        var title = UiKit.Label(t, "RUNBOUND", new Vector2(0f, 150f), 96, new Vector2(900f, 120f), UiKit.Accent);
        title.FontStyle = FontStyle.Bold;
        title.GameObject.AddComponent<UIScaleInOut>().Set("_impact", 0.04f).Set("_duration", 1.2f);
        UiKit.Label(t, "Run, jump, climb and fly across nine maps", new Vector2(0f, 70f), 26, new Vector2(800f, 36f),
            new Color(1f, 1f, 1f, 0.85f));

        var badge = UiKit.Rect(t, "Spinner", UiKit.Center, new Vector2(0f, -40f), new Vector2(84f, 84f)).GameObject.AddComponent<Image>();
        badge.Sprite = Sprite.Ring(0.16f);
        badge.Color = UiKit.Accent;
        badge.Type = ImageType.Filled;
        badge.FillMethod = FillMethod.Radial360;
        badge.FillAmount = 0.3f;
        badge.RaycastTarget = false;
        var spin = badge.GameObject.AddComponent<RotateAnim>();
        spin.targetRotate = new Vector3(0f, 0f, -360f);
        spin.time = 1.4f;

        var bar = UiKit.Bar(t, "LoadingBar", UiKit.BottomCenter, new Vector2(0f, 130f), new Vector2(BarWidth, 24f), UiKit.Accent,
            new Color(1f, 1f, 1f, 0.18f));
        bar.FillAmount = 0f;
        var percent = UiKit.Label(t, "0%", new Vector2(0f, 172f), 30, new Vector2(200f, 40f), anchor: UiKit.BottomCenter);
        percent.FontStyle = FontStyle.Bold;
        var dots = UiKit.Label(t, "Loading", new Vector2(-20f, 88f), 22, new Vector2(200f, 30f), anchor: UiKit.BottomCenter);
        var dotsAnim = dots.GameObject.AddComponent<LoadingTextAnim>();
        for (var i = 0; i < 3; i++)
            dotsAnim.giftBox.Add(UiKit.Label(dots.Transform, ".", new Vector2(52f + i * 10f, 0f), 22, new Vector2(20f, 30f)).GameObject);

        var loading = canvas.GameObject.AddComponent<FirstSceneLoad>();
        loading.Bar = bar;
        loading.ProgressText = percent;
        canvas.GameObject.SetActive(true);
    }
}
