using Runbound.Content.Accessory;
using System.Numerics;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;
using TernExtension;

namespace Runbound.Content.Gui;

/// <summary>
/// The level screen of a map: touch controls, play time, the checkpoint bar, the settings button, the booster
/// buttons and the jetpack's fuel ring, the run timer, and every popup the level opens (checkpoint reward, revive,
/// way back, teleport back, guess revive, the jetpack offers, end, pause menu, settings and keys, offline, toast, the
/// black overlay), wired to the scene's <see cref="GuiManager"/>. The jetpack on/off button waits hidden for the
/// counted jetpack unlock. The shop's part of the screen (its balance, button and station popups) comes from the
/// shop, which builds on this kit, through the hook its caller passes.
/// </summary>
public static class LevelHud
{
    /// <summary>Width of the checkpoint bar, canvas units.</summary>
    public const float BarWidth = 420f;

    /// <summary>Height of the middle of the help line of keys over the screen's bottom, and its width, canvas units.</summary>
    private const float HelpLineY = HouseAdScreen.BannerHeight + 6f + 14f;
    private const float HelpLineWidth = 540f;

    /// <param name="shopPart">Adds the shop's part to the screen and wires it to its manager: its playing-screen part
    /// (first argument) and its popups (second), with the screen still asleep.</param>
    public static GameObject Build(PlayerRig rig, string title, Action<Transform, Transform, GuiManager> shopPart)
    {
        var hud = UiKit.Canvas("LevelHUD", 10);
        hud.GameObject.SetActive(false);
        var guiManager = hud.GameObject.AddComponent<GuiManager>();
        // Two layers, drawn in this order: what shows while playing (controls, clocks, banners, notices), then
        // every panel that waits for the player (menus, popups), so a banner never lies over a popup's card.
        var t = UiKit.Fill(hud.Transform, "Hud").Transform;
        var popups = UiKit.Fill(hud.Transform, "Popups").Transform;

        var controls = TouchControls.Build(t, rig);
        controls.JetpackToggle.SetActive(false);
        BoosterButtons.Build(t);
        BoosterButtons.FuelRing(t);
        var time = TimePanel(t);
        CheckPointBar(t, title);
        // Just over the banner strip (which covers the bottom middle whenever a level shows), between the joystick
        // and the boost button.
        var helpPanel = UiKit.Panel(t, "Help", UiKit.BottomCenter, new Vector2(0f, HelpLineY), new Vector2(HelpLineWidth, 28f),
            UiKit.PanelColor, 0.5f);
        helpPanel.RaycastTarget = false;
        var help = UiKit.Label(helpPanel.Transform, "WASD move   Space jump   Shift boost   right mouse look   Esc pause", Vector2.Zero, 16,
            new Vector2(HelpLineWidth, 26f), new Color(1f, 1f, 1f, 0.85f));
        help.GameObject.AddComponent<ControlsHint>().Text = help;
        var checkPointBanner = CheckPointBanner(t);
        var runTimer = RunTimerHud.Build(t);
        UiKit.FolderNotice(t, UiKit.TopLeft, new Vector2(210f, -118f), new Vector2(380f, 56f), hideAfterSeconds: 8f);

        // The pause menu sits under the settings, which it opens over itself.
        var pause = PauseMenuPanel.Build(popups);
        var settings = SettingsPanel.Build(popups, out var keys, rig, controls.Look);
        UiKit.IconButton(t, "SettingsButton", UiKit.TopRight, new Vector2(-56f, -56f), 76f, IconShape.Gear, settings.ButtonSetting);
        var checkPoint = CheckPointPopup(popups, checkPointBanner);
        var revive = RevivePopup(popups);
        var cpBack = CpBackPopup(popups);
        var teleport = TeleportPopup(popups);
        var reviveGuess = ReviveGuessPopup(popups);
        var jetpackOffer = JetpackPopups.Plain(popups);
        var jetpackCounted = JetpackPopups.Counted(popups);
        var jetpackWalk = JetpackPopups.Walk(popups);
        var end = EndPopup(popups, out var endLine);
        runTimer._endText = endLine;
        shopPart(t, popups, guiManager);
        // Over every popup: a refused ad of any of them opens the offline panel, the toast says why, and the black
        // overlay covers the screen while an ad loads.
        var offline = OfflinePanel.Build(popups);
        var mess = UiKit.Toast(popups);
        var black = UiKit.Fill(popups, "BlackOverlay").GameObject;
        black.AddComponent<Image>().Color = Color.Black;
        black.SetActive(false);

        guiManager._txtTimePlay = time;
        guiManager._controller = controls.Root;
        guiManager._btnJump = controls.Jump;
        guiManager._btnJetPack = controls.Jetpack;
        guiManager._btnChange = controls.JetpackToggle;
        guiManager._gameplayGUI = hud.GameObject;
        guiManager._messGUI = mess;
        guiManager._reviveGUI = revive;
        guiManager._cpBackGUI = cpBack;
        guiManager._checkPointGUI = checkPoint;
        guiManager._endGUI = end;
        guiManager.CpBackTeleGUI = teleport;
        guiManager._reviveGuessGUI = reviveGuess;
        guiManager._jetpackGUI = jetpackOffer;
        guiManager._jetpackGUI_AB = jetpackCounted;
        guiManager._buttonJetpack = t.FindDeep(BoosterButtons.Jetpack)!.GameObject;
        guiManager._jetPackWalkGUI = jetpackWalk;
        guiManager._wifiSetting = offline;
        guiManager._blackGUI = black;
        guiManager._settingGUI = settings;
        guiManager._pauseGUI = pause;
        guiManager._keyBindingsGUI = keys;

        new GameObject("GUIController").AddComponent<GUIController>();
        ReviewPanel.Register();
        hud.GameObject.SetActive(true);
        return hud.GameObject;
    }

