using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// Lines up the active children of its object (a scroll view's content list): vertically from the top or
/// horizontally from the left, with padding and spacing. Each child keeps its own size along the list; across the
/// list it is stretched to the padded width (or height) when <see cref="StretchAcross"/> is set. With
/// <see cref="FitContent"/> the object's own size along the list becomes the children's total. Applied by the
/// layout pass before the children are placed.
/// </summary>
public sealed class ListLayout : UIBehaviour
{
    [SerializeField] private ListAxis _axis;
    [SerializeField] private float _spacing;
    [SerializeField] private float _paddingLeft, _paddingRight, _paddingTop, _paddingBottom;
    [SerializeField] private bool _stretchAcross = true;
    [SerializeField] private bool _fitContent = true;
    [SerializeField] private int _columns = 1;

    public ListAxis Axis { get => _axis; set => _axis = value; }

    public float Spacing { get => _spacing; set => _spacing = value; }

    public float PaddingLeft { get => _paddingLeft; set => _paddingLeft = value; }

    public float PaddingRight { get => _paddingRight; set => _paddingRight = value; }

    public float PaddingTop { get => _paddingTop; set => _paddingTop = value; }

    public float PaddingBottom { get => _paddingBottom; set => _paddingBottom = value; }

    /// <summary>Sets all four paddings.</summary>
    public void SetPadding(float all) => _paddingLeft = _paddingRight = _paddingTop = _paddingBottom = all;

    public bool StretchAcross { get => _stretchAcross; set => _stretchAcross = value; }

    public bool FitContent { get => _fitContent; set => _fitContent = value; }

    /// <summary>
    /// Children per row of a vertical list (a grid of cells): above 1 they keep their own size and fill each row from
    /// the left before the next row starts below; a row is as tall as its tallest child.
    /// </summary>
    public int Columns { get => _columns; set => _columns = Math.Max(1, value); }

    /// <summary>Places the children now (the layout pass calls this every time it lays the object out).</summary>
    public void Apply()
    {
        var t = Transform;
        var vertical = _axis == ListAxis.Vertical;
        if (vertical && _columns > 1)
        {
            ApplyGrid(t);
            return;
        }
        var cursor = vertical ? _paddingTop : _paddingLeft;
        var placed = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (placed > 0) cursor += _spacing;
            var size = rt.SizeDelta;
            if (vertical)
            {
                rt.Pivot = new Vector2(0f, 1f);
                if (_stretchAcross)
                {
                    rt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
                    rt.SizeDelta = new Vector2(-(_paddingLeft + _paddingRight), size.Y);
                }
                else
                {
                    rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
                }
                rt.AnchoredPosition = new Vector2(_paddingLeft, -cursor);
                cursor += size.Y;
            }
            else
            {
                rt.Pivot = new Vector2(0f, 1f);
                if (_stretchAcross)
                {
                    rt.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
                    rt.SizeDelta = new Vector2(size.X, -(_paddingTop + _paddingBottom));
                }
                else
                {
                    rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
                }
                rt.AnchoredPosition = new Vector2(cursor, -_paddingTop);
                cursor += size.X;
            }
            placed++;
        }
        if (!_fitContent) return;
        var own = RectTransform;
        var total = cursor + (vertical ? _paddingBottom : _paddingRight);
        var parentSize = own.ParentRect?.Rect.Size ?? Vector2.Zero;
        var d = own.SizeDelta;
        if (vertical) d.Y = total - parentSize.Y * (own.AnchorMax.Y - own.AnchorMin.Y);
        else d.X = total - parentSize.X * (own.AnchorMax.X - own.AnchorMin.X);
        own.SizeDelta = d;
    }

    private void ApplyGrid(Transform t)
    {
        var y = _paddingTop;
        var rowHeight = 0f;
        var column = 0;
        var x = _paddingLeft;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (column == _columns)
            {
                column = 0;
                x = _paddingLeft;
                y += rowHeight + _spacing;
                rowHeight = 0f;
            }
            var size = rt.SizeDelta;
            rt.Pivot = new Vector2(0f, 1f);
            rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            rt.AnchoredPosition = new Vector2(x, -y);
            x += size.X + _spacing;
            rowHeight = MathF.Max(rowHeight, size.Y);
            column++;
        }
        if (!_fitContent) return;
        var own = RectTransform;
        var total = y + rowHeight + _paddingBottom;
        var parentSize = own.ParentRect?.Rect.Size ?? Vector2.Zero;
        var d = own.SizeDelta;
        d.Y = total - parentSize.Y * (own.AnchorMax.Y - own.AnchorMin.Y);
        own.SizeDelta = d;
    }
}
