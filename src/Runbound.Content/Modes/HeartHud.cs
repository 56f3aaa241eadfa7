using System.Numerics;
using Runbound.Content.Gui;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Modes;

/// <summary>
/// The guess map's hearts on the level screen, under the play time: three hearts that empty from the right. A lost
/// heart shows a lock that fills over ten seconds; once full the heart pulses, and a click on it opens the heart offer
/// (refill every heart for a rewarded ad, or close). The hearts sit under the popups, so a revive offer covers them.
/// </summary>
public static class HeartHud
{
    /// <summary>Side of a heart and the step between two, canvas units.</summary>
    private const float HeartSize = 54f;
    private const float HeartStep = 62f;

    private static readonly Vector2 FirstHeart = new(52f, -112f);
    private static readonly Color Full = new(0.95f, 0.2f, 0.3f);
    private static readonly Color Empty = new(0.15f, 0.12f, 0.18f, 0.75f);
    private static readonly Color LockShade = new(1f, 1f, 1f, 0.55f);

    /// <summary>Adds the hearts and their offer to <paramref name="hud"/>, just above <paramref name="below"/> (drawn after it).</summary>
    public static HeartGroupGuess Build(Transform hud, Transform? below)
    {
        var group = UiKit.Rect(below?.Parent ?? hud, "Hearts", UiKit.TopLeft, Vector2.Zero, Vector2.Zero);
        group.GameObject.SetActive(false);
        if (below != null) group.Transform.SetSiblingIndex(below.GetSiblingIndex() + 1);
        GameObject? offer = null;
        var hearts = new List<HeartUI>();
        for (var i = 0; i < HeartGroupGuess.MaxHearts; i++)
        {
            var rect = UiKit.Rect(group.Transform, "Heart" + i, UiKit.TopLeft, FirstHeart + new Vector2(i * HeartStep, 0f),
                new Vector2(HeartSize, HeartSize));
            var back = rect.GameObject.AddComponent<Image>();
            back.Sprite = Sprite.FromIcon(IconShape.Heart);
            back.Color = Empty;
            var fill = UiKit.Icon(rect.Transform, IconShape.Heart, HeartSize, Full);
            fill.GameObject.Name = "Fill";
            var lockImage = UiKit.Rect(rect.Transform, "Lock", UiKit.Center, Vector2.Zero, new Vector2(HeartSize, HeartSize))
                .GameObject.AddComponent<Image>();
            lockImage.Sprite = Sprite.Circle;
            lockImage.Color = LockShade;
            lockImage.Type = ImageType.Filled;
            lockImage.FillMethod = FillMethod.Radial360;
            lockImage.FillOrigin = 2;
            lockImage.RaycastTarget = false;
            UiKit.Icon(lockImage.Transform, IconShape.Lock, HeartSize * 0.45f, UiKit.IconColor);
            lockImage.GameObject.SetActive(false);

            var heart = rect.GameObject.AddComponent<HeartUI>();
            heart.Fill = fill.GameObject;
            heart.Lock = lockImage;
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = back;
            button.OnClick.AddListener(() =>
            {
                if (heart.IsLocked && heart.CanClick()) offer?.SetActive(true);
            });
            hearts.Add(heart);
        }
        // After the hearts, so the offer card is drawn over them.
        offer = Offer(group.Transform);
        var manager = group.GameObject.AddComponent<HeartGroupGuess>();
        manager._heartList = hearts;
        group.GameObject.SetActive(true);
        return manager;
    }

    /// <summary>The heart offer: refill every heart for a rewarded ad, or close it.</summary>
    private static GameObject Offer(Transform group)
    {
        var card = UiKit.Panel(group, "HeartOffer", UiKit.TopLeft, new Vector2(160f, -205f), new Vector2(300f, 130f), UiKit.CardColor);
        var t = card.Transform;
        UiKit.Label(t, "Refill all your hearts?", new Vector2(0f, 34f), 20, new Vector2(280f, 30f));
        UiKit.TextButton(t, "HeartOfferAd", "Refill (ad)", new Vector2(-62f, -22f), new Vector2(150f, 50f), UiKit.Go,
            () => HeartGroupGuess.Current?.HealFull(card.GameObject), fontSize: 20);
        UiKit.TextButton(t, "HeartOfferClose", "Close", new Vector2(88f, -22f), new Vector2(100f, 50f), UiKit.Muted,
            () => card.GameObject.SetActive(false), fontSize: 20);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
