using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;
using Test;

namespace Runbound.Tools.Tours;

/// <summary>
/// Plays the game loop with scripted keyboard and mouse input, the way a player would: from the home screen
/// (backing out of the shop that opens by itself on the first visit, closing the offline panel when it shows), along the card row to its last card with the wheel, the arrow keys
/// and the gamepad, back, onto the first map card, through the map loading screen into the course; runs
/// forward through two checkpoints (OK on the checkpoint popup, or past its banner), into the first hazard ahead (the red light's spikes), waits for the revive popup and
/// declines it, is back at the checkpoint, opens the pause menu with Esc, its settings (scrolled to the desktop rows)
/// and the keys panel, closes both with Esc and goes home from the pause menu. It records each stage it
/// reaches and can save a picture of each screen. Survives scene loads.
/// </summary>
public sealed class FlowTour : ScriptedTour
{
    protected override string TourName => "Flow tour";

    protected override bool ClosesAdsOnTheWay => true;

    /// <summary>Makes a tour that feeds <paramref name="world"/>'s input (replacing the devices).</summary>
    public static FlowTour Start(World world) => Begin<FlowTour>(world);

    /// <summary>The map cards of the home screen.</summary>
    private const int MapCards = 9;

    private IEnumerator Pad(GamepadButton button)
    {
        Input!.Press(button);
        yield return null;
        Input.Release(button);
        yield return null;
    }

    /// <summary>The last card of the row (Worm) shows whole in the row.</summary>
    private static bool LastCardShown()
    {
        var row = FindActive("MapRow");
        var cards = GameObject.FindObjectsOfType<ButtonMap>();
        foreach (var card in cards)
        {
            if (card.SceneType != SceneType.Worm || row == null) continue;
            var view = RectTransform.Of(row).ScreenRect;
            var rect = RectTransform.Of(card.GameObject).ScreenRect;
            return rect.X >= view.X - 0.5f && rect.XMax <= view.XMax + 0.5f;
        }
        return false;
    }

    /// <summary>The map of the card the keys and the gamepad are on, if they are on one.</summary>
    private static SceneType? FocusedCard() => FocusNavigator.Current?.Focused?.GetComponent<ButtonMap>()?.SceneType;

    protected override IEnumerator Run()
    {
        var input = Input!;
        yield return Until("home", () => Find<ChooseGameManager>() != null);
        yield return Frames(40);
        yield return LeaveShop("home-shop");
        if (FindActive("OfflinePanel") != null)
        {
            yield return Shot("home-offline");
            yield return Click("OfflinePlay");
            yield return Frames(40);
        }
        yield return Shot("home");

        // The card row reaches its last card three ways: the wheel, the arrow keys and the gamepad's d-pad.
        for (var i = 0; i < 12 && !LastCardShown(); i++)
        {
            yield return ScrollOver("MapRow", -1f);
            yield return Frames(3);
        }
        yield return Until("cards by wheel", LastCardShown);
        yield return Frames(30);
        yield return Shot("cards-worm-wheel");
        // The keys start from the cards in sight (the wheel left the focus on the first card, out of sight).
        for (var i = 0; i < MapCards - 1 && FocusedCard() != SceneType.Worm; i++) yield return Tap(Key.Right);
        yield return Until("cards by keys", () => FocusedCard() == SceneType.Worm && LastCardShown());
        yield return Frames(20);
        yield return Shot("cards-worm-keys");
        for (var i = 0; i < MapCards - 1; i++) yield return Pad(GamepadButton.DpadLeft);
        for (var i = 0; i < MapCards - 1; i++) yield return Pad(GamepadButton.DpadRight);
        yield return Until("cards by gamepad", () => FocusedCard() == SceneType.Worm && LastCardShown());
        yield return Frames(20);
        yield return Shot("cards-worm-gamepad");
        for (var i = 0; i < MapCards - 1; i++) yield return Tap(Key.Left);
        yield return Frames(20);

        yield return ClickFirstCard();
        yield return Until("loading", () => Find<SecondLoading>() != null);
        yield return Frames(20);
        yield return Shot("loading");

        yield return Until("course", () => GameManager.Instance is { IsPlaying: true } && PlayerController.Find() != null);
        yield return Frames(30);
        yield return Shot("hud");

        input.Press(Key.W);
        // The checkpoint popup when it has something to ask (an item, an interstitial after OK), else its banner.
        yield return Until("checkpoint", () => FindActive("CheckPointPopup") != null || FindActive("CheckPointBanner") != null);
        if (FindActive("CheckPointPopup") != null)
        {
            yield return Frames(40);
            yield return Shot("checkpoint-popup");
            yield return Click("CheckPointOk");
            // With advertisements on, an interstitial may come first; the popup closes when it does.
            yield return Until("checkpoint closed", () => FindActive("CheckPointPopup") == null);
        }
        else
        {
            yield return Frames(20);
            yield return Shot("checkpoint-banner");
        }

        yield return Until("dead", () => PlayerController.Find() is { IsDie: true });
        input.Release(Key.W);
        yield return Until("revive popup", () => FindActive("ReviveNoThanks") != null);
        yield return Frames(20);
        yield return Shot("revive-popup");
        yield return Click("ReviveNoThanks");
        yield return Until("respawned", () => GameManager.Instance is { IsPlaying: true } && PlayerController.Find() is { IsDie: false });
        yield return Frames(60);
        yield return Shot("respawned");

        yield return Tap(Key.Escape);
        yield return Until("pause menu", () => GuiManager.Current?.PauseGUI is { IsShown: true, IsPausing: true });
        yield return Frames(40);
        yield return Shot("pause-menu");
        yield return Click("PauseSettings");
        yield return Until("settings", () => GuiManager.Current?.SettingGUI is { IsShown: true });
        yield return Frames(40);
        yield return Shot("settings");
        // The desktop rows further down the list, brought up with the mouse wheel.
        yield return ScrollOver("OptionList", -8f);
        yield return Frames(20);
        yield return Shot("settings-rows");
        yield return Click("OptionKeys");
        yield return Until("keys", () => GuiManager.Current?.KeyBindingsGUI is { IsShown: true });
        yield return Frames(20);
        yield return Shot("keys");
        // Esc closes the topmost panel first: the keys, then the settings, back to the pause menu.
        yield return Tap(Key.Escape);
        yield return Until("settings again", () => GuiManager.Current is { KeyBindingsGUI.IsShown: false, SettingGUI.IsShown: true });
        yield return Tap(Key.Escape);
        yield return Until("pause menu again", () => GuiManager.Current is { SettingGUI.IsShown: false, PauseGUI.IsShown: true });
        yield return Frames(30);
        yield return Click("PauseHome");
        yield return Until("home again", () => Find<ChooseGameManager>() != null && GameManager.Instance == null);
        yield return Frames(40);
        if (FindActive("OfflinePanel") != null) yield return Click("OfflinePlay");
        yield return Frames(40);
        yield return Shot("home-again");
    }
}