    private static Text TimePanel(Transform hud)
    {
        var panel = UiKit.Panel(hud, "TimePanel", UiKit.TopLeft, new Vector2(110f, -48f), new Vector2(180f, 56f), UiKit.PanelColor, 0.5f);
        // A stopwatch: the time played, not a button (a turning arrow read as a restart button).
        UiKit.Icon(panel.Transform, IconShape.Clock, 30f, UiKit.Accent, new Vector2(-58f, 0f));
        var text = UiKit.Label(panel.Transform, "00:00", new Vector2(18f, 0f), 28, new Vector2(120f, 40f));
        text.FontStyle = FontStyle.Bold;
        return text;
    }

    private static void CheckPointBar(Transform hud, string title)
    {
        var group = UiKit.Rect(hud, "CheckPointBar", UiKit.TopCenter, new Vector2(0f, -46f), new Vector2(BarWidth, 40f));
        group.GameObject.SetActive(false);
        // A dark backing under the map's name, the bar and the count, so they read over snow and a bright sky too.
        var backing = UiKit.Panel(group.Transform, "Backing", UiKit.Center, new Vector2(0f, 3f), new Vector2(BarWidth + 48f, 90f), UiKit.PanelColor, 0.3f);
        backing.RaycastTarget = false;
        var fill = UiKit.Bar(group.Transform, "Track", UiKit.Center, Vector2.Zero, new Vector2(BarWidth, 16f), UiKit.Go);
        var flag = UiKit.Rect(group.Transform, "FlagMarker", UiKit.Center, new Vector2(-BarWidth / 2f, 18f), new Vector2(30f, 30f));
        var star = flag.GameObject.AddComponent<Image>();
        star.Sprite = Sprite.FromIcon(IconShape.Star);
        star.Color = UiKit.Accent;
        star.RaycastTarget = false;
        var avatar = UiKit.Rect(group.Transform, "PlayerMarker", UiKit.Center, new Vector2(-BarWidth / 2f, 0f), new Vector2(30f, 30f));
        var dot = avatar.GameObject.AddComponent<Image>();
        dot.Sprite = Sprite.Circle;
        dot.Color = Color.White;
        dot.RaycastTarget = false;
        var text = UiKit.Label(group.Transform, "0/0", new Vector2(0f, -28f), 20, new Vector2(160f, 26f));
        UiKit.Label(group.Transform, title, new Vector2(0f, 34f), 18, new Vector2(300f, 24f), new Color(1f, 1f, 1f, 0.8f));
        var checkPointGroup = group.GameObject.AddComponent<CheckPointGroup>();
        checkPointGroup._fillCheckPoint = fill;
        checkPointGroup._txtCheckpoint = text;
        checkPointGroup._avtPlayer = avatar;
        checkPointGroup._flag = flag;
        group.GameObject.SetActive(true);
    }

