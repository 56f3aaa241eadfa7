using System.Numerics;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>The field-of-view and look-speed sliders, at two heights of a panel or each in a row of its own with its value beside it.</summary>
public static class LookSliders
{
    /// <summary>Width of a panel that holds both sliders with <see cref="Build(Transform, PlayerRig, UIVirtualLook, float, float)"/>.</summary>
    public const float PanelWidth = 380f;

    /// <summary>Both sliders with their values, at two heights of a panel <see cref="PanelWidth"/> wide.</summary>
    public static void Build(Transform panel, PlayerRig rig, UIVirtualLook look, float viewY, float lookY)
    {
        BuildView(rig, UiKit.SliderRow(panel, "View", viewY, -125f, 15f, 170f), Value(panel, viewY));
        BuildLook(look, UiKit.SliderRow(panel, "Look", lookY, -125f, 15f, 170f), Value(panel, lookY));
    }

    private static Text Value(Transform panel, float y) =>
        UiKit.Label(panel, "", new Vector2(150f, y), 18, new Vector2(70f, 28f), UiKit.Accent, TextAnchor.MiddleLeft);

    /// <summary>The view slider on a slider row made by the caller.</summary>
    public static void BuildView(PlayerRig rig, (Slider slider, Image fill) row, Text? value = null) =>
        Wire(row.slider.GameObject.AddComponent<LookViewSlider>(), row.fill, value).Camera = rig.FollowCamera;

    /// <summary>The look-speed slider on a slider row made by the caller.</summary>
    public static void BuildLook(UIVirtualLook look, (Slider slider, Image fill) row, Text? value = null) =>
        Wire(row.slider.GameObject.AddComponent<LookSpeedSlider>(), row.fill, value).Look = look;

    private static T Wire<T>(T slider, Image fill, Text? value) where T : RelativeSlider
    {
        slider.Fill = fill;
        slider.ValueText = value;
        return slider;
    }
}
