using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>
/// A vertical scroll view for rows of a panel: dragged or turned with the mouse wheel (on real time, so it scrolls
/// over a paused game), clipped to its rectangle. Rows are added to <see cref="Content"/> with <see cref="Row"/> and
/// laid out top down.
/// </summary>
public sealed class ScrollList
{
    /// <summary>Height of one row, canvas units.</summary>
    public const float RowHeight = 46f;

    private ScrollList(RectTransform view, Transform content, ScrollRect scroll)
    {
        View = view;
        Content = content;
        Scroll = scroll;
    }

    public RectTransform View { get; }

    public Transform Content { get; }

    public ScrollRect Scroll { get; }

    public static ScrollList Build(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var view = UiKit.Rect(parent, name, UiKit.Center, position, size);
        var back = view.GameObject.AddComponent<Image>();
        back.Sprite = Sprite.RoundedRectangle(0.05f);
        back.Color = new Color(0f, 0f, 0f, 0.22f);
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.ScrollSensitivity = RowHeight;

        var content = RectTransform.Create("Rows", view.Transform);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var list = content.GameObject.AddComponent<ListLayout>();
        list.Axis = ListAxis.Vertical;
        list.SetPadding(6f);
        list.Spacing = 4f;
        list.StretchAcross = true;
        list.FitContent = true;
        scroll.Content = content;
        return new ScrollList(view, content.Transform, scroll);
    }

    /// <summary>A new row at the bottom of the list; its children are placed from its middle.</summary>
    public Transform Row(string name, float height = RowHeight)
    {
        var row = RectTransform.Create(name, Content);
        row.SizeDelta = new Vector2(0f, height);
        return row.Transform;
    }
}
