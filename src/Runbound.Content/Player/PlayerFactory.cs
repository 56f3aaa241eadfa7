using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Content.Characters;
using Runbound.Engine.Audio;
using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Test;

namespace Runbound.Content.Player;

/// <summary>
/// Builds the player: body (character mover), input record fed by the keyboard, mouse and gamepad, the hit
/// box, the camera target and follow rig, sounds, the marker over the head, and the tuning the courses are laid out
/// for.
/// </summary>
public static class PlayerFactory
{
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.8f;

    /// <summary>Height of the camera target (the point the follow camera looks at) over the soles.</summary>
    private const float CameraTargetHeight = 1.45f;

    /// <summary>Units the hit box stands out of the body at the sides and over the head.</summary>
    private const float HitBoxMargin = 0.05f;

    /// <summary>
    /// Units the hit box reaches below the soles. The body rests its skin width (0.04) above what it stands on, and
    /// on a platform going down it is a step's descent higher still until the platform's next move; the hit box must
    /// keep touching the platform all the while, or the player would be let go.
    /// </summary>
    private const float HitBoxReachBelowSoles = 0.15f;

    /// <summary>Layers a player stands on and bumps its head against.</summary>
    public static LayerMask SolidLayers =>
        LayerMask.GetMask("Default", "Ground", "Ladder", "Slide", "Wall", "MovingPlatform");

    /// <summary>
    /// Height of the marker's tip over the player's feet, metres, until the model is there to ride over (it then sits
    /// <see cref="MarkerClearance"/> over the top of the head and what it wears).
    /// </summary>
    private const float MarkerHeight = 1.9f;

    /// <summary>Metres between the top of the head (or its hat) and the marker's tip: close, so it reads as "this is you".</summary>
    private const float MarkerClearance = 0.06f;

    /// <summary>Width of the marker's head and height of its point, metres: a small pin, a third of a head high.</summary>
    private const float MarkerWidth = 0.12f;
    private const float MarkerPoint = 0.12f;

    /// <summary>
    /// The marker's colour: a hot pink that stands out against sky, grass, snow, walls and the courses' yellow and
    /// orange pieces alike.
    /// </summary>
    private static readonly Color MarkerColor = new(1f, 0.18f, 0.62f);

    /// <summary>
    /// The player's marker: a small pink pin just over the head (a round head on a point aimed down at the player),
    /// bobbing; see-through only when the camera comes right up to it.
    /// </summary>
    private static void AddMarker(Transform player)
    {
        var marker = new GameObject("PlayerMarker", player);
        marker.Transform.LocalPosition = new Vector3(0f, MarkerHeight, 0f);
        var playerMarker = marker.AddComponent<PlayerMarker>();
        playerMarker._headBone = CharacterBones.Head;
        playerMarker.Clearance = MarkerClearance;
        var fade = marker.AddComponent<CameraFade>();
        fade.Bottom = Vector3.Zero;
        fade.Top = new Vector3(0f, MarkerPoint + MarkerWidth, 0f);
        fade.Radius = MarkerWidth * 0.5f;
        fade.FadeOnLineOfSight = false;
        var material = new Material(MarkerColor) { Name = "PlayerMarker", Emission = 0.45f };

        // The cone's apex is up: turned over, it points down, its tip at the marker's origin.
        var point = new GameObject("PinPoint", marker.Transform);
        point.Transform.LocalPosition = new Vector3(0f, MarkerPoint * 0.5f, 0f);
        point.Transform.LocalRotation = QuaternionUtil.Euler(180f, 0f, 0f);
        point.Transform.LocalScale = new Vector3(MarkerWidth * 0.8f, MarkerPoint, MarkerWidth * 0.8f);
        var pointLook = point.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cone);
        pointLook.CastShadows = false;
        pointLook.SharedMaterial = material;

