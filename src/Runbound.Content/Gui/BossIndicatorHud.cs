using System.Numerics;
using Runbound.Content.Player;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>
/// A canvas of its own under the level screen (so the level's popups cover it) with the boss indicator: an icon on a
/// circle round the screen's middle and the distance under it, reached by course objects through the scene's
/// <see cref="GuiSpaceManager"/>.
/// </summary>
public static class BossIndicatorHud
{
    /// <summary>Sort order of the canvas: just under the level screen's.</summary>
    public const int SortOrder = 9;

    /// <param name="boss">What the indicator follows from the start; empty until a warning volume sets it.</param>
    /// <param name="icon">The icon's picture; a star of <paramref name="iconColor"/> when empty.</param>
    public static BossWarningGUI Build(string name, PlayerRig rig, Transform? boss, Sprite? icon, Color iconColor, float offset,
        float dangerDistance, out RectTransform canvas)
    {
        canvas = UiKit.Canvas(name, SortOrder);
        var warning = UiKit.Rect(canvas.Transform, "BossWarning", UiKit.Center, Vector2.Zero, new Vector2(10f, 10f));
        var image = UiKit.Icon(warning.Transform, IconShape.Star, 56f, iconColor);
        image.GameObject.Name = "BossIcon";
        if (icon != null)
        {
            image.Sprite = icon;
            image.Color = Color.White;
        }
        var distance = UiKit.Label(warning.Transform, "", new Vector2(0f, -250f), 30, new Vector2(200f, 44f));
        distance.GameObject.Name = "BossDistance";
        var gui = CourseObjectKit.Wake<BossWarningGUI>(warning.GameObject, g =>
        {
            g._player = rig.Player;
            g._boss = boss;
            g._iconBoss = image;
            g._txtDistance = distance;
            g._offset = offset;
            g._dangerDistance = dangerDistance;
        });
        canvas.GameObject.AddComponent<GuiSpaceManager>().BossWarningGUI = gui;
        return gui;
    }
}
