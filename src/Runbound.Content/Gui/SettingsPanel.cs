using System.Numerics;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using TernExtension;

namespace Runbound.Content.Gui;

/// <summary>
/// The settings panel of the home screen and the levels: music, sound effects and vibration switches (vibration is a
/// camera shake where no controller rumbles, and is labelled so), then a
/// scrolling list of rows (in a level the view and look-speed sliders first, then the desktop rows of
/// <see cref="OptionRows"/>), and in a level the home, restart (the map again at once, as in the pause menu) and
/// resume buttons. It slides down from the top (real
/// time, so it moves over a paused game). The keys panel is built beside it, above it.
/// </summary>
public static class SettingsPanel
{
    private const float CardWidth = 760f;

    public static SettingGUI Build(Transform parent, out KeyBindingsGUI keys, PlayerRig? rig = null, UIVirtualLook? look = null)
    {
        var inLevel = rig != null;
        var root = UiKit.Fill(parent, "SettingsPanel").GameObject;
        root.SetActive(false);
        UiKit.Dim(root.Transform);
        const float height = UiKit.FullCardHeight;
        // Opaque: the pause menu it opens over must not show through.
        var card = UiKit.Panel(root.Transform, "Card", UiKit.Center, UiKit.AboveBanner, new Vector2(CardWidth, height),
            UiKit.CardColor with { A = 1f }, 0.08f);
        var title = UiKit.Label(card.Transform, "Settings", new Vector2(0f, height * 0.5f - 40f), 38,
            new Vector2(500f, 56f), UiKit.Accent);
        title.FontStyle = FontStyle.Bold;

        var settings = root.AddComponent<SettingGUI>();
        var top = height * 0.5f - 130f;
        var music = Switch(card.Transform, "Music", new Vector2(-180f, top), IconShape.Play);
        var sound = Switch(card.Transform, "Sound", new Vector2(0f, top), IconShape.Star);
        // Without a controller that rumbles (the desktop window has none) the vibration setting shakes the camera: say so.
        var vibration = Switch(card.Transform, "Vibration", new Vector2(180f, top), IconShape.Lightning,
            Haptics.Rumble == null ? "Camera shake" : "Vibration");
        music.button.OnClick.AddListener(settings.ButtonBG);
        sound.button.OnClick.AddListener(settings.ButtonSFX);
        vibration.button.OnClick.AddListener(settings.ButtonVibarate);
        settings._onOffBG = music.looks;
        settings._onOffFX = sound.looks;
        settings._onOffVibarate = vibration.looks;

        // The rows scroll between the switches and the buttons; at 1280×720 they do not all fit at once.
        var listTop = top - 100f;
        var listBottom = -height * 0.5f + 95f;
        var list = ScrollList.Build(card.Transform, "OptionList", new Vector2(0f, (listTop + listBottom) * 0.5f),
            new Vector2(CardWidth - 60f, listTop - listBottom));
        keys = KeyBindingsPanel.Build(parent);
        if (inLevel)
        {
            var view = list.Row("View");
            LookSliders.BuildView(rig!, OptionRows.SliderOn(view, "View"), OptionRows.ValueLabel(view));
            var speed = list.Row("Look");
            LookSliders.BuildLook(look!, OptionRows.SliderOn(speed, "Touch look speed"), OptionRows.ValueLabel(speed));
        }
        OptionRows.Build(list, rig, keys);

        var bottom = -height * 0.5f + 50f;
        if (inLevel)
        {
            UiKit.TextButton(card.Transform, "SettingsHome", "Home", new Vector2(-190f, bottom), new Vector2(170f, 60f),
                UiKit.Muted, static () => GuiManager.Instance.ButtonHome());
            UiKit.TextButton(card.Transform, "SettingsRestart", "Restart", new Vector2(0f, bottom), new Vector2(170f, 60f),
                UiKit.Danger, PauseGUI.RestartMap);
            var resume = UiKit.TextButton(card.Transform, "SettingsResume", "Resume", new Vector2(190f, bottom), new Vector2(170f, 60f),
                UiKit.Go, settings.ButtonSetting);
            UiKit.Focus(root, resume, resume);
        }
        else
        {
            var close = UiKit.TextButton(card.Transform, "SettingsClose", "Close", new Vector2(0f, bottom), new Vector2(220f, 60f),
                UiKit.Go, settings.ButtonSetting);
            UiKit.Focus(root, close, close);
        }

        var slide = UiKit.SlideFromTop(card.GameObject, 0.35f);
        settings.anim = slide;
        return settings;
    }

    /// <summary>A labelled round switch with an "on" look (element 0) and an "off" look (element 1).</summary>
    private static (Button button, GameObject?[] looks) Switch(Transform card, string name, Vector2 position, IconShape icon,
        string? caption = null)
    {
        var on = UiKit.IconButton(card, name + "Switch", UiKit.Center, position, 96f, icon, null, UiKit.Go);
        var image = on.GetComponent<Image>()!;
        var off = UiKit.Rect(on.Transform, "Off", UiKit.Center, Vector2.Zero, new Vector2(96f, 96f));
        var offImage = off.GameObject.AddComponent<Image>();
        offImage.Sprite = Sprite.Circle;
        offImage.Color = UiKit.Muted;
        offImage.RaycastTarget = false;
        UiKit.Icon(off.Transform, IconShape.Close, 48f, new Color(1f, 1f, 1f, 0.9f));
        var onLook = UiKit.Rect(on.Transform, "On", UiKit.Center, Vector2.Zero, new Vector2(110f, 110f));
        var ring = onLook.GameObject.AddComponent<Image>();
        ring.Sprite = Sprite.Ring(0.08f);
        ring.Color = Color.White;
        ring.RaycastTarget = false;
        image.RaycastTarget = true;
        UiKit.Label(card, caption ?? name, position + new Vector2(0f, -72f), 20, new Vector2(170f, 30f));
        return (on, new GameObject?[] { onLook.GameObject, off.GameObject });
    }
}