    /// <summary>
    /// The checkpoint reward popup; <paramref name="banner"/> (under the checkpoint bar and the run timer's banner) says
    /// the save instead when the popup has nothing to ask.
    /// </summary>
    private static GameObject CheckPointPopup(Transform hud, CheckPointBanner banner)
    {
        var popup = PopupCard.Build(hud, "CheckPointPopup", "Checkpoint!", "Progress saved. You'll come back here.", IconShape.Star);
        var gui = popup.Root.AddComponent<CheckPointGUI>();
        gui._banner = banner;
        var item = UiKit.Rect(popup.Card, "OfferedItem", UiKit.Center, Vector2.Zero, new Vector2(110f, 110f))
            .GameObject.AddComponent<Image>();
        // OK stands in the middle alone and moves left when an item is offered (Get on the right), so a player
        // who wants no ad always has a way on.
        var ok = popup.Button("CheckPointOk", "OK", 0f, UiKit.Go, gui.ButtonOK, cancel: true);
        var get = popup.Button("CheckPointGet", "Get it (ad)", 1f, UiKit.Accent, gui.ButtonGet);
        popup.Focus.AddDefault(get).AddDefault(ok);
        (gui._okAlonePosition, gui._okAloneSize) = popup.Slot(0f);
        (gui._okBesidePosition, gui._okBesideSize) = popup.Slot(-1f);
        gui._charImage = item;
        gui._icon = popup.Badge!.GameObject;
        gui._btnOk = ok.GameObject;
        gui._btnGet = get.GameObject;
        gui._modelSO = PlayerSkins.Catalogue;
        gui._equidSO = Companions.Catalogue;
        return popup.Root;
    }

    private static CheckPointBanner CheckPointBanner(Transform hud)
    {
        var holder = UiKit.Rect(hud, "CheckPointBannerHolder", UiKit.TopCenter, new Vector2(0f, -196f), new Vector2(440f, 52f));
        var card = UiKit.Panel(holder.Transform, "CheckPointBanner", UiKit.Center, Vector2.Zero, new Vector2(440f, 52f), UiKit.CardColor, 0.45f);
        card.RaycastTarget = false;
        UiKit.Icon(card.Transform, IconShape.Star, 30f, UiKit.Accent, new Vector2(-186f, 0f));
        var text = UiKit.Label(card.Transform, "", new Vector2(18f, 0f), 22, new Vector2(380f, 40f), Color.White);
        text.FontStyle = FontStyle.Bold;
        var checkPointBanner = holder.GameObject.AddComponent<CheckPointBanner>();
        checkPointBanner._banner = card.GameObject;
        checkPointBanner._text = text;
        return checkPointBanner;
    }

    /// <summary>The revive offer: accepting revives on the spot with a shield; the MREC box shows beside it.</summary>
    private static GameObject RevivePopup(Transform hud)
    {
        var revive = default(ReviveGUI);
        var shield = default(ShieldGUI);
        var popup = OfferPopup(hud, "RevivePopup", "Oops!", "Revive right here with a shield?", IconShape.Heart, UiKit.Danger,
            root =>
            {
                revive = root.AddComponent<ReviveGUI>();
                shield = root.AddComponent<ShieldGUI>();
            },
            ("ReviveAd", "Revive (ad)", () => shield!.ButtonGetIt()), ("ReviveNoThanks", "No thanks", () => revive!.BtnNoThanks()),
            pause: true);
        var holder = UiKit.Rect(popup.Transform, "MrecHolder", new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(300f, 250f));
        var placeholder = holder.GameObject.AddComponent<Image>();
        placeholder.Color = new Color(1f, 1f, 1f, 0.08f);
        placeholder.RaycastTarget = false;
        var mrec = popup.AddComponent<MRECShowUI>();
        mrec._parent = holder;
        return popup;
    }

