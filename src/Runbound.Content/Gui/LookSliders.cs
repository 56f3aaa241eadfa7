using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>The field-of-view and look-speed sliders, at two heights of a panel or each in a row of its own with its value beside it.</summary>
public static class LookSliders
{
    public static void Build(Transform panel, PlayerRig rig, UIVirtualLook look, float viewY, float lookY)
    {
        BuildView(rig, UiKit.SliderRow(panel, "View", viewY));
        BuildLook(look, UiKit.SliderRow(panel, "Look", lookY));
    }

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
