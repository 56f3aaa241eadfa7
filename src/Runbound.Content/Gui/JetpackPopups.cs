using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>
/// The jetpack offers of the level screen: the plain offer and the counted one (with the remote counted unlock),
/// which pop up during a long fall, and the jetpack pad's offer, which closes itself after a few seconds.
/// </summary>
public static class JetpackPopups
{
    private static readonly Color Flame = new(1f, 0.45f, 0.25f, 1f);

    public static GameObject Plain(Transform hud)
    {
        var popup = Card(hud, "JetpackPopup", "Fly over it!", "Watch a short ad and take off with a jetpack.");
        var gui = popup.Root.AddComponent<JetpackGUI>();
        var get = popup.Button("JetpackGetIt", "Fly (ad)", 0f, UiKit.Go, gui.ButtonGetIt, row: 1f, first: true);
        popup.Button("JetpackClose", "No thanks", 0f, UiKit.Muted, gui.ButtonClose, cancel: true);
        gui._btnGetIt = get.GameObject;
        return popup.Root;
    }

    /// <summary>The counted offer: the rewarded views so far against the views needed, then a use-now button.</summary>
    public static GameObject Counted(Transform hud)
    {
        var popup = Card(hud, "JetpackCountedPopup", "Unlock the jetpack", "Watch ads to keep a jetpack for this level.");
        var gui = popup.Root.AddComponent<JetpackGUI>();
        var count = UiKit.Label(popup.Card, "0/4", new Vector2(110f, PopupCard.TallCardHeight * 0.5f - 170f), 34, new Vector2(120f, 44f),
            UiKit.Accent);
        count.FontStyle = FontStyle.Bold;
        var get = popup.Button("JetpackGetAB", "Watch (ad)", 0f, UiKit.Go, gui.ButtonGetAB, row: 1f, first: true);
        var useNow = popup.Button("JetpackUseNow", "Use it now", 0f, UiKit.Accent, gui.ButtonUseIt, row: 1f, first: true);
        popup.Button("JetpackCountedClose", "No thanks", 0f, UiKit.Muted, gui.ButtonClose, cancel: true);
        gui._btnGetIt = get.GameObject;
        gui._btnUseNow = useNow.GameObject;
        gui._txtAds = count;
        return popup.Root;
    }

    /// <summary>The jetpack pad's offer: a countdown ring round its icon; the refusal shows half-way, and it closes itself at the end.</summary>
    public static GameObject Walk(Transform hud)
    {
        var popup = Card(hud, "JetpackWalkPopup", "Jetpack pad", "Take off from here? Watch a short ad.");
        var walk = popup.Root.AddComponent<JetpackWalkGUI>();
        var countdown = UiKit.Ring(popup.Card, "Countdown", 104f, UiKit.Accent, 0.1f);
        RectTransform.Of(countdown.GameObject).AnchoredPosition = RectTransform.Of(popup.Badge!.GameObject).AnchoredPosition;
        popup.Button("JetpackWalkGetIt", "Take off (ad)", 0f, UiKit.Go, walk.ButtonGetIt, row: 1f, first: true);
        var refuse = popup.Button("JetpackWalkNoThanks", "No thanks", 0f, UiKit.Muted, walk.BtnNoThanks, cancel: true);
        var popupGUI = popup.Root.AddComponent<PopupGUI>();
        popupGUI._fill = countdown;
        popupGUI._btnNoThanks = refuse.GameObject;
        return popup.Root;
    }

    /// <summary>A jetpack card: two rows of buttons under the flame-coloured jetpack badge.</summary>
    private static PopupCard Card(Transform hud, string name, string title, string body) =>
        PopupCard.Build(hud, name, title, body, IconShape.ArrowUp, Flame, PopupCard.TallCardHeight);
}
