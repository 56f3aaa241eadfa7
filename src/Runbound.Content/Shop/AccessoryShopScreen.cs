/*
 * Builds the accessory shop in code. Build makes a hidden screen, puts the tabs, grid, action
 * buttons and preview on it, and wires them into one UIEquipItemManager, whose methods answer the
 * action buttons. Stage makes the 3D preview as a separate object whose camera draws into a
 * texture, and the screen shows that texture as a picture. TabTemplate and CellTemplate each make
 * one sample object, which the manager's pools receive together with the parent for the real tabs
 * and cells. Tab and cell sizes are repeated in Build's layout sums, so they have to change
 * together.
 */
using System.Numerics;
using AccessorySystem;
using Runbound.Content.Gui;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;

namespace Runbound.Content.Shop;

/// <summary>
/// The accessory shop of the home screen: the tabs along the top, the grid of cells, the 3D preview on the left
/// (its own stage, far under the home scene, drawn by its own camera into a texture), the balance and the action
/// buttons. Returns the screen's root (hidden).
/// </summary>
public static class AccessoryShopScreen
{
    /// <summary>Where the preview stage stands, out of sight of the home camera.</summary>
    public static readonly Vector3 StagePosition = new(0f, -200f, 0f);

    /// <summary>Size of the preview, canvas units (and its texture, pixels).</summary>
    public static readonly Vector2 PreviewSize = new(420f, 540f);

    /// <summary>
    /// Sets both the grid's column count and its width. With 7 the grid would be 7 * 122 + 10 = 864
    /// wide, while the tab row above it would stay at 742.
    /// </summary>
    public const int Columns = 6;
    public static readonly Vector2 CellSize = new(112f, 132f);
    /// <summary>
    /// Serves as the gap between cells and also as the grid's outer padding, so the width sum in
    /// Build counts it once per column and once more.
    /// </summary>
    private const float CellSpacing = 10f;