    /// <summary>
    /// Accept and refuse both go to the one CpBackGUI that the callback puts on the popup's root.
    /// As in the revive popup, the lambdas look it up only when clicked.
    /// </summary>
    private static GameObject CpBackPopup(Transform hud)
    {
        var gui = default(CpBackGUI);
        return OfferPopup(hud, "CpBackPopup", "Long fall!", "Teleport to the furthest checkpoint you reached?", IconShape.ArrowUp,
            UiKit.Accent, root => gui = root.AddComponent<CpBackGUI>(),
            ("CpBackTeleport", "Teleport (ad)", () => gui!.BtnTeleport()), ("CpBackNoThanks", "No thanks", () => gui!.BtnNoThanks()),
            pause: true);
    }

    /// <summary>The teleport offer pauses play like the revive offer (the run clock stops too); either button ends the pause.</summary>
    private static GameObject TeleportPopup(Transform hud)
    {
        var gui = default(CpBackTele);
        return OfferPopup(hud, "TeleportPopup", "Teleport trap!", "Jump back to your furthest checkpoint, or start over.",
            IconShape.Lightning, new Color(0.7f, 0.45f, 1f), root => gui = root.AddComponent<CpBackTele>(),
            ("TeleportAd", "Teleport (ad)", () => gui!.BtnTeleport()), ("TeleportStartOver", "Start over", () => gui!.BtnClose()),
            pause: true);
    }

    /// <summary>
    /// This popup has no component of its own, hence the null callback: its buttons call
    /// GameManager and pass the popup along. The variable is assigned when OfferPopup returns,
    /// before a click can happen, so the handlers see the finished object. Without a GameManager
    /// instance a click does nothing.
    /// </summary>
    private static GameObject ReviveGuessPopup(Transform hud)
    {
        GameObject? popup = null;
        return popup = OfferPopup(hud, "ReviveGuessPopup", "Out of hearts", "Refill your hearts and carry on?", IconShape.Heart,
            UiKit.Danger, null,
            ("ReviveGuessAd", "Refill (ad)", () => GameManager.Instance?.BtnReviveGuess(popup)),
            ("ReviveGuessStartOver", "Start over", () => GameManager.Instance?.BtnNoThanksReviveGuess(popup)),
            pause: true);
    }

    /// <summary>
    /// A death or offer popup: the accept button (a rewarded ad) above the refusal, which appears after a moment;
    /// <paramref name="screen"/> adds the popup's own component before the buttons are wired to it.
    /// </summary>
    private static GameObject OfferPopup(Transform hud, string name, string title, string body, IconShape icon, Color iconColor,
        Action<GameObject>? screen, (string Name, string Caption, Action Click) accept, (string Name, string Caption, Action Click) refuse,
        bool pause)
    {
        var popup = PopupCard.Build(hud, name, title, body, icon, iconColor, PopupCard.TallCardHeight);
        screen?.Invoke(popup.Root);
        popup.Button(accept.Name, accept.Caption, 0f, UiKit.Go, accept.Click, row: 1f, first: true);
        var refusal = popup.Button(refuse.Name, refuse.Caption, 0f, UiKit.Muted, refuse.Click, cancel: true);
        var popupGUINew = popup.Root.AddComponent<PopupGUINew>();
        popupGUINew._btnNoThanks = refusal.GameObject;
        popupGUINew._pauseGame = pause;
        return popup.Root;
    }

    private static GameObject EndPopup(Transform hud, out Text line)
    {
        var popup = PopupCard.Build(hud, "EndPopup", "Finish!", "You ran the whole course.", IconShape.Star);
        line = popup.Body;
        var end = popup.Root.AddComponent<EndGUI>();
        popup.Button("EndHome", "Home", -1f, UiKit.Muted, end.BtnHome, cancel: true);
        // The reset takes the player home with the map back at its start (a fresh play): labelled for that.
        popup.Button("EndResetHome", "Reset & home", 1f, UiKit.Go, end.BtnRestartAndNext, first: true);
        return popup.Root;
    }
}
