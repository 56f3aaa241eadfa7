using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>
/// The run timer's part of the level screen (<see cref="RunTimerGUI"/>): the clock beside the play time with the
/// best time below it, and the banner for splits and the finish under the checkpoint bar. Nothing here takes clicks.
/// It lies under the level's popups, in the playing screen's layer: a split shown with the checkpoint popup stays
/// readable above the popup's card, dimmed with the rest of the screen.
/// </summary>
public static class RunTimerHud
{
    /// <summary>The end screen's line the timer writes is the caller's to set (<see cref="RunTimerGUI._endText"/>).</summary>
    public static RunTimerGUI Build(Transform hud)
    {
        var root = UiKit.Fill(hud, "RunTimer").GameObject;

        // Beside the play time, clear of the checkpoint bar and of the jetpack's fuel ring under the play time.
        var clock = UiKit.Panel(root.Transform, "RunClock", UiKit.TopLeft, new Vector2(310f, -48f), new Vector2(180f, 60f), UiKit.PanelColor, 0.4f);
        clock.RaycastTarget = false;
        UiKit.Icon(clock.Transform, IconShape.Play, 22f, UiKit.Go, new Vector2(-70f, 6f));
        var time = UiKit.Label(clock.Transform, "00:00", new Vector2(-2f, 6f), 26, new Vector2(90f, 34f), alignment: TextAnchor.MiddleRight);
        time.FontStyle = FontStyle.Bold;
        var fraction = UiKit.Label(clock.Transform, ".00", new Vector2(64f, 4f), 20, new Vector2(44f, 30f), alignment: TextAnchor.MiddleLeft);
        var best = UiKit.Label(clock.Transform, "", new Vector2(0f, -18f), 14, new Vector2(170f, 20f), new Color(1f, 1f, 1f, 0.75f));

        // Between the checkpoint bar and the top of a popup's card, so neither hides the other.
        var banner = UiKit.Panel(root.Transform, "RunBanner", UiKit.TopCenter, new Vector2(0f, -122f), new Vector2(520f, 66f), UiKit.CardColor, 0.4f);
        banner.RaycastTarget = false;
        var title = UiKit.Label(banner.Transform, "", new Vector2(-130f, 12f), 22, new Vector2(250f, 30f), UiKit.Accent, TextAnchor.MiddleLeft);
        title.FontStyle = FontStyle.Bold;
        var bannerTime = UiKit.Label(banner.Transform, "", new Vector2(140f, 12f), 28, new Vector2(220f, 34f), Color.White, TextAnchor.MiddleRight);
        bannerTime.FontStyle = FontStyle.Bold;
        var note = UiKit.Label(banner.Transform, "", new Vector2(0f, -17f), 19, new Vector2(490f, 26f));
        banner.GameObject.SetActive(false);

        var runTimerGUI = root.AddComponent<RunTimerGUI>();
        runTimerGUI._clock = clock.GameObject;
        runTimerGUI._clockTime = time;
        runTimerGUI._clockFraction = fraction;
        runTimerGUI._best = best;
        runTimerGUI._banner = banner.GameObject;
        runTimerGUI._bannerTitle = title;
        runTimerGUI._bannerTime = bannerTime;
        runTimerGUI._bannerNote = note;
        return runTimerGUI;
    }
}
