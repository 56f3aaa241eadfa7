using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>Helpers for UI elements and flat scene sprites.</summary>
public static class CanvasUIExtension
{
    /// <summary>Replaces the alpha of a UI graphic's colour, keeping red, green and blue.</summary>
    public static void SetAlpha(Graphic? image, float alpha)
    {
        if (!image.IsAlive()) return;
        image.Color = image.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// Replaces the alpha of a scene sprite's colour, keeping red, green and blue. The renderer's own material is
    /// changed (never one shared with other objects), and it is drawn blended so the fade shows.
    /// </summary>
    public static void SetAlpha(MeshRenderer? image, float alpha)
    {
        if (!image.IsAlive()) return;
        var material = image.Material;
        material.Color = material.Color.WithAlpha(alpha);
        if (alpha < 1f) material.Transparent = true;
    }

    /// <summary>
    /// Moves the pivot (the point the element scales and rotates about) without moving the element on screen: the
    /// position is shifted by the same amount the new pivot lies away from the old one.
    /// </summary>
    public static void SetPivot(RectTransform? rectTransform, Vector2 pivot)
    {
        if (!rectTransform.IsAlive()) return;
        var size = rectTransform.Rect.Size;
        var offset = PivotChangeOffset(size, rectTransform.Pivot, pivot);
        rectTransform.Pivot = pivot;
        rectTransform.AnchoredPosition += new Vector2(offset.X, offset.Y);
    }

    /// <summary>
    /// How far an element of <paramref name="size"/> must move in local position when its pivot changes from
    /// <paramref name="oldPivot"/> to <paramref name="newPivot"/> so that it stays where it is on screen.
    /// </summary>
    public static Vector3 PivotChangeOffset(Vector2 size, Vector2 oldPivot, Vector2 newPivot) =>
        new(-size.X * (oldPivot.X - newPivot.X), -size.Y * (oldPivot.Y - newPivot.Y), 0f);
}
