using System.Numerics;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;

namespace Runbound.Content.Gui;

/// <summary>
/// The on-screen controls of a level: joystick, look area, jump, high-speed, jetpack up/down (shown in the jump
/// button's place during a flight) and the jetpack toggle. They write the same input record as the keyboard,
/// mouse and gamepad, each through a bridge of its own. On a desktop they fade out while unused (<see cref="TouchControlsFader"/>).
/// </summary>
public static class TouchControls
{
    /// <summary>The pieces a level screen wires to its managers.</summary>
    public sealed class Parts
    {
        public required GameObject Root { get; init; }
        public required GameObject Jump { get; init; }

        /// <summary>Holds the jetpack up and down buttons.</summary>
        public required GameObject Jetpack { get; init; }

        public required GameObject JetpackToggle { get; init; }
        public required UIVirtualLook Look { get; init; }
    }

    /// <summary>Lowest edge of a control that reaches over the banner strip's width, canvas units from the bottom.</summary>
    private const float BannerClear = HouseAdScreen.BannerHeight + 6f;

    public static Parts Build(Transform hud, PlayerRig rig)
    {
        var root = UiKit.Fill(hud, "Controller");
        // Faded out while the keys or a gamepad drive the player, back at the next touch or press on them.
        root.GameObject.AddComponent<TouchControlsFader>();

        // The look area lies under every button on the right part of the screen.
        var lookRect = UiKit.Fill(root.Transform, "LookArea");
        lookRect.AnchorMin = new Vector2(0.3f, 0f);
        var lookImage = lookRect.GameObject.AddComponent<Image>();
        lookImage.Color = new Color(1f, 1f, 1f, 0f);
        var look = lookRect.GameObject.AddComponent<UIVirtualLook>();
        look.SpeedX = 0.25f;
        look.SpeedY = 0.25f;
        look.touchZoneOutputEvent.AddListener(Bridge(look.GameObject, rig).VirtualLookInput);

        // Movement joystick, bottom left. Every control stays above the banner strip along the bottom edge.
        var stickRect = UiKit.Rect(root.Transform, "Joystick", Vector2.Zero, new Vector2(170f, BannerClear + 120f), new Vector2(240f, 240f));
        var stickBackground = stickRect.GameObject.AddComponent<Image>();
        stickBackground.Sprite = Sprite.Ring(0.12f);
        stickBackground.Color = UiKit.ButtonColor;
        var knob = UiKit.Rect(stickRect.Transform, "Handle", UiKit.Center, Vector2.Zero, new Vector2(100f, 100f));
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Sprite = Sprite.Circle;
        knobImage.Color = new Color(1f, 1f, 1f, 0.8f);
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
        var jump = UiKit.RoundButton(root.Transform, "Jump", UiKit.BottomRight, new Vector2(-140f, 140f), 150f, IconShape.Jump);
        var jumpButton = jump.AddComponent<UIVirtualButtonBool>();
        jumpButton.buttonStateOutputEvent.AddListener(Bridge(jump, rig).VirtualJumpInput);

        // Jetpack up and down take the jump button's place during a flight.
        var jetpack = UiKit.Fill(root.Transform, "JetpackButtons").GameObject;
        JetpackButton(jetpack.Transform, "JetpackUp", new Vector2(-140f, 230f), IconShape.ArrowUp, JetpackType.Up, rig);
        JetpackButton(jetpack.Transform, "JetpackDown", new Vector2(-140f, 90f), IconShape.ArrowDown, JetpackType.Down, rig);
        jetpack.SetActive(false);

        // High speed with its cool-down meter.
        var boost = UiKit.RoundButton(root.Transform, "HighSpeed", UiKit.BottomRight, new Vector2(-310f, BannerClear + 62f), 110f,
            IconShape.Lightning);
        var meterImage = UiKit.Rect(boost.Transform, "CoolDown", UiKit.Center, Vector2.Zero, new Vector2(124f, 124f))
            .GameObject.AddComponent<Image>();
        meterImage.Sprite = Sprite.Ring(0.14f);
        meterImage.Color = UiKit.Accent;
        meterImage.Type = ImageType.Filled;
        meterImage.FillMethod = FillMethod.Radial360;
        meterImage.RaycastTarget = false;
        var highSpeed = boost.AddComponent<BtnHighSpeed>();
        highSpeed.CoolDownImage = meterImage;
        highSpeed.buttonStateOutputEvent.AddListener(Bridge(boost, rig).VirtualHighSpeedInput);

        // Jetpack on/off.
        var toggle = UiKit.RoundButton(root.Transform, "JetpackToggle", UiKit.BottomRight, new Vector2(-310f, BannerClear + 200f), 90f,
            IconShape.Play);
        toggle.AddComponent<ButtonChangeJetpack>();
        UiKit.Label(toggle.Transform, "J", new Vector2(0f, -62f), 20, new Vector2(200f, 30f));

        return new Parts { Root = root.GameObject, Jump = jump, Jetpack = jetpack, JetpackToggle = toggle, Look = look };
    }

    private static void JetpackButton(Transform parent, string name, Vector2 position, IconShape icon, JetpackType type,
        PlayerRig rig)
    {
        var go = UiKit.RoundButton(parent, name, UiKit.BottomRight, position, 120f, icon);
        var button = go.AddComponent<UIVirualButonJetpack>();
        button.Type = type;
        button.buttonOutputEvent.AddListener(Bridge(go, rig).VirtualJetPackInput);
    }

    /// <summary>
    /// A bridge of the control's own into the input record, so what it writes is kept apart from the keys, the
    /// gamepad and the other controls (letting go of it never cancels them).
    /// </summary>
    private static UICanvasControllerInput Bridge(GameObject control, PlayerRig rig)
    {
        var bridge = control.AddComponent<UICanvasControllerInput>();
        bridge.inputs = rig.Input;
        return bridge;
    }
}
