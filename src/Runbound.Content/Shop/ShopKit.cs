using System.Numerics;
using AccessorySystem;
using Runbound.Content.Gui;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Shop;

/// <summary>Pieces the shop screens share: a screen root, a scrolling grid, badges and the balance pill.</summary>
internal static class ShopKit
{
    public static readonly Color Backdrop = new(0.07f, 0.09f, 0.15f, 1f);
    public static readonly Color Tile = new(0.16f, 0.19f, 0.29f, 1f);
    public static readonly Color Blue = new(0.25f, 0.55f, 0.95f, 1f);

    /// <summary>
    /// A full-screen panel on a canvas of its own above the screen it opens from, hidden, with a title and a close
    /// button; the keys and the gamepad work it (Esc, B closes it), starting in <paramref name="focusArea"/> when given
    /// through <see cref="FocusPanel.DefaultArea"/>.
    /// </summary>
    public static RectTransform Screen(string name, string title, int sortOrder, Action close)
    {
        var canvas = UiKit.Canvas(name, sortOrder);
        // A full backdrop that also catches every click meant for the screen under it.
        UiKit.Fill(canvas.Transform, "Backdrop").GameObject.AddComponent<Image>().Color = Backdrop;
        var label = UiKit.Label(canvas.Transform, title, new Vector2(40f, -44f), 40, new Vector2(500f, 56f), UiKit.Accent, TextAnchor.MiddleLeft,
            UiKit.TopLeft);
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        label.FontStyle = FontStyle.Bold;
        var closeButton = UiKit.IconButton(canvas.Transform, "CloseButton", UiKit.TopRight, new Vector2(-50f, -46f), 64f, IconShape.Close, close);
        UiKit.Focus(canvas.GameObject, cancel: closeButton);
        canvas.GameObject.SetActive(false);
        return canvas;
    }

    /// <summary>A vertical scroll list (the panels' own) whose content lays its children out in a grid; returns the content.</summary>
    public static Transform Grid(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int columns, float spacing)
    {
        var scroll = ScrollList.Build(parent, name, position, size);
        scroll.View.AnchorMin = scroll.View.AnchorMax = anchor;
        scroll.Scroll.ScrollSensitivity = 60f;
        var list = scroll.Content.GameObject.GetComponent<ListLayout>()!;
        list.Columns = columns;
        list.Spacing = spacing;
        list.SetPadding(spacing);
        list.StretchAcross = false;
        return scroll.Content;
    }

    /// <summary>A round badge with an icon, hidden.</summary>
    public static GameObject Badge(Transform parent, string name, Vector2 anchor, Vector2 position, float size, IconShape icon, Color color)
    {
        var badge = UiKit.Rect(parent, name, anchor, position, new Vector2(size, size));
        var circle = badge.GameObject.AddComponent<Image>();
        circle.Sprite = Sprite.Circle;
        circle.Color = color;
        circle.RaycastTarget = false;
        UiKit.Icon(badge.Transform, icon, size * 0.6f, Color.White);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>The balance: a coin and the counting label.</summary>
    public static UICurrency Balance(Transform parent, Vector2 anchor, Vector2 position)
    {
        var pill = UiKit.Panel(parent, "Balance", anchor, position, new Vector2(170f, 54f), UiKit.PanelColor, 0.5f);
        pill.RaycastTarget = false;
        pill.GameObject.SetActive(false);
        UiKit.Icon(pill.Transform, IconShape.Coin, 34f, UiKit.Accent, new Vector2(-56f, 0f));
        var text = UiKit.Label(pill.Transform, "0", new Vector2(16f, 0f), 28, new Vector2(110f, 40f));
        text.FontStyle = FontStyle.Bold;
        var label = pill.GameObject.AddComponent<UICurrency>();
        label._txtCurrency = text;
        pill.GameObject.SetActive(true);
        return label;
    }
}