    /// <summary>Builds the screen; <paramref name="companions"/> is opened by its Companions button (none hides it).</summary>
    public static GameObject Build(GameObject? companions)
    {
        // The close handler needs the root, which does not exist until Screen returns. The lambda
        // captures the variable, not its value, so it sees the root assigned just below by the
        // time anyone can click.
        GameObject? screen = null;
        var root = ShopKit.Screen("AccessoryShop", "SHOP", 20, () => GuiManager.Show(screen, false));
        screen = root.GameObject;
        var t = root.Transform;
        ShopKit.Balance(t, UiKit.TopRight, new Vector2(-190f, -46f));

        // Stage also adds the preview picture to this screen. The stage object itself has no
        // parent, so hiding the screen does not hide it; that is why the manager gets it
        // separately.
        var (model, camera, render) = Stage(t);
        // Room for seven tabs at a pitch of 106, the template's width of 100 plus the spacing of
        // 6. The position is the centre of the row: 520 + 3.5 * 106 = 891 puts its left edge at
        // 520, in line with the title and the grid.
        var tabs = UiKit.Rect(t, "Tabs", UiKit.TopLeft, new Vector2(520f + 3.5f * 106f, -120f), new Vector2(7 * 106f, 88f));
        var tabList = tabs.GameObject.AddComponent<ListLayout>();
        tabList.Axis = ListAxis.Horizontal;
        tabList.Spacing = 6f;
        tabList.StretchAcross = false;
        tabList.FitContent = false;
        var title = UiKit.Label(t, "AccessoryPack", new Vector2(520f, -186f), 26, new Vector2(500f, 36f), Color.White, TextAnchor.MiddleLeft, UiKit.TopLeft);
        // With the pivot on the left edge, x = 520 is where the text starts, not its middle.
        title.RectTransform.Pivot = new Vector2(0f, 0.5f);
        title.FontStyle = FontStyle.Bold;
        // 6 * (112 + 10) + 10 = 742: six cells, five gaps and the padding on both sides. It equals
        // the tab row's 7 * 106, so the two line up on both edges.
        var gridWidth = Columns * (CellSize.X + CellSpacing) + CellSpacing;
        var grid = ShopKit.Grid(t, "Cells", UiKit.TopLeft, new Vector2(520f + gridWidth / 2f, -386f), new Vector2(gridWidth, 360f), Columns, CellSpacing);

        var buttons = UiKit.Rect(t, "Actions", UiKit.BottomRight, new Vector2(-400f, 64f), new Vector2(760f, 70f));
        // Added before the buttons because its methods are their click handlers. Its fields are
        // filled further down, which works because the screen stays hidden until Build has
        // returned.
        var manager = root.GameObject.AddComponent<UIEquipItemManager>();
        // Use, Claim and ClaimReward are centred on the same spot, so showing two at once would
        // overlap them. They start hidden, and the manager gets each one's object to switch.
        var use = UiKit.TextButton(buttons.Transform, "Use", "Use", new Vector2(-120f, 0f), new Vector2(220f, 60f), UiKit.Go, manager.OnClickUse);
        var claim = UiKit.TextButton(buttons.Transform, "Claim", "Claim", new Vector2(-120f, 0f), new Vector2(220f, 60f), UiKit.Accent, manager.OnClickClaimGem);
        UiKit.Icon(claim.Transform, IconShape.Coin, 26f, Color.White, new Vector2(-88f, 0f));
        var claimAd = UiKit.TextButton(buttons.Transform, "ClaimReward", "Claim (0/0)", new Vector2(-120f, 0f), new Vector2(240f, 60f), ShopKit.Blue,
            manager.OnClickClaimReward);
        UiKit.Icon(claimAd.Transform, IconShape.Play, 24f, Color.White, new Vector2(-98f, 0f));
        var unequip = UiKit.TextButton(buttons.Transform, "UnequipAll", "Take all off", new Vector2(200f, 0f), new Vector2(220f, 60f), UiKit.Danger,
            manager.UnequipAll);
        foreach (var b in new[] { use, claim, claimAd, unequip }) b.GameObject.SetActive(false);
        if (companions != null)
            UiKit.TextButton(t, "Companions", "Companions", new Vector2(330f, -46f), new Vector2(200f, 56f), ShopKit.Blue,
                () => GuiManager.Show(companions, true), UiKit.TopLeft, 22);
        UiKit.Label(t, "Arrows move   Enter choose / press   Q E tabs   Del take all off   Esc back", new Vector2(0f, 18f), 16,
            new Vector2(900f, 24f), new Color(1f, 1f, 1f, 0.6f), anchor: UiKit.BottomCenter);

        // The samples sit under holders of their own, outside the tab row and the grid, so they
        // take up no place in either layout.
        var tabHolder = GameObject.CreateTemplate("TabTemplates");
        var cellHolder = GameObject.CreateTemplate("CellTemplates");
        manager._uiCharacterModel = model;
        manager._objRender = render;
        manager._tabPool = new PoolerObject<UITabEquipSlot>(TabTemplate(tabHolder.Transform), tabs.Transform);
        manager._itemPool = new PoolerObject<UIItem>(CellTemplate(cellHolder.Transform), grid);
        manager._txtTitle = title;
        manager._objBtnUse = use.GameObject;
        manager._objBtnClaim = claim.GameObject;
        manager._objBtnClaimReward = claimAd.GameObject;
        manager._objBtnUnequip = unequip.GameObject;
        // The amount is written into the button's own label. Both claim buttons are already
        // inactive here, hence the true argument in these two searches.
        manager._txtRequireCurrency = claim.GetComponentInChildren<Text>(true);
        manager._txtProcessReward = claimAd.GetComponentInChildren<Text>(true);
        // The focus panel comes from ShopKit.Screen, which has no grid to name yet, so the
        // starting area for keys and gamepad is set here.
        root.GameObject.GetComponent<FocusPanel>()!.DefaultArea = grid;
        _ = camera;
        return root.GameObject;
    }

