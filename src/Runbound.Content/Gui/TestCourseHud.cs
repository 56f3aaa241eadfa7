using System.Numerics;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>
/// The on-screen controls of the test course (joystick, look area, jump, high-speed, jetpack up/down and the
/// jetpack toggle), plus the field-of-view and look-speed sliders. They write the same input record as the
/// keyboard, mouse and gamepad, each through a bridge of its own.
/// </summary>
public static class TestCourseHud
{
    public static GameObject Build(PlayerRig rig)
    {
        var hud = UiKit.Canvas("HUD", 10);
        hud.GameObject.SetActive(false);

        var controls = TouchControls.Build(hud.Transform, rig);
        var guiManager = hud.GameObject.AddComponent<GuiManager>();
        guiManager._controller = controls.Root;
        guiManager._btnJump = controls.Jump;
        guiManager._btnJetPack = controls.Jetpack;

        BuildSettings(hud.Transform, rig, controls.Look);

        var help = UiKit.Label(hud.Transform, "WASD move   Space jump   Shift boost   right mouse look   E/Q jetpack   J jetpack on/off   R restart   wheel zoom",
            new Vector2(0f, -24f), 18, new Vector2(200f, 30f));
        var helpRect = help.GetComponent<RectTransform>()!;
        helpRect.AnchorMin = new Vector2(0f, 1f);
        helpRect.AnchorMax = new Vector2(1f, 1f);
        helpRect.SizeDelta = new Vector2(-40f, 30f);

        hud.GameObject.SetActive(true);
        return hud.GameObject;
    }

    private static void BuildSettings(Transform hud, PlayerRig rig, UIVirtualLook look)
    {
        var panel = UiKit.Panel(hud, "Settings", UiKit.TopRight, new Vector2(-20f - LookSliders.PanelWidth * 0.5f, -95f),
            new Vector2(LookSliders.PanelWidth, 110f), UiKit.PanelColor);
        LookSliders.Build(panel.Transform, rig, look, 25f, -25f);
    }
}