        var head = new GameObject("PinHead", marker.Transform);
        head.Transform.LocalPosition = new Vector3(0f, MarkerPoint + MarkerWidth * 0.3f, 0f);
        head.Transform.LocalScale = new Vector3(MarkerWidth);
        var headLook = head.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere);
        headLook.CastShadows = false;
        headLook.SharedMaterial = material;
    }

    /// <param name="courseTuning">Course speeds (faster than the bare defaults); off in tests of the defaults.</param>
    public static PlayerRig Create(Vector3 position, float yawDegrees = 0f, ModelSO? skins = null, bool courseTuning = true)
    {
        var player = new GameObject("Player");
        player.SetActive(false);
        player.Tag = TagConst.PLAYER;
        player.Layer = Layers.NameToLayer("Player");
        player.Transform.SetPositionAndRotation(position, QuaternionUtil.Euler(0f, yawDegrees, 0f));

        var body = player.AddComponent<CharacterController>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        body.StepOffset = 0.3f;
        body.SlopeLimit = 50f;
        body.SkinWidth = 0.04f;

        var input = player.AddComponent<PlayerInputManager>();
        player.AddComponent<InputActionRelay>();
        // Footsteps and jumps go through the effects channel, so the effects switch silences them too.
        player.AddComponent<AudioSource>().OutputGroup = GameMixers.EffectsGroup();
        var sound = player.AddComponent<PlayerSound>();
        sound.footsteps.Add(AudioSynth.FootstepTick(0));
        sound.footsteps.Add(AudioSynth.FootstepTick(1));
        sound.ladders.Add(AudioSynth.Thud(0.12f));
        sound.jump = AudioSynth.Whoosh(0.25f);
        sound.footstepMinVolume = 0.35f;
        sound.footstepMaxVolume = 0.5f;

        var modelParent = new GameObject("ModelParent", player.Transform);
        modelParent.Transform.LocalRotation = Quaternion.Identity;
        // Builds and dresses the accessory shop's character when the accessory system is on.
        var accessory = modelParent.AddComponent<AccessorySystem.CharacterAccessory>();
        accessory.characterRoot = modelParent.Transform;

        var hitBoxObject = new GameObject("HitBox", player.Transform);
        hitBoxObject.Layer = Layers.NameToLayer("Player");
        var hitShape = hitBoxObject.AddComponent<CapsuleCollider>();
        hitShape.IsTrigger = true;
        hitShape.Radius = BodyRadius + HitBoxMargin;
        hitShape.Height = BodyHeight + HitBoxMargin + HitBoxReachBelowSoles;
        hitShape.Center = new Vector3(0f, (BodyHeight + HitBoxMargin - HitBoxReachBelowSoles) * 0.5f, 0f);
        var hitBox = hitBoxObject.AddComponent<HitBoxController>();

        var cameraTarget = new GameObject("CameraTarget", player.Transform);
        cameraTarget.Transform.LocalPosition = new Vector3(0f, CameraTargetHeight, 0f);
        cameraTarget.Transform.LocalRotation = QuaternionUtil.Euler(12f, 0f, 0f);

        var shelter = new GameObject("ShelterBox", player.Transform);
        shelter.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        shelter.Transform.LocalScale = new Vector3(1.3f, 2.1f, 1.3f);
        shelter.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Box).SharedMaterial =
            new Material(new Color(0.3f, 0.75f, 1f, 0.35f)) { Transparent = true };
        shelter.SetActive(false);

        AddMarker(player.Transform);

        var rig = new GameObject("FollowCamera");
        var follow = rig.AddComponent<VirtualCamera>();
        follow.Follow = cameraTarget.Transform;
        follow.FieldOfView = 60f;
        follow.CameraDistance = DesktopPref.DefaultFollowDistance;
        follow.ShoulderOffset = new Vector3(0f, 0.3f, 0f);
        follow.CollisionLayers = SolidLayers;
        // Squeezed against a wall, the camera frames the whole player: from the target down to the soles, a body wide.
        follow.FrameBelow = CameraTargetHeight;
        follow.FrameRadius = BodyRadius + HitBoxMargin;
        rig.AddComponent<FollowCameraZoom>();

        var posInit = new GameObject("FollowCameraPosInit");

        player.AddComponent<MouseLookCapture>();
        var controller = player.AddComponent<PlayerController>();
        controller.ModelParent = modelParent.Transform;
        var solid = SolidLayers;
        controller._followCamera = rig;
        controller._followCameraPosInit = posInit;
        controller._followCameraTarget = cameraTarget;
        controller._modelSO = skins ?? PlayerSkins.Catalogue;
        controller._characterAccessory = accessory;
        controller._box = shelter;
        controller._hitBoxController = hitBox;
        controller._groundLayers = solid;
        // The ground sphere reaches 0.1 below the soles: enough to hold contact on slopes and steps,
        // little enough that a jump leaves the ground on its first step.
        controller._groundedOffset = -0.18f;
        controller._topHeadLayers = solid;
        controller._ladderLayers = new LayerMask(LayerMask.GetMask("Ladder"));
        controller._slideLayers = new LayerMask(LayerMask.GetMask("Slide"));
        // Course tuning: the probes sit where this body's feet, front and head are.
        controller._ladderDistance = BodyRadius + 0.3f;
        controller._ladderOffset = 0.5f;
        controller._slideDistance = 0.45f;
        controller._slideOffset = 0.2f;
        controller._slideSpeed = 6f;
        controller._topHeadOffset = BodyHeight - 0.1f;
        controller._topHeadRadius = BodyRadius - 0.05f;
        controller._cameraSmoothTime = 25f;
        if (courseTuning)
        {
            controller._moveSpeed = 4f;
            controller._ladderSpeed = CharacterClips.ClimbSpeed; // the climbing clip is timed to it
            controller._speedMoveJetPack = 4f;
            controller._speedFlyJetPack = 3f;
        }
        hitBox.Player = controller;
        Runbound.Game.Rendering.BlobShadow.AddTo(player, SolidLayers);

        player.SetActive(true);
        return new PlayerRig
        {
            Player = controller,
            Input = input,
            HitBox = hitBox,
            FollowCamera = follow,
            CameraTarget = cameraTarget.Transform,
            FollowCameraPosInit = posInit,
            ShelterBox = shelter,
        };
    }
}
