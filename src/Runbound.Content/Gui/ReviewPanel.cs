/*
 * Builds the rating prompt, a card with five star icons and the buttons "Rate" and "Not now".
 * Register stores Build as a lazy resource under ResourcePath, so it has to run before the panel
 * is asked for by that path. Build puts the canvas, the ReviewGUI that handles both buttons and
 * the pop animation on one root, and returns that root inactive.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.UI;
using TernExtension;

namespace Runbound.Content.Gui;

/// <summary>The review panel's template ("Enjoying Runbound?"), opened by name through the screen controller.</summary>
public static class ReviewPanel
{
    public static string ResourcePath => "GUI/" + ReviewManager.PanelName;

    /// <summary>Registers the template once; the controller copies it on first use.</summary>
    public static void Register()
    {
        // A repeated call stops here, so the path keeps its first registration.
        if (Resources.Contains(ResourcePath)) return;
        Resources.RegisterLazy(ResourcePath, Build);
    }

    private static GameObject Build()
    {
        var root = GameObject.CreateTemplate(ReviewManager.PanelName);
        var rect = RectTransform.Of(root);
        rect.Stretch();
        root.AddComponent<Canvas>().SortOrder = 40;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        var card = UiKit.Panel(root.Transform, "Card", UiKit.Center, Vector2.Zero, new Vector2(480f, 280f), UiKit.CardColor, 0.12f);
        UiKit.Label(card.Transform, "Enjoying Runbound?", new Vector2(0f, 90f), 34, new Vector2(440f, 50f), UiKit.Accent).FontStyle =
            FontStyle.Bold;
        // Star centres run -100, -50, 0, 50, 100, symmetric about the card's middle; another count
        // or spacing needs a new start value.
        for (var i = 0; i < 5; i++) UiKit.Icon(card.Transform, IconShape.Star, 44f, UiKit.Accent, new Vector2(-100f + i * 50f, 25f));
        var review = root.AddComponent<ReviewGUI>();
        var rate = UiKit.TextButton(card.Transform, "ReviewRate", "Rate", new Vector2(-100f, -80f), new Vector2(170f, 56f), UiKit.Go,
            review.BtnRate);
        var later = UiKit.TextButton(card.Transform, "ReviewLater", "Not now", new Vector2(100f, -80f), new Vector2(170f, 56f), UiKit.Muted,
            review.BtnLater);
        UiKit.Focus(root, rate, later);
        var pop = root.AddComponent<GUIScaleAnim>();
        // Points at the card, not at the root that carries the canvas and its scaler.
        pop.target = card.Transform;
        review.anim = pop;
        root.SetActive(false);
        return root;
    }
}