    /// <summary>The preview: its stage (character root, light floor, camera and the seven framings) and its picture on screen.</summary>
    private static (UICharacterModel Model, CameraTouch Camera, GameObject Stage) Stage(Transform screen)
    {
        var stage = new GameObject("PreviewStage");
        stage.Transform.Position = StagePosition;
        var floor = new GameObject("PreviewFloor", stage.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        floor.Transform.LocalScale = new Vector3(1.6f, 0.05f, 1.6f);
        floor.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder).SharedMaterial =
            new Material(new Color(0.3f, 0.34f, 0.5f)) { Pattern = TexturePattern.Grid, PatternColor = new Color(0.4f, 0.45f, 0.65f) };
        var characterRoot = new GameObject("CharacterRoot", stage.Transform);

        // The texture has one pixel per canvas unit of the picture made below. A change of
        // PreviewSize carries through to the texture, the frame and the frame's position.
        var texture = new RenderTexture((int)PreviewSize.X, (int)PreviewSize.Y, "ShopPreview");
        var cameraObject = new GameObject("PreviewCamera", stage.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = texture;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.2f, 0.24f, 0.38f);
        camera.FieldOfView = 34f;
        camera.NearClipPlane = 0.1f;
        // The stage stands 200 units down, so a reach of 30 keeps the home scene out of the
        // picture while covering the farthest framing, 4.4 from the character.
        camera.FarClipPlane = 30f;
        camera.Depth = -10f;

        var touch = cameraObject.AddComponent<CameraTouch>();
        touch._previewCamera = camera;
        // The character faces +Z, toward the camera; each framing looks at what its tab dresses.
        touch._cameraSettingsAccessoryPack = Frame("cameraSettingsAccessoryPack", stage.Transform, new Vector3(0f, 1.05f, 4.4f), 2f, 34f);
        touch._cameraSettingsCharacterSkin = Frame("cameraSettingsCharacterSkin", stage.Transform, new Vector3(0f, 1.05f, 4.4f), 2f, 34f);
        touch._cameraSettingsHead = Frame("cameraSettingsHead", stage.Transform, new Vector3(0f, 1.72f, 2.4f), 8f, 28f);
        touch._cameraSettingsBody = Frame("cameraSettingsBody", stage.Transform, new Vector3(0f, 1.05f, 3.1f), 4f, 34f);
        touch._cameraSettingsHand = Frame("cameraSettingsHand", stage.Transform, new Vector3(0f, 0.95f, 3.1f), 2f, 34f);
        // A positive pitch looks down. From 0.55 up and 2.7 away, 10 degrees drops about 0.48 on
        // the way, so the view centres near height 0.07, at the feet.
        touch._cameraSettingsFoot = Frame("cameraSettingsFoot", stage.Transform, new Vector3(0f, 0.55f, 2.7f), 10f, 32f);
        // The only framing from behind: z is negative, so the yaw must be 0 to look along +Z
        // instead of the default 180.
        touch._cameraSettingsBack = Frame("cameraSettingsBack", stage.Transform, new Vector3(0f, 1.15f, -3.3f), 6f, 34f, 0f);
        // Starts the camera in the accessory pack pose, before any tab has picked a framing. The
        // numbers repeat that framing in world space, so edit both together.
        cameraObject.Transform.SetPositionAndRotation(StagePosition + new Vector3(0f, 1.05f, 4.4f), QuaternionUtil.Euler(2f, 180f, 0f));
        var model = stage.AddComponent<UICharacterModel>();
        model.characterRoot = characterRoot.Transform;
        // Half a turn per 180 pixels of drag: the spec's 200 degrees a pixel is far too quick on a desktop.
        model.rotationSpeed = 1f;

        var frame = UiKit.Panel(screen, "Preview", UiKit.TopLeft, new Vector2(40f + PreviewSize.X / 2f, -110f - PreviewSize.Y / 2f),
            PreviewSize + new Vector2(12f, 12f), ShopKit.Tile, 0.06f);
        frame.RaycastTarget = false;
        var picture = UiKit.Fill(frame.Transform, "Render");
        // The frame is 12 larger than PreviewSize, so an inset of 6 on each side leaves the
        // picture at exactly 420 by 540, and the texture is not stretched.
        picture.OffsetMin = new Vector2(6f, 6f);
        picture.OffsetMax = new Vector2(-6f, -6f);
        picture.GameObject.AddComponent<RawImage>().Texture = texture;
        // One area takes the pointer for both users: the model for turning and the camera for
        // zooming. The frame behind it ignores raycasts.
        var area = picture.GameObject.AddComponent<PreviewDragArea>();
        model.DragArea = area;
        touch._zoomArea = area;
        UiKit.Label(frame.Transform, "Drag to turn   wheel to zoom", new Vector2(0f, 22f), 16, new Vector2(400f, 24f), new Color(1f, 1f, 1f, 0.7f),
            anchor: UiKit.BottomCenter);
        // The stage (its camera and the preview character) lives only while the shop is open.
        stage.SetActive(false);
        return (model, touch, stage);
    }

    /// <summary>A framing of the preview: its pose under the stage, and the field of view there.</summary>
    private static CameraTouch.CameraSettings Frame(string name, Transform stage, Vector3 position, float pitch, float fieldOfView,
        float yaw = 180f)
    {
        // The pose is an empty child of the stage in local coordinates, so it follows the stage if
        // StagePosition changes.
        var pose = new GameObject(name, stage);
        pose.Transform.LocalPosition = position;
        pose.Transform.LocalRotation = QuaternionUtil.Euler(pitch, yaw, 0f);
        // Despite its name, projectionSize carries a field of view in degrees here, such as 28 for
        // the head.
        return new CameraTouch.CameraSettings { positionTransform = pose.Transform, projectionSize = fieldOfView };
    }

