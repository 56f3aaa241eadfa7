using System.Numerics;

namespace TernExtension;

/// <summary>Helpers for UI elements.</summary>
public static class CanvasUIExtension
{
    /// <summary>
    /// How far an element of <paramref name="size"/> must move in local position when its pivot changes from
    /// <paramref name="oldPivot"/> to <paramref name="newPivot"/> so that it stays where it is on screen.
    /// </summary>
    public static Vector3 PivotChangeOffset(Vector2 size, Vector2 oldPivot, Vector2 newPivot) =>
        new(-size.X * (oldPivot.X - newPivot.X), -size.Y * (oldPivot.Y - newPivot.Y), 0f);
}
