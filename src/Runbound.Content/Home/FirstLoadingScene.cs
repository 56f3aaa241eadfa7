using System.Numerics;
using Runbound.Content.Gui;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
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
        LoadingScreenKit.Camera(new Color(0.09f, 0.1f, 0.17f));

        var canvas = UiKit.Canvas("FirstLoadingScreen", 20);
        canvas.GameObject.SetActive(false);
        var t = canvas.Transform;

        var title = UiKit.Label(t, "RUNBOUND", new Vector2(0f, 150f), 96, new Vector2(900f, 120f), UiKit.Accent);
        title.FontStyle = FontStyle.Bold;
        var pulse = title.GameObject.AddComponent<UIScaleInOut>();
        pulse._impact = 0.04f;
        pulse._duration = 1.2f;
        UiKit.Label(t, "Run, jump, climb and fly across nine maps", new Vector2(0f, 70f), 26, new Vector2(800f, 36f),
            new Color(1f, 1f, 1f, 0.85f));

        var badge = UiKit.Ring(t, "Spinner", 84f, UiKit.Accent, 0.16f);
        RectTransform.Of(badge.GameObject).AnchoredPosition = new Vector2(0f, -40f);
        badge.FillAmount = 0.3f;
        var spin = badge.GameObject.AddComponent<RotateAnim>();
        spin.targetRotate = new Vector3(0f, 0f, -360f);
        spin.time = 1.4f;

        var bar = UiKit.Bar(t, "LoadingBar", UiKit.BottomCenter, new Vector2(0f, 130f), new Vector2(BarWidth, 24f), UiKit.Accent,
            new Color(1f, 1f, 1f, 0.18f));
        bar.FillAmount = 0f;
        var percent = UiKit.Label(t, "0%", new Vector2(0f, 172f), 30, new Vector2(200f, 40f), anchor: UiKit.BottomCenter);
        percent.FontStyle = FontStyle.Bold;
        LoadingScreenKit.LoadingDots(t, new Vector2(-20f, 88f));
        UiKit.FolderNotice(t, UiKit.TopCenter, new Vector2(0f, -44f), new Vector2(900f, 40f));

        var loading = canvas.GameObject.AddComponent<FirstSceneLoad>();
        loading.Bar = bar;
        loading.ProgressText = percent;
        canvas.GameObject.SetActive(true);
    }
}
