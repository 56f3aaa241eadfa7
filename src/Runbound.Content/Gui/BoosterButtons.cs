using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>
/// The rewarded boosters on the level screen: jetpack, high jump and shield, a column of round buttons on the
/// right, each with an "AD" badge, its name and its ring (<see cref="ReloadButton"/>) showing the booster time
/// left. And the jetpack's fuel ring, shown while flying.
/// </summary>
public static class BoosterButtons
{
    public const string Jetpack = "BoosterJetpack";
    public const string HighJump = "BoosterHighJump";
    public const string Shield = "BoosterShield";

    /// <summary>Size of a booster button, canvas units.</summary>
    private const float ButtonSize = 92f;

    /// <summary>Height of the lowest button's centre and the step to the next, canvas units from the bottom.</summary>
    private const float ColumnBottom = 345f;
    private const float ColumnStep = 115f;

    /// <summary>Size of the fuel ring, canvas units.</summary>
    private const float FuelRingSize = 104f;

    /// <summary>Builds the three buttons; each click asks the level manager for its booster.</summary>
    public static void Build(Transform hud)
    {
        Booster(hud, Shield, "Shield", 0, IconShape.Shield, new Color(0.35f, 0.8f, 1f, 1f), static () => GameManager.Instance?.BtnShield());
        Booster(hud, HighJump, "High jump", 1, IconShape.Jump, UiKit.Go, static () => GameManager.Instance?.BtnHighJump());
        Booster(hud, Jetpack, "Jetpack", 2, IconShape.ArrowUp, new Color(1f, 0.45f, 0.25f, 1f), static () => GameManager.Instance?.BtnJetPack());
    }

    /// <summary>The ring of the booster button <paramref name="name"/> on a level screen built here.</summary>
    public static ReloadButton? Ring(GameObject hud, string name) =>
        hud.Transform.FindDeep(name)?.GameObject.GetComponent<ReloadButton>();

    /// <summary>The jetpack's fuel ring under the play time (top left, clear of the banner and the controls), with the seconds of flight left in it.</summary>
    public static JetpackFuelRing FuelRing(Transform hud)
    {
        var holder = UiKit.Rect(hud, "JetpackFuel", UiKit.TopLeft, new Vector2(84f, -152f), new Vector2(FuelRingSize, FuelRingSize));
        holder.GameObject.SetActive(false);
        var view = UiKit.Fill(holder.Transform, "Ring").GameObject;
        var disc = view.AddComponent<Image>();
        disc.Sprite = Sprite.Circle;
        disc.Color = UiKit.PanelColor;
        disc.RaycastTarget = false;
        UiKit.Ring(view.Transform, "Track", FuelRingSize, new Color(1f, 1f, 1f, 0.2f)).FillAmount = 1f;
        var fill = UiKit.Ring(view.Transform, "Fuel", FuelRingSize, new Color(1f, 0.55f, 0.2f, 1f));
        var seconds = UiKit.Label(view.Transform, "", new Vector2(0f, 8f), 30, new Vector2(FuelRingSize, 36f));
        seconds.FontStyle = FontStyle.Bold;
        UiKit.Label(view.Transform, "FUEL", new Vector2(0f, -24f), 15, new Vector2(FuelRingSize, 20f), new Color(1f, 1f, 1f, 0.8f));
        var ring = holder.GameObject.AddComponent<JetpackFuelRing>();
        ring._view = view;
        ring._fill = fill;
        ring._txtTime = seconds;
        holder.GameObject.SetActive(true);
        return ring;
    }

    private static void Booster(Transform hud, string name, string caption, int slot, IconShape icon, Color tint, Action click)
    {
        var y = ColumnBottom + slot * ColumnStep;
        var button = UiKit.IconButton(hud, name, new Vector2(1f, 0f), new Vector2(-70f, y), ButtonSize, icon, click,
            new Color(tint.R, tint.G, tint.B, 0.85f));
        var t = button.Transform;
        var ring = UiKit.Ring(t, "Ring", ButtonSize + 16f, UiKit.Accent);

        var badge = UiKit.Panel(t, "AdBadge", UiKit.Center, new Vector2(-34f, 34f), new Vector2(34f, 20f), UiKit.Accent, 0.5f);
        badge.RaycastTarget = false;
        UiKit.Label(badge.Transform, "AD", Vector2.Zero, 12, new Vector2(34f, 20f), UiKit.IconColor).FontStyle = FontStyle.Bold;

        // The name and, while the booster runs, its time left, on a dark tag beside the button so they read over any scene.
        var tag = UiKit.Panel(t, "Tag", UiKit.Center, new Vector2(-112f, 0f), new Vector2(112f, 54f), UiKit.PanelColor, 0.4f);
        tag.RaycastTarget = false;
        UiKit.Label(tag.Transform, caption, new Vector2(0f, 12f), 17, new Vector2(106f, 24f), Color.White);
        var time = UiKit.Label(tag.Transform, "", new Vector2(0f, -12f), 21, new Vector2(106f, 26f), UiKit.Accent);
        time.FontStyle = FontStyle.Bold;

        var reload = button.GameObject.AddComponent<ReloadButton>();
        reload._timeText = time;
        reload.Fill = ring;
    }
}
