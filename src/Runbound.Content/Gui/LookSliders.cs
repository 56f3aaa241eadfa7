using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>The field-of-view and look-speed sliders, at two heights of a panel or each in a row of its own.</summary>
public static class LookSliders
{
    public static void Build(Transform panel, PlayerRig rig, UIVirtualLook look, float viewY, float lookY)
    {
        BuildView(rig, UiKit.SliderRow(panel, "View", viewY));
        BuildLook(look, UiKit.SliderRow(panel, "Look", lookY));
    }

    /// <summary>The view slider on a slider row made by the caller.</summary>
    public static void BuildView(PlayerRig rig, (Slider slider, Image fill) row)
    {
        var view = row.slider.GameObject.AddComponent<LookViewSlider>();
        view.Fill = row.fill;
        view.Camera = rig.FollowCamera;
    }

    /// <summary>The look-speed slider on a slider row made by the caller.</summary>
    public static void BuildLook(UIVirtualLook look, (Slider slider, Image fill) row)
    {
        var lookSlider = row.slider.GameObject.AddComponent<LookSpeedSlider>();
        lookSlider.Fill = row.fill;
        lookSlider.Look = look;
    }
}
