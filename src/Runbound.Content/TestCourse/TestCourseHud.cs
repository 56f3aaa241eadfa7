/*
 * Builds the test course's heads-up display in code as one canvas tree and returns its root
 * object. Build works from the root downwards: canvas and scaler, then the touch controls under a
 * shared parent, then the settings panel and the help line directly under the root. Small helpers
 * create the rectangles, round buttons, labels and slider rows, and the caller then attaches the
 * component that gives each its behaviour. Control events reach the player through a bridge
 * component holding the rig's input object, while the sliders are handed the camera and the look
 * control themselves.
 */
using System.Numerics;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.TestCourse;

/// <summary>
/// The on-screen controls of the test course: joystick, look area, jump, high-speed, jetpack up/down and the
/// jetpack toggle, plus the field-of-view and look-speed sliders. They write the same input record as the
/// keyboard, mouse and gamepad, each through a bridge of its own.
/// </summary>
public static class TestCourseHud
{
    /// <summary>
    /// Shared by the round buttons and the joystick ring, so changing it restyles both.
    /// </summary>
    private static readonly Color ButtonColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Color IconColor = new(0.12f, 0.15f, 0.22f, 0.9f);
    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.55f);
    /// <summary>
    /// Marks fill amounts: the high-speed meter and both slider bars.
    /// </summary>
    private static readonly Color Accent = new(1f, 0.78f, 0.2f, 0.95f);

    /// <summary>
    /// Reads the rig's Input and FollowCamera while building, so both must be set before the call.
    /// The returned root is already active.
    /// </summary>
    public static GameObject Build(PlayerRig rig)
    {
        var hud = RectTransform.Create("HUD");
        // The root stays inactive until the end of the method, so the tree is switched on only
        // once its components have their references and listeners.
        hud.GameObject.SetActive(false);
        hud.Stretch();
        hud.GameObject.AddComponent<Canvas>().SortOrder = 10;
        var scaler = hud.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Positions and sizes below are in units of this 1280 by 720 reference screen, not in
        // device pixels.
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;

        // The on-screen controls share one parent, which fades them out while the keys or a gamepad drive the player.
        var controls = Rect(hud.Transform, "Controls", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Only children of this object belong to the faded group; the settings panel and the help
        // line hang from the root instead and stay out of it.
        controls.GameObject.AddComponent<TouchControlsFader>();
        var pad = controls.Transform;

        // The look area lies under every button on the right part of the screen.
        var lookRect = Rect(pad, "LookArea", new Vector2(0.3f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        lookRect.Stretch();
        // Written after Stretch so that the left 30% of the width is kept clear for the joystick
        // whatever Stretch does to the anchors.
        lookRect.AnchorMin = new Vector2(0.3f, 0f);
        var lookImage = lookRect.GameObject.AddComponent<Image>();
        // Zero alpha keeps the image invisible. It is there to receive touches, so its
        // RaycastTarget is not turned off as it is on the decorative images.
        lookImage.Color = new Color(1f, 1f, 1f, 0f);
        var look = lookRect.GameObject.AddComponent<UIVirtualLook>();
        look.SpeedX = 0.25f;
        look.SpeedY = 0.25f;
        look.touchZoneOutputEvent.AddListener(Bridge(look.GameObject, rig).VirtualLookInput);

        // Movement joystick, bottom left.
        var stickRect = Rect(pad, "Joystick", Vector2.Zero, Vector2.Zero, new Vector2(180f, 180f), new Vector2(240f, 240f));
        var stickBackground = stickRect.GameObject.AddComponent<Image>();
        stickBackground.Sprite = Sprite.Ring(0.12f);
        stickBackground.Color = ButtonColor;
        var knob = Rect(stickRect.Transform, "Handle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Sprite = Sprite.Circle;
        knobImage.Color = new Color(1f, 1f, 1f, 0.8f);
        // The knob lets touches through to the ring behind it, which carries the joystick
        // components.
        knobImage.RaycastTarget = false;
        var joystick = stickRect.GameObject.AddComponent<OnScreenJoystick>();
        joystick.Mode = JoystickMode.Fixed;
        joystick.Background = stickRect;
        joystick.Handle = knob;
        joystick.DeadZone = 0.1f;
        joystick.HandleRange = 1f;
        var stick = stickRect.GameObject.AddComponent<UIVariableJoystick>();
        stick.touchZoneOutputEvent.AddListener(Bridge(stick.GameObject, rig).VirtualMoveInput);

        // Jump, bottom right.
        var jump = RoundButton(pad, "Jump", new Vector2(-140f, 140f), 150f, IconShape.Jump);
        var jumpButton = jump.AddComponent<UIVirtualButtonBool>();
        jumpButton.buttonStateOutputEvent.AddListener(Bridge(jump, rig).VirtualJumpInput);

        // Jetpack up and down take the jump button's place during a flight.
        var up = RoundButton(pad, "JetpackUp", new Vector2(-140f, 230f), 120f, IconShape.ArrowUp);
        up.AddComponent<UIVirualButonJetpack>().Type = JetpackType.Up;
        up.GetComponent<UIVirualButonJetpack>()!.buttonOutputEvent.AddListener(Bridge(up, rig).VirtualJetPackInput);
        var down = RoundButton(pad, "JetpackDown", new Vector2(-140f, 90f), 120f, IconShape.ArrowDown);
        down.AddComponent<UIVirualButonJetpack>().Type = JetpackType.Down;
        down.GetComponent<UIVirualButonJetpack>()!.buttonOutputEvent.AddListener(Bridge(down, rig).VirtualJetPackInput);
        // Jump is the one shown at first; GuiManager receives all three buttons below.
        up.SetActive(false);
        down.SetActive(false);

        // High speed with its cool-down meter.
        var boost = RoundButton(pad, "HighSpeed", new Vector2(-310f, 110f), 110f, IconShape.Lightning);
        // At 124 units around a 110-unit button, the ring stands out 7 units on each side.
        var meter = Rect(boost.Transform, "CoolDown", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124f, 124f));
        var meterImage = meter.GameObject.AddComponent<Image>();
        meterImage.Sprite = Sprite.Ring(0.14f);
        meterImage.Color = Accent;
        meterImage.Type = ImageType.Filled;
        meterImage.FillMethod = FillMethod.Radial360;
        meterImage.RaycastTarget = false;
        var highSpeed = boost.AddComponent<BtnHighSpeed>();
        highSpeed.CoolDownImage = meterImage;
        highSpeed.buttonStateOutputEvent.AddListener(Bridge(boost, rig).VirtualHighSpeedInput);

        // Jetpack on/off.
        var toggle = RoundButton(pad, "JetpackToggle", new Vector2(-310f, 250f), 90f, IconShape.Play);
        // Unlike the other buttons, this one gets no bridge and no listener here.
        toggle.AddComponent<ButtonChangeJetpack>();
        Label(toggle.Transform, "J", new Vector2(0f, -62f), 20);

        var gui = hud.GameObject.AddComponent<GuiManager>();
        gui.JumpButton = jump;
        gui.JetpackButtons.Add(up);
        gui.JetpackButtons.Add(down);

        // Needs the look component made above, because the speed slider is given that same
        // instance.
        BuildSettings(hud.Transform, rig, look);

        var help = Label(hud.Transform, "WASD move   Space jump   Shift boost   right mouse look   E/Q jetpack   J jetpack on/off   R restart   wheel zoom",
            new Vector2(0f, -24f), 18);
        var helpRect = help.GetComponent<RectTransform>()!;
        // Label anchors its text to the parent's centre; these lines move it to the top edge, so
        // its offset of -24 now counts down from there.
        helpRect.AnchorMin = new Vector2(0f, 1f);
        helpRect.AnchorMax = new Vector2(1f, 1f);
        // With the anchors spread across the full width, -40 means the parent's width less 40, for
        // example 1240 on a parent 1280 wide; 30 is the plain height.
        helpRect.SizeDelta = new Vector2(-40f, 30f);

        hud.GameObject.SetActive(true);
        return hud.GameObject;
    }

    /// <summary>
    /// Anchors the panel to the top right corner and puts one row 25 units above its middle and one
    /// 25 below. Each row's slider object gets a second component that links the fill image to the
    /// value being adjusted.
    /// </summary>
    private static void BuildSettings(Transform hud, PlayerRig rig, UIVirtualLook look)
    {
        var panel = Rect(hud, "Settings", Vector2.One, Vector2.One, new Vector2(-170f, -95f), new Vector2(300f, 110f));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        panel.GameObject.GetComponent<Image>()!.Sprite = Sprite.RoundedRectangle(0.2f);

        var fov = SliderRow(panel.Transform, "View", 25f);
        var view = fov.slider.GameObject.AddComponent<LookViewSlider>();
        view.Fill = fov.fill;
        view.Camera = rig.FollowCamera;

        var speed = SliderRow(panel.Transform, "Look", -25f);
        var lookSlider = speed.slider.GameObject.AddComponent<LookSpeedSlider>();
        lookSlider.Fill = speed.fill;
        lookSlider.Look = look;
    }

    /// <summary>
    /// A bridge of the control's own into the input record, so what it writes is kept apart from the keys, the
    /// gamepad and the other controls (letting go of it never cancels them).
    /// </summary>
    private static UICanvasControllerInput Bridge(GameObject control, PlayerRig rig)
    {
        // Adds a new component on every call, so call it once per control.
        var bridge = control.AddComponent<UICanvasControllerInput>();
        bridge.inputs = rig.Input;
        return bridge;
    }

    /// <summary>
    /// Returns the fill image along with the slider because the Slider is given only the handle;
    /// the caller passes the fill to its own component.
    /// </summary>
    private static (Slider slider, Image fill) SliderRow(Transform panel, string name, float y)
    {
        Label(panel, name, new Vector2(-105f, y), 20);
        var track = Rect(panel, name + "Slider", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(35f, y), new Vector2(190f, 18f));
        var background = track.GameObject.AddComponent<Image>();
        background.Sprite = Sprite.RoundedRectangle(0.5f);
        background.Color = new Color(1f, 1f, 1f, 0.25f);

        var fillRect = Rect(track.Transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Sprite = Sprite.RoundedRectangle(0.5f);
        fill.Color = Accent;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;

        var handle = Rect(track.Transform, "Handle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = Sprite.Circle;
        handleImage.RaycastTarget = false;

        var slider = track.GameObject.AddComponent<Slider>();
        slider.HandleRect = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return (slider, fill);
    }

    /// <summary>
    /// Anchored to the parent's bottom right corner, so a negative x moves the button inwards. It
    /// has no behaviour until the caller adds a component.
    /// </summary>
    private static GameObject RoundButton(Transform parent, string name, Vector2 position, float size, IconShape icon)
    {
        var rect = Rect(parent, name, new Vector2(1f, 0f), new Vector2(1f, 0f), position, new Vector2(size, size));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Circle;
        image.Color = ButtonColor;
        // The icon takes half the button's size, for example 75 units on the 150-unit jump button.
        var glyph = Rect(rect.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f));
        var glyphImage = glyph.GameObject.AddComponent<Image>();
        glyphImage.Sprite = Sprite.FromIcon(icon);
        glyphImage.Color = IconColor;
        glyphImage.RaycastTarget = false;
        return rect.GameObject;
    }

    private static GameObject Label(Transform parent, string text, Vector2 position, int size)
    {
        var rect = Rect(parent, "Label " + text, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(200f, 30f));
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        // Text must not catch touches meant for what lies beneath it.
        label.RaycastTarget = false;
        return rect.GameObject;
    }

    /// <summary>
    /// When both anchors are the same point, size is the actual size; when they differ, it is added
    /// to the span between them, so zero fills that span exactly.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
