using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>
/// A scroll view of a list, vertical (the rows of a panel, top down) or horizontal (a row of cards, left to right):
/// dragged or turned with the mouse wheel (on real time, so it scrolls over a paused game), clipped to its
/// rectangle, and scrolled to whatever the keys or the gamepad focus in it. Items are added to <see cref="Content"/>
/// (rows with <see cref="Row"/>).
/// </summary>
public sealed class ScrollList
{
    /// <summary>Height of one row, canvas units.</summary>
    public const float RowHeight = 46f;

    /// <summary>The dark see-through back of a list in a panel.</summary>
    public static readonly Color PanelBack = new(0f, 0f, 0f, 0.22f);

    private ScrollList(RectTransform view, Transform content, ScrollRect scroll, ListLayout layout)
    {
        View = view;
        Content = content;
        Scroll = scroll;
        Layout = layout;
    }

    public RectTransform View { get; }

    public Transform Content { get; }

    public ScrollRect Scroll { get; }

    public ListLayout Layout { get; }

    /// <summary>A vertical list of rows in a panel, centred at <paramref name="position"/>.</summary>
    public static ScrollList Build(Transform parent, string name, Vector2 position, Vector2 size) =>
        On(UiKit.Rect(parent, name, UiKit.Center, position, size), ListAxis.Vertical, PanelBack, step: RowHeight);

    /// <summary>
    /// Makes <paramref name="view"/> a scroll view of a list along <paramref name="axis"/>. <paramref name="back"/>
    /// colours it (null: invisible, though it still catches drags and the wheel); <paramref name="step"/> is how far
    /// one wheel notch scrolls, canvas units. Across the axis a vertical list stretches its rows, a horizontal one
    /// keeps its items' own height.
    /// </summary>
    public static ScrollList On(RectTransform view, ListAxis axis, Color? back, float step, float padding = 6f, float spacing = 4f,
        ScrollMovementType movement = ScrollMovementType.Clamped)
    {
        var vertical = axis == ListAxis.Vertical;
        var image = view.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRectangle(0.05f);
        // An invisible back is still a raycast target, so a drag anywhere in the view scrolls it.
        image.Color = back ?? new Color(0f, 0f, 0f, 0.001f);
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = back != null;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        scroll.MovementType = movement;
        scroll.ScrollSensitivity = step;

        var content = RectTransform.Create(vertical ? "Rows" : "Items", view.Transform);
        if (vertical)
        {
            content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            content.Pivot = new Vector2(0.5f, 1f);
        }
        else
        {
            content.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
            content.Pivot = new Vector2(0f, 0.5f);
        }
        content.SizeDelta = Vector2.Zero;
        var list = content.GameObject.AddComponent<ListLayout>();
        list.Axis = axis;
        list.SetPadding(padding);
        list.Spacing = spacing;
        list.StretchAcross = vertical;
        list.FitContent = true;
        scroll.Content = content;
        scroll.Viewport = view;
        return new ScrollList(view, content.Transform, scroll, list);
    }

    /// <summary>A new row at the bottom of the list; its children are placed from its middle.</summary>
    public Transform Row(string name, float height = RowHeight)
    {
        var row = RectTransform.Create(name, Content);
        row.SizeDelta = new Vector2(0f, height);
        return row.Transform;
    }
}
