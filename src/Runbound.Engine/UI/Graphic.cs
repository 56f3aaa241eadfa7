using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.UI;

/// <summary>
/// Something drawn in a canvas: an <see cref="Image"/> or a <see cref="Text"/>. Graphics with
/// <see cref="RaycastTarget"/> set catch pointers (even when fully transparent), which is how invisible touch
/// areas are made. The drawn colour is <see cref="Color"/> times <see cref="Tint"/> (the tint belongs to the
/// button, slider or toggle that uses this graphic), its alpha times that of the <see cref="CanvasGroup"/>s above it.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>Multiplier set at run time by the selectable that targets this graphic.</summary>
    public Color Tint { get; set; } = Color.White;

    public Color DrawColor
    {
        get
        {
            var c = _color * Tint;
            return GroupAlpha < 1f ? c with { A = c.A * GroupAlpha } : c;
        }
    }

    /// <summary>Product of the alphas of the canvas groups above this graphic, as of the last layout pass.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>False when a canvas group above this graphic stops it catching pointers (last layout pass).</summary>
    public bool GroupBlocksRaycasts { get; internal set; } = true;

    /// <summary>The canvas that drew this graphic in the last layout pass.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Screen rectangle of the masks above this graphic (valid when <see cref="IsClipped"/>).</summary>
    public Rect ClipRect { get; internal set; }

    public bool IsClipped { get; internal set; }

    /// <summary>True for a mask's own graphic when the mask hides it (it still catches pointers).</summary>
    public bool IsDrawSuppressed { get; internal set; }

    /// <summary>
    /// Whether a pointer at this screen point hits this graphic (active, a raycast target not turned off by a canvas
    /// group, inside its rectangle and its masks).
    /// </summary>
    public bool HitTest(Vector2 screenPoint)
    {
        if (!_raycastTarget || !GroupBlocksRaycasts || !IsActiveAndEnabled) return false;
        if (IsClipped && !ClipRect.Contains(screenPoint)) return false;
        return RectTransform.ContainsScreenPoint(screenPoint);
    }
}
