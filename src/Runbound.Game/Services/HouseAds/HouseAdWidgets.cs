/*
 * Builds the advertisement views' widgets in code. Rect and Stretch each create a child object
 * under a parent, and Image and Label then add one component to the object they are given.
 * TextButton chains all four: a fixed-size rectangle, its background image, the button, and a
 * label on a stretched child.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Game.Services.HouseAds;

/// <summary>Small builders for the advertisement views: rectangles, images, labels and buttons in canvas units.</summary>
internal static class HouseAdWidgets
{
    /// <summary>
    /// Both anchors get the same point, so the size stays fixed instead of following the parent.
    /// With anchor (0.5, 1), position (0, -30), size (200, 60) and the default centre pivot, the
    /// top edge meets the parent's top edge.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Stretch(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so decorative images don't take the pointer from controls
    /// beneath them.
    /// </summary>
    public static Image Image(RectTransform rect, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rect, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        FontStyle style = FontStyle.Normal)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = style;
        // One line each: a long title is cut at the edge rather than running into the line below.
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> runs on each click.</summary>
    public static (Button button, Text label) TextButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string value, int fontSize, Color fill, Color textColor, Action onClick)
    {
        var rect = Rect(parent, name, anchor, position, size);
        // The background is the button's pointer target; the label covering it has raycasts turned
        // off.
        Image(rect, Sprite.RoundedRectangle(0.5f), fill, raycast: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var label = Label(Stretch(rect.Transform, "Label"), value, fontSize, textColor, style: FontStyle.Bold);
        return (button, label);
    }
}
