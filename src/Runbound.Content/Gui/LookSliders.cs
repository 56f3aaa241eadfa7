using Runbound.Content.Player;
using Runbound.Engine.Core;

namespace Runbound.Content.Gui;

/// <summary>The field-of-view and look-speed sliders, at two heights of a panel.</summary>
public static class LookSliders
{
    public static void Build(Transform panel, PlayerRig rig, UIVirtualLook look, float viewY, float lookY)
    {
        var fov = UiKit.SliderRow(panel, "View", viewY);
        var view = fov.slider.GameObject.AddComponent<LookViewSlider>();
        view.Fill = fov.fill;
        view.Camera = rig.FollowCamera;

        var speed = UiKit.SliderRow(panel, "Look", lookY);
        var lookSlider = speed.slider.GameObject.AddComponent<LookSpeedSlider>();
        lookSlider.Fill = speed.fill;
        lookSlider.Look = look;
    }
}