    private static UITabEquipSlot TabTemplate(Transform holder)
    {
        // The width of 100 is half of a sum in Build: with the spacing of 6 it makes the 106 that
        // sizes the tab row.
        var rect = UiKit.Rect(holder, "Tab", UiKit.Center, Vector2.Zero, new Vector2(100f, 88f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRectangle(0.25f);
        image.Color = new Color(0.85f, 0.87f, 0.92f, 1f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UiKit.Clicky(button);
        var selected = UiKit.Panel(rect.Transform, "Selected", UiKit.BottomCenter, new Vector2(0f, 4f), new Vector2(80f, 6f), UiKit.Accent with { A = 1f }, 0.5f);
        selected.RaycastTarget = false;
        var icon = UiKit.Rect(rect.Transform, "Icon", UiKit.Center, new Vector2(0f, 10f), new Vector2(56f, 56f)).GameObject.AddComponent<Image>();
        // The icon and the selection bar let the pointer through, so a click on them still reaches
        // the tab's own image, the button's target.
        icon.RaycastTarget = false;
        var name = UiKit.Label(rect.Transform, "Tab", new Vector2(0f, -30f), 16, new Vector2(96f, 22f), Color.Black);
        name.FontStyle = FontStyle.Bold;
        var slot = rect.GameObject.AddComponent<UITabEquipSlot>();
        slot._txtName = name;
        slot._objSelected = selected.GameObject;
        slot._imgIcon = icon;
        return slot;
    }

    private static UIItem CellTemplate(Transform holder)
    {
        var rect = UiKit.Rect(holder, "Cell", UiKit.Center, Vector2.Zero, CellSize);
        var back = rect.GameObject.AddComponent<Image>();
        back.Sprite = Sprite.RoundedRectangle(0.18f);
        back.Color = ShopKit.Tile;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        UiKit.Clicky(button);
        // Larger than the cell by 8, which shows as a rim of 4 on each side. Two neighbouring rims
        // take 8 of the 10 between cells, so they never touch.
        var selected = UiKit.Panel(rect.Transform, "Selected", UiKit.Center, Vector2.Zero, CellSize + new Vector2(8f, 8f), UiKit.Accent with { A = 1f }, 0.2f);
        selected.RaycastTarget = false;
        // First among the children, so the rank picture and the avatar added later are drawn over
        // the highlight and not hidden by it.
        selected.Transform.SetSiblingIndex(0);
        // Reaches from 4 to 100 below the top of the 132 high cell, leaving the bottom strip to
        // the quantity. The avatar shares its centre but is 88 by 88, so the rank shows around it.
        var rank = UiKit.Rect(rect.Transform, "Rank", UiKit.TopCenter, new Vector2(0f, -52f), new Vector2(100f, 96f)).GameObject.AddComponent<Image>();
        rank.RaycastTarget = false;
        var avatar = UiKit.Rect(rect.Transform, "Avatar", UiKit.TopCenter, new Vector2(0f, -52f), new Vector2(88f, 88f)).GameObject.AddComponent<Image>();
        avatar.RaycastTarget = false;
        avatar.PreserveAspect = true;
        var quantity = UiKit.Label(rect.Transform, "", new Vector2(0f, 16f), 18, new Vector2(104f, 24f), Color.White, anchor: UiKit.BottomCenter);
        quantity.FontStyle = FontStyle.Bold;
        var locked = ShopKit.Badge(rect.Transform, "Locked", UiKit.TopRight, new Vector2(-16f, -16f), 30f, IconShape.Lock, new Color(0.15f, 0.15f, 0.2f, 0.9f));
        var usingBadge = ShopKit.Badge(rect.Transform, "Using", UiKit.TopLeft, new Vector2(16f, -16f), 30f, IconShape.Check, UiKit.Go);
        var ad = ShopKit.Badge(rect.Transform, "AdBadge", UiKit.BottomRight, new Vector2(-16f, 40f), 26f, IconShape.Play, ShopKit.Blue);
        // Badges come back from ShopKit already hidden, but a panel does not, so the highlight is
        // switched off by hand.
        selected.GameObject.SetActive(false);
        var itemCell = rect.GameObject.AddComponent<UIItem>();
        itemCell.avatarImage = avatar;
        itemCell.backgroundImage = back;
        itemCell._objSelected = selected.GameObject;
        itemCell._objLocked = locked;
        itemCell._objUsing = usingBadge;
        // The ad badge is passed as its circle Image, unlike the lock and check badges, which are
        // passed as objects.
        itemCell._imgIcon = ad.GetComponent<Image>();
        itemCell._txtQuantity = quantity;
        itemCell._imgRank = rank;
        itemCell._button = button;
        return itemCell;
    }
}
